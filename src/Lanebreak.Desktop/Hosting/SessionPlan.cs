using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// What kind of session the command line asked for, decided in one place: where its input comes from (the
/// window, a script or a replay, with the bot on top and the recorder last), which clock it runs on, where it
/// starts, when it ends, whether it plays run after run, whether a new best run is kept, and whether it prints
/// a summary. The host only opens the window and runs what the plan gives it.
/// </summary>
public sealed class SessionPlan
{
    private readonly IGame _game;
    private readonly DesktopOptions _options;
    private readonly BestRunFile.Loaded? _replayed;
    private readonly string? _dataFolder;

    /// <param name="replayed">A plain recording or a saved best run, from --replay.</param>
    public SessionPlan(IGame game, DesktopOptions options, SessionScript? script, BestRunFile.Loaded? replayed, string? dataFolder)
    {
        _game = game;
        _options = options;
        Script = script;
        _replayed = replayed;
        _dataFolder = dataFolder;
    }

    public SessionScript? Script { get; }
    public InputReplay? Replay => _replayed?.Replay;

    /// <summary>The recorder of a --record session, once <see cref="CreateInput"/> made it.</summary>
    public InputRecorder? Recorder { get; private set; }

    /// <summary>The keeper of the player's session for a new best run, once <see cref="KeepBestRun"/> made it.</summary>
    public BestRunKeeper? BestRun { get; private set; }

    /// <summary>Sessions that play run after run, or that must replay alike, start the next run after a game over.</summary>
    public bool PlaysRunAfterRun => _options.Autoplay || _options.RecordPath != null || Replay != null;

    /// <summary>A recorded or replayed session prints how it ended.</summary>
    public bool PrintsSummary => Recorder != null || Replay != null;

    /// <summary>
    /// A recording needs a seed, so without a given one it takes the seed the game would draw from the clock now.
    /// A replay's seed makes its run again; it reads the recorded times of day, and plays on a copy of the store in
    /// memory (a saved session's own, else the player's as it is now): a replay never changes the player's own saves.
    /// </summary>
    public void ApplyTo(EngineServices services)
    {
        if (_options.RecordPath != null && _options.Seed == null) Seed(services, _game.ClockSeed(services.Clock.LocalNow));
        if (Replay is not { } replay) return;
        if (replay.Seed is { } recorded && _options.Seed == null) Seed(services, recorded);
        services.Clock = replay;
        services.Store = ReplayStore.For(_replayed!, services.Store);
    }

    private static void Seed(EngineServices services, int seed)
    {
        services.Random.SeedOverride = seed;
        services.Random.InitState(seed);
    }

    // A replay starts where its recording did; otherwise --scene, or the first scene of the build.
    public string StartScene() => Replay is { } replay ? _game.ReplayStartScene(replay) : _options.Scene ?? _game.SceneNames[0];

    /// <summary>The input the game reads: the window's (or a script's, or a replay's), the bot on top, the recorder last.</summary>
    /// <param name="hostKeys">The host's own keys, looked at after the window's input.</param>
    /// <param name="screenshot">A script's screenshot line.</param>
    /// <param name="quit">A script's quit line.</param>
    public IInputSource CreateInput(EngineServices services, Action<InputState> hostKeys, Action<string> screenshot, Action quit)
    {
        if (Script != null)
        {
            Script.OnScreenshot = screenshot;
            Script.OnQuit = quit;
        }
        // A replay stands in for the window's input and clock, so the session runs as it was recorded.
        IInputSource input = Replay != null ? new ReplayInput(Replay) : new HostInput(Script, hostKeys);
        // Attract mode: the bot plays on top of the window's own input.
        if (_options.Autoplay) input = _game.Autoplay(input);
        if (_options.RecordPath != null && StartRecording(input, _options.RecordPath, services.Random.SeedOverride, _options.Sample ? null : StartScene()) is { } recorder)
            input = Recorder = recorder;
        return input;
    }

    /// <summary>Ticked after every frame of a session that plays run after run; null for the others.</summary>
    public Action<World>? CreateTicker() => PlaysRunAfterRun ? _game.CreateSessionTicker() : null;

    /// <summary>
    /// A player's own session is kept in memory, with the store as it began, so a new best run can be written
    /// to the data folder and watched; replays and recordings to a file are left as they are.
    /// </summary>
    public IInputSource KeepBestRun(IInputSource input, EngineServices services, IClockService realClock)
    {
        services.Clock = realClock;
        BestRun?.Dispose();
        if (Replay != null || _options.RecordPath != null || _options.Sample || _dataFolder == null)
        {
            services.BestRun = BestRun = null;
            return input;
        }
        var session = new SessionRecording(input, realClock, SessionRecording.Contents(services.Store), StartScene());
        services.Clock = session.Clock;
        // A new best is written by the keeper's own thread, not in the frame that set it.
        services.BestRun = BestRun = new BestRunKeeper(session, _dataFolder, _game.SceneNames, inBackground: true);
        return session;
    }

    /// <summary>
    /// A replay runs on its own frame times; a script counts in frames, so it runs on a steady 60 Hz clock: the
    /// same session plays alike on a fast machine and a loaded one.
    /// </summary>
    public IFrameClock CreateFrameClock() =>
        Replay is { } replay ? replay : Script != null ? new ManualClock(1.0 / 60.0) : new StopwatchClock();

    /// <summary>Whether the session ends after this frame: its frame or time limit, the script's or the replay's end, or a best run to watch.</summary>
    public bool EndsAfter(int frame, double elapsedSeconds) =>
        (_options.Frames is { } n && frame + 1 >= n)
        || (_options.Seconds is { } sec && elapsedSeconds >= sec)
        || (Script != null && Script.Finished && frame > Script.LastFrame)
        || (Replay != null && frame + 1 >= Replay.FrameCount)
        || BestRun?.PendingWatch != null;

    private static InputRecorder? StartRecording(IInputSource input, string path, int? seed, string? scene)
    {
        try
        {
            var recorder = InputRecorder.ToFile(input, path, seed, scene);
            Log.Info($"recording input to {path}");
            return recorder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"cannot record input to {path} ({ex.Message}); playing without recording");
            return null;
        }
    }
}
