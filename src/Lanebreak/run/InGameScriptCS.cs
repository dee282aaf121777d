using Lanebreak.Engine;

namespace Lanebreak.Run;

/// <summary>The run hub. Only the pause flag the track reads is here so far.</summary>
public sealed partial class InGameScriptCS : Component
{
    /// <summary>True whenever the run must not advance (menu shown, paused, run lost).</summary>
    public bool bGamePaused = true;

    public bool isGamePaused() => bGamePaused;
}
