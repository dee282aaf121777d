using System.Collections;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Routines;

/// <summary>Handle of a running resumable routine.</summary>
public sealed class Routine
{
    internal IEnumerator Body;
    internal Component Owner;
    internal string? Name;
    internal long Order;
    internal double WakeTime;
    internal long ReadyAt;      // the frame or step number it may resume in, at the earliest
    internal Routine? Awaiting;
    internal bool InQueue;      // sits in one of the scheduler's lists

    public bool IsFinished { get; internal set; }

    internal Routine(Component owner, IEnumerator body, string? name, long order)
    {
        Owner = owner;
        Body = body;
        Name = name;
        Order = order;
    }

    /// <summary>The same handle for a new run of a reusable body (it is in no list any more).</summary>
    internal void Restart(Component owner, string? name, long order)
    {
        Owner = owner;
        Name = name;
        Order = order;
        WakeTime = 0;
        ReadyAt = 0;
        Awaiting = null;
        IsFinished = false;
    }
}
