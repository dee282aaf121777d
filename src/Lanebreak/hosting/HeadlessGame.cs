using Lanebreak.Builders;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Timing;
using Lanebreak.Names;

namespace Lanebreak.Hosting;

/// <summary>
/// The one harness for running the game without a window: the headless host with the services a
/// session needs (store, network, text assets, time of day, seed, simulated ads) and the game's scenes.
/// Scene tests, the bot's runs, replays, soaks and benchmarks all start from here, so they run the
/// game the same way.
/// </summary>
public sealed class HeadlessGame
{
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public EngineServices Services => Host.Services;

    /// <param name="store">The saved store; an in-memory one by default.</param>
    /// <param name="network">The network's answer; reachable by default.</param>
    /// <param name="assets">The text assets; none by default (the game's own: <see cref="GameAssets"/>).</param>
    /// <param name="seed">The shared generator's seed for every run; null to let the game seed from the clock.</param>
    /// <param name="clock">The frame clock (a replay's); a manual one of <paramref name="frameSeconds"/> by default.</param>
    /// <param name="timeOfDay">The time of day the game reads; the system's by default.</param>
    /// <param name="ads">How the simulated ad networks answer; the services' defaults when null.</param>
    /// <param name="browser">Where web addresses are opened; one that only remembers them by default.</param>
    /// <param name="captureLog">Keep every log line for the test to read (off for long sessions).</param>
    public HeadlessGame(IPrefsStore? store = null, INetworkStatus? network = null, ITextAssets? assets = null,
        int? seed = null, IFrameClock? clock = null, double frameSeconds = 1.0 / 60.0, IClockService? timeOfDay = null,
        SimulatedAdSettings? ads = null, IBrowser? browser = null, bool captureLog = true)
    {
        var services = new EngineServices
        {
            Store = store ?? new MemoryPrefsStore(),
            Network = network ?? new FixedNetwork(true),
        };
        if (assets != null) services.TextAssets = assets;
        if (browser != null) services.Browser = browser;
        if (timeOfDay != null) services.Clock = timeOfDay;
        if (seed is { } s)
        {
            services.Random.SeedOverride = s;
            services.Random.InitState(s);
        }
        Host = new HeadlessHost(services, frameSeconds, captureLog, clock);
        if (ads != null) SimulatedAds.Install(World, ads);
    }

    /// <summary>The game's own text assets (the mission and achievement lists), as the desktop host has them.</summary>
    public static ITextAssets GameAssets() => new EmbeddedTextAssets(typeof(LanebreakGame).Assembly);

    /// <summary>The shipped build order.</summary>
    public HeadlessGame WithShippedScenes(FrontEnd frontEnd = FrontEnd.Widget)
    {
        GameSetup.Configure(World, frontEnd);
        return this;
    }

    /// <summary>The run scene built by the shipped builder, then changed by <paramref name="tweak"/> (tests swap patches).</summary>
    public HeadlessGame WithRunScene(Action<World> tweak, FrontEnd frontEnd = FrontEnd.Widget)
    {
        World.Scenes.Add(SceneNames.Run, w => { RunScene.Build(w, stateMachine: true, frontEnd); tweak(w); });
        return this;
    }

    /// <summary>A run scene of the test's own building.</summary>
    public HeadlessGame WithRunSceneBuiltBy(Action<World> build)
    {
        World.Scenes.Add(SceneNames.Run, build);
        return this;
    }

    /// <summary>Loads a scene now, as a host loads its first one.</summary>
    public void Load(string scene) => World.Scenes.LoadImmediately(scene);
}
