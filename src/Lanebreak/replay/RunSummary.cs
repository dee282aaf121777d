using System.Globalization;
using Lanebreak.Player;

namespace Lanebreak.Replay;

/// <summary>The line a recorded or replayed session ends with: its score and distance, exactly, so two can be compared.</summary>
public static class RunSummary
{
    public static string Line(Engine.Core.World world, string verb)
    {
        ControllerScriptCS? c = null;
        var list = world.LiveComponents<ControllerScriptCS>();
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) { c = list[i]; break; }
        string frames = world.Time.frameCount.ToString(CultureInfo.InvariantCulture);
        if (c == null) return $"Lanebreak: {verb} {frames} frames (no run in progress)";
        string score = c.hInGameScriptCS.iLevelScore.ToString(CultureInfo.InvariantCulture);
        string distance = c.fCurrentDistance.ToString("R", CultureInfo.InvariantCulture);
        return $"Lanebreak: {verb} {frames} frames: score {score}, distance {distance}";
    }
}
