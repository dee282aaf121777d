using System.Collections;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Routines;

/// <summary>Handle of a running resumable routine.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Component Owner;
    internal readonly string? Name;
    internal readonly long Order;
    internal double WakeTime;
    internal long ReadyAt;      // the frame or step number it may resume in, at the earliest
    internal Routine? Awaiting;

    public bool IsFinished { get; internal set; }

    internal Routine(Component owner, IEnumerator body, string? name, long order)
    {
        Owner = owner;
        Body = body;
        Name = name;
        Order = order;
    }
}
