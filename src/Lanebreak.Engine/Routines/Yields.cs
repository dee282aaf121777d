namespace Lanebreak.Engine;

/// <summary>Something a routine can yield to say when it wants to be resumed. Yielding null means "next frame".</summary>
public abstract class YieldInstruction { }

/// <summary>Resume after the next physics step, once every component's per-step work of that step is done.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>Shared instance: yielding it allocates nothing.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
