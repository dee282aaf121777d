using System.Numerics;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Widgets;
using Lanebreak.Powerups;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>
/// The real run scene with the track's own pooled elements switched off, so only the
/// pickups a test makes can be caught; pickups are built with the child names the
/// behaviour switches ("A_Crystal"/"Shadow", "Center").
/// </summary>
internal sealed class CollectibleRig
{
    public RunSceneFixture Run { get; }
    public PowerupsMainControllerCS Manager { get; }
    public InGameScriptCS Hub => Run.Hub;
    public Transform Runner => Run.Player.Transform;
    public float Now => Run.Time.time;

    private const string FarTargets = "Coins\n100000\nCurrency\nPower-ups\n100000\nPowerups\nRuns\n100000\nStartGame";

    public const string WidgetMeterPath = PowerupsMainControllerCS.WidgetMeterPath;

    private CollectibleRig(RunSceneFixture run)
    {
        Run = run;
        Manager = run.Player.GetComponent<PowerupsMainControllerCS>()!;
    }

    /// <summary>Scene loaded, the generator's pool group switched off; launched unless told otherwise.</summary>
    public static CollectibleRig Start(bool launch = true, MemoryPrefsStore? store = null)
    {
        var run = RunSceneFixture.Start(store: store, tweak: w =>
        {
            w.Find("PFHandlesGroup")?.SetActive(false);
            // Lists with targets out of reach, so the counts of a test's events stay readable.
            var lists = new MemoryTextAssets();
            lists.Set("MissionsList", FarTargets);
            lists.Set("GlobalAchievementsList", FarTargets);
            w.Services.TextAssets = lists;
        });
        var rig = new CollectibleRig(run);
        if (launch) run.Launch();
        return rig;
    }

    public WidgetProgressBar Slider => Run.Host.World.Find(WidgetMeterPath)!.GetComponent<WidgetProgressBar>()!;

    public PowerupScriptCS Pickup(PowerUps kind, Vector3 position)
    {
        var o = new SceneObject(kind + "Pickup");
        o.Transform.Position = position;
        if (kind == PowerUps.Currency)
        {
            Mesh(o, "A_Crystal");
            Mesh(o, "Shadow");
        }
        else if (kind == PowerUps.Magnetism)
        {
            Mesh(o, "Center");
        }
        var p = o.AddComponent<PowerupScriptCS>();
        p.powerupType = kind;
        p.frequency = 1;
        p.initPowerupScript();
        return p;
    }

    private static void Mesh(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Holds pickups at a fixed offset from the runner as each physics step sees them: made before
    /// the pickups, it runs after the runner has moved and before they measure.
    /// </summary>
    public Pin PinAhead() => new SceneObject("Pin").AddComponent<Pin>();

    public static bool Visible(PowerupScriptCS p, string child) =>
        p.Transform.Find(child)!.SceneObject.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>Runs physics steps (one per frame in this fixture) until the condition holds or the limit is hit.</summary>
    public int StepsUntil(Func<bool> done, int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            Run.Frames(1);
            if (done()) return i;
        }
        return -1;
    }
}

internal sealed class Pin : Component
{
    private readonly List<(PowerupScriptCS pickup, Vector3 offset)> _held = new();
    private Transform _runner = null!;

    protected override void Awake() => _runner = SceneObject.Find("Player")!.Transform;

    public void Hold(PowerupScriptCS p, Vector3 offset) => _held.Add((p, offset));

    protected override void FixedUpdate()
    {
        foreach (var (p, offset) in _held)
            if (p.PUState == 0) p.Transform.Position = _runner.Position + offset;
    }
}
