namespace Lanebreak.Engine.Routines;

/// <summary>Resume after the next physics step, once every component's per-step work of that step is done.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>Shared instance: yielding it allocates nothing.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
