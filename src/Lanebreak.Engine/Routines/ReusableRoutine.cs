using System.Collections;

namespace Lanebreak.Engine.Routines;

/// <summary>
/// A routine body written as a small state machine rather than an iterator, so that one instance
/// can be started again and again (each time after it finished or was stopped) without anything
/// new being made: the scheduler reuses its handle too. Start it like any routine; call
/// <see cref="Reset"/> before each start.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    // Made with the body, so that not even its first start makes anything.
    internal Routine? Handle;

    protected ReusableRoutine() => Handle = new Routine(null!, this, null, 0) { IsFinished = true };

    /// <summary>What the last step yielded (null: the next frame).</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs up to the next wait; false when the routine is over.</summary>
    public abstract bool MoveNext();

    /// <summary>Back to the beginning.</summary>
    public abstract void Reset();

    /// <summary>Not running and not waiting anywhere: it may be started again.</summary>
    public bool IsIdle => Handle == null || (Handle.IsFinished && !Handle.InQueue);
}
