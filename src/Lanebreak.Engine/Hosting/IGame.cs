using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Hosting;

/// <summary>
/// All a host knows of the game it runs. The desktop host and the headless tools reach the game
/// through this one contract, so the platform layer never names a game type.
/// </summary>
public interface IGame
{
    /// <summary>
    /// Starts making on worker threads what the game will need and can make without the window
    /// (synthesised sounds, say), while the host opens it. Nothing by default.
    /// </summary>
    void PrepareInBackground() { }

    /// <summary>The game's text assets (lists and other data it reads by name).</summary>
    ITextAssets TextAssets { get; }

    /// <summary>Puts the game's scenes into the world's build order; index 0 is the first scene.</summary>
    void Configure(World world);

    /// <summary>The names of the build order's scenes, first scene first (what a host may open directly).</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>The scene a recorded session is replayed from.</summary>
    string ReplayStartScene(InputReplay replay);

    /// <summary>Authoring commands the executable runs instead of the game (first argument: the name).</summary>
    IReadOnlyDictionary<string, Func<string[], int>> Commands { get; }

    /// <summary>Puts the game's own player (the bot) on top of the given input, for attract mode.</summary>
    IInputSource Autoplay(IInputSource input);

    /// <summary>
    /// What a self-playing session (attract mode, a recording, a replay) calls after every frame, so one
    /// run follows another the same way in every host.
    /// </summary>
    Action<World> CreateSessionTicker();

    /// <summary>The seed a recording takes when none is given: the one the game would draw from the clock now.</summary>
    int ClockSeed(DateTime localNow);

    /// <summary>The closing line of a recorded or replayed session (its score and distance, exactly).</summary>
    string SessionSummary(World world, bool replayed);

    /// <summary>Plays a recording without a window and writes how it ended; the process exit code.</summary>
    int ReplayHeadless(InputReplay replay, string path, TextWriter output, IPrefsStore? store = null, SimulatedAdSettings? ads = null);
}
