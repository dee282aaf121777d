using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Timing;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;
using Lanebreak.Shell;
using Lanebreak.Track;

namespace Lanebreak.Tests;

/// <summary>
/// The real run scene in the headless host: in-memory store, network up, manual
/// clock and scripted input, with handles to the components tests look at.
/// </summary>
internal sealed class RunSceneFixture
{
    public HeadlessHost Host { get; }
    public MemoryPrefsStore Store { get; }
    public FixedNetwork Network { get; }
    public InGameScriptCS Hub { get; }
    public ControllerScriptCS Controller { get; }
    public SwipeControlsCS Swipe { get; }
    public CheckPointsMainCS Path { get; }
    public PatchesRandomizerCS Chain { get; }
    public SceneObject Player { get; }
    public Transform FrontBox => Controller.tFrontCollider;
    public Transform SideBox => Controller.tPlayerSidesCollider;

    public ScriptedInput Input => Host.Input;
    public GameTime Time => Host.World.Time;

    /// <summary>The shipped straight patch: level road from 0 to 3000 along +x.</summary>
    public static Template Straight => PatchLibrary.All.First(t => t.Name == "Patch_Straight");
    public static Template Pit => PatchLibrary.All.First(t => t.Name == "Patch_Pit");

    private RunSceneFixture(HeadlessHost host, MemoryPrefsStore store, FixedNetwork network)
    {
        Host = host;
        Store = store;
        Network = network;
        Player = host.World.Find(RunSceneNames.Player)!;
        Hub = Player.GetComponent<InGameScriptCS>()!;
        Controller = Player.GetComponent<ControllerScriptCS>()!;
        Swipe = Player.GetComponent<SwipeControlsCS>()!;
        Path = Player.GetComponent<CheckPointsMainCS>()!;
        Chain = Player.GetComponent<PatchesRandomizerCS>()!;
    }

    /// <summary>
    /// Loads "Scene_1" and runs its first frame (the front menu comes up, the run is frozen).
    /// Patches default to one straight template so distances are easy to reason about; the
    /// generated obstacles and pickups are left out unless <paramref name="elements"/> asks for them.
    /// </summary>
    public static RunSceneFixture Start(bool stateMachine = true, Template[]? patches = null,
        MemoryPrefsStore? store = null, Action<World>? tweak = null, int? chosenPlayer = null,
        ITextAssets? assets = null, bool elements = false, SimulatedAdSettings? ads = null, FrontEnd frontEnd = FrontEnd.Widget)
    {
        // The selection scene's choice outlives that scene; a run opened directly has none.
        VehicleSelection.instance = chosenPlayer is { } n ? new VehicleSelection { PlayerID = n } : null;
        // Costumes stay on the runners for the whole process; every test starts in the standard suits.
        RunnerOutfits.PutOnStandards();
        ReviveGame.instance = null;
        TapToPlayHandler.instance = null;
        store ??= new MemoryPrefsStore();
        var network = new FixedNetwork(true);
        patches ??= new[] { Straight };
        var game = new HeadlessGame(store, network, assets ?? HeadlessGame.GameAssets(), frameSeconds: 0.02,
            // The generator seeds the shared generator from the time of day: a fixed one repeats the track.
            timeOfDay: elements ? new FixedClock(new DateTime(2026, 1, 1, 10, 20, 30)) : null,
            // Ads stay off screen unless a test asks for them: the networks have nothing to fill.
            ads: ads ?? new SimulatedAdSettings { Fill = AdFill.NoFill });
        var host = game.Host;
        game.WithRunSceneBuiltBy(w =>
        {
            RunScene.Build(w, stateMachine, frontEnd);
            w.Find(RunSceneNames.Player)!.GetComponent<PatchesRandomizerCS>()!.patchesPrefabs = patches;
            // Without elements the road holds only what a test puts there.
            if (!elements) w.Find(RunSceneNames.Player)!.GetComponent<ElementsGeneratorCS>()!.Enabled = false;
            tweak?.Invoke(w);
        });
        game.Load(RunScene.Name);
        var f = new RunSceneFixture(host, store, network);
        host.RunFrame();
        return f;
    }

    /// <summary>The same host after it has loaded the run scene again: handles to the new scene's components.</summary>
    public RunSceneFixture Reloaded() => new(Host, Store, Network);

    /// <summary>Taps to play the way the button's click does, then runs one frame.</summary>
    public void Launch()
    {
        TapToPlayHandler.instance!.OnClick();
        Host.RunFrame();
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the condition holds (at most <paramref name="maxFrames"/>); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame();
        }
        return condition();
    }

    /// <summary>Samples a value after every physics step from now on.</summary>
    public List<T> RecordSteps<T>(Func<T> sample)
    {
        var list = new List<T>();
        var before = Host.Loop.AfterStep;
        Host.Loop.AfterStep = w => { before?.Invoke(w); list.Add(sample()); };
        return list;
    }

    /// <summary>A drag of the pointer by (dx, dy) pixels from the screen middle over a few frames.</summary>
    public void Drag(float dx, float dy, int frames = 3)
    {
        var from = new Vector2(270, 480);
        Input.Drag(from, from + new Vector2(dx, dy), frames);
        Frames(frames + 2);
    }

    public void TapKey(Key k)
    {
        Input.TapKey(k);
        Frames(2);
    }

    // What the player sees of the run, so tests read as their story.

    /// <summary>The hub holds the run: the front menu, the pause menu or the resume countdown is up.</summary>
    public bool IsPaused => Hub.bGamePaused;

    /// <summary>Game time stands fully still (a dialog over the run).</summary>
    public bool IsFrozen => Time.timeScale == 0f;

    /// <summary>Game time runs at its normal pace.</summary>
    public bool RunsAtNormalPace => Time.timeScale == 1f;

    /// <summary>Height of the ground probe's hit under the runner.</summary>
    public float GroundY => Controller.fContactPointY;

    public IEnumerable<string> Log => Host.LogLines.Select(l => l.Text);
    public IEnumerable<LogLine> Errors => Host.LogLines.Where(l => l.Level == LogLevel.Error);
}
