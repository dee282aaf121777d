using Lanebreak.Autoplay;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Timing;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Shell;

namespace Lanebreak.Hosting;

/// <summary>
/// The game in the headless host with the bot at the controls, the way benchmarks, soak
/// runs and replay tests want it: the game's own scenes, a fixed seed, a manual 60 Hz
/// clock (or a replay's), an in-memory store unless one is given. After a game over it
/// starts the next run as a player would by starting the game again.
/// </summary>
public sealed class HeadlessRun
{
    public HeadlessHost Host { get; }
    public AutoplayBot Bot { get; }
    public World World => Host.World;
    public GameLoop Loop => Host.Loop;

    /// <summary>Starts the next run after a game over.</summary>
    public RunRestart Restart { get; } = new();

    /// <summary>Runs started so far (the first included): one more than the game overs seen.</summary>
    public int Runs => Restart.Finished.Count + 1;

    /// <summary>
    /// Gives each run after a game over its own seed (the seed plus the run's number), so one long
    /// session meets many tracks. Off by default: a replay must seed every run as its recording did.
    /// </summary>
    public bool VarySeedPerRun;

    private readonly int _seed;

    /// <summary>Best distance of the runs so far.</summary>
    public float BestDistance { get; private set; }

    /// <summary>Error lines logged so far, and the first few of them.</summary>
    public int ErrorCount { get; private set; }
    public List<string> FirstErrors { get; } = new();

    private IReadOnlyList<ControllerScriptCS>? _controllers;

    /// <param name="seed">The shared generator's seed for every run; null lets the game seed from the time of day.</param>
    /// <param name="clock">The frame clock; a manual 60 Hz one by default.</param>
    /// <param name="input">Input the bot passes on first (a replay or a script); null for none.</param>
    /// <param name="wrap">Wraps the input the game finally reads (a recorder); null for none.</param>
    /// <param name="fromFirstScene">Start at the first scene of the build order, as a window does.</param>
    /// <param name="startScene">The scene to start in (by name); overrides <paramref name="fromFirstScene"/>.</param>
    /// <param name="frontEnd">The menus and HUD the run scene is built with.</param>
    /// <param name="tweakScene">Runs after the run scene is built (tests swap the patches); null for the shipped scene.</param>
    /// <param name="timeOfDay">The time of day the game reads (a replay's recorded readings); the system's by default.</param>
    /// <param name="ads">How the simulated ad networks answer; the defaults when null.</param>
    /// <param name="assets">The text assets (the mission and achievement lists: <see cref="HeadlessGame.GameAssets"/>); none by default.</param>
    public HeadlessRun(int? seed, IFrameClock? clock = null, IInputSource? input = null, IPrefsStore? store = null,
        bool botPlays = true, Func<IInputSource, IInputSource>? wrap = null, Action<World>? tweakScene = null,
        bool fromFirstScene = false, string? startScene = null, FrontEnd frontEnd = FrontEnd.Widget, IClockService? timeOfDay = null,
        SimulatedAdSettings? ads = null, ITextAssets? assets = null)
    {
        // A chosen character outlives its selection scene; a run opened directly has none.
        VehicleSelection.instance = null;
        _seed = seed ?? 0;
        // Errors are counted rather than kept: a long run's information lines would pile up.
        var game = new HeadlessGame(store: store, assets: assets, seed: seed, clock: clock, timeOfDay: timeOfDay, ads: ads, captureLog: false);
        game.Services.Log.AddSink(CountErrors);
        Host = game.Host;
        var services = game.Services;
        Bot = new AutoplayBot(input ?? Host.Input) { TapsToPlay = botPlays };
        IInputSource played = botPlays ? Bot : input ?? Host.Input;
        services.Input = wrap?.Invoke(played) ?? played;
        if (tweakScene == null) game.WithShippedScenes(frontEnd);
        else game.WithRunScene(tweakScene, frontEnd);
        // Straight into the run, whatever scenes come before it in the build order, unless the
        // session must start where a window's does (a replay).
        game.Load(startScene ?? (fromFirstScene ? World.Scenes.BuildOrder[0].Name : SceneNames.Run));
    }

    private void CountErrors(LogLine line)
    {
        if (line.Level != LogLevel.Error) return;
        ErrorCount++;
        if (FirstErrors.Count < 10) FirstErrors.Add(line.Text);
    }

    public ControllerScriptCS? Controller
    {
        get
        {
            _controllers ??= World.LiveComponents<ControllerScriptCS>();
            for (int i = 0; i < _controllers.Count; i++)
                if (!_controllers[i].IsDestroyed) return _controllers[i];
            return null;
        }
    }

    public InGameScriptCS? Hub => Controller?.hInGameScriptCS;

    public bool IsGameOver => RunRestart.IsGameOver(Hub);

    /// <summary>One frame, then the restart check.</summary>
    public void Frame()
    {
        Host.RunFrame();
        int over = Restart.Finished.Count;
        Restart.Tick(World);
        // Seen before the next run's scene is built, so its generator draws from the new seed.
        if (VarySeedPerRun && Restart.Finished.Count != over) World.Services.Random.SeedOverride = _seed + Restart.Finished.Count;
        var c = Controller;
        if (c != null && c.fCurrentDistance > BestDistance) BestDistance = c.fCurrentDistance;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs until the given game time has passed.</summary>
    public void RunFor(float gameSeconds)
    {
        float end = World.Time.time + gameSeconds;
        while (World.Time.time < end) Frame();
    }
}
