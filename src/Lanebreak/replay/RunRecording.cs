using Lanebreak.Engine.Inputs;
using Lanebreak.Names;

namespace Lanebreak.Replay;

/// <summary>
/// Recordings of whole runs: the engine's input recording (every frame's time and input)
/// with the seed of the shared generator in its header, which is all a run depends on.
/// </summary>
public static class RunRecording
{
    /// <summary>The seed the game draws from the local clock when none is given: hour × minute × second.</summary>
    public static int ClockSeed(DateTime now) => now.Hour * now.Minute * now.Second;

    /// <summary>
    /// The scene a recording's session started in. Recordings that name none were made when the
    /// game opened straight into the run.
    /// </summary>
    public static string StartScene(InputReplay replay) => replay.Scene ?? SceneNames.Run;

    /// <summary>Reads a run recording; on failure false and one line saying what is wrong with which file.</summary>
    public static bool TryLoad(string path, out InputReplay? replay, out string? error)
    {
        if (!InputReplay.TryLoad(path, out replay, out error, GameSetup.SceneNamesInOrder))
        {
            error = $"replay '{path}' refused: {error}";
            return false;
        }
        if (replay!.Seed == null)
        {
            replay = null;
            error = $"replay '{path}' refused: it names no seed, so its run cannot be repeated";
            return false;
        }
        return true;
    }
}
