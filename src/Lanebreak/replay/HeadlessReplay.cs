using Lanebreak.Autoplay;
using Lanebreak.Builders;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Replay;

/// <summary>Plays a recording back without a window, as fast as it goes, and tells how the run ended.</summary>
public static class HeadlessReplay
{
    /// <param name="frontEnd">The menus and HUD the recorded session was played with.</param>
    public static int Run(InputReplay replay, string path, TextWriter output, FrontEnd frontEnd = FrontEnd.Widget)
    {
        var run = new HeadlessRun(replay.Seed ?? 0, clock: replay, input: replay, botPlays: false,
            startScene: RunRecording.StartScene(replay), frontEnd: frontEnd);
        run.Frames(replay.FrameCount);
        output.WriteLine(RunSummary.Line(run.World, "replayed"));
        if (run.ErrorCount > 0) output.WriteLine($"Lanebreak: {run.ErrorCount} error line(s) logged during the replay of {path}; the first: {run.FirstErrors[0]}");
        return 0;
    }
}
