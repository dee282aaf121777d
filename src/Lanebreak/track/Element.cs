using Lanebreak.Engine.Core;

namespace Lanebreak.Track;

/// <summary>One element kind: its pool of ready instances, its draw weight and its placement rule.</summary>
public sealed class Element
{
    /// <summary>The pool, created once at start and reused in cyclic order.</summary>
    public Transform[] tPrefabHandle = Array.Empty<Transform>();
    /// <summary>Weight in the random draw; also sizes the pool.</summary>
    public int iFrequency;
    public ElementType elementType;
    /// <summary>Pool slot used next.</summary>
    public int iPrefabHandleIndex;
}
