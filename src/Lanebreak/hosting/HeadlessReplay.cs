using Lanebreak.Engine.Platform;
using Lanebreak.Names;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Replay;

namespace Lanebreak.Hosting;

/// <summary>Plays a recording back without a window, as fast as it goes, and tells how the run ended.</summary>
public static class HeadlessReplay
{
    /// <param name="store">The store the recorded session began with (a best-run file carries it); an empty one by default.</param>
    /// <param name="frontEnd">The menus and HUD the recorded session was played with.</param>
    /// <param name="ads">How the simulated ads answered in the recorded session (the host's settings); the defaults when null.</param>
    public static int Run(InputReplay replay, string path, TextWriter output, IPrefsStore? store = null,
        FrontEnd frontEnd = FrontEnd.Widget, SimulatedAdSettings? ads = null)
    {
        // A recording without a seed line recorded the times of day the game read; it answers them again.
        var run = new HeadlessRun(replay.Seed, clock: replay, input: replay, store: store, botPlays: false,
            startScene: RunRecording.StartScene(replay), timeOfDay: replay, frontEnd: frontEnd, ads: ads);
        run.Frames(replay.FrameCount);
        output.WriteLine(RunSummary.Line(run.World, "replayed"));
        if (run.ErrorCount > 0) output.WriteLine($"Lanebreak: {run.ErrorCount} error line(s) logged during the replay of {path}; the first: {run.FirstErrors[0]}");
        return 0;
    }
}
