using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Hosting;
using Lanebreak.Powerups;
using Lanebreak.Track;

namespace Lanebreak.Tests;

/// <summary>
/// The element generator on a small track: straight patches whose ground (layer 9) has its top
/// at <see cref="GroundY"/>, with a gap in the middle of each patch, and plain element templates
/// of chosen kinds and weights.
/// </summary>
internal sealed class ElementsRig
{
    public const float GroundY = 2f;
    /// <summary>The ground gap of each patch, in patch-local x.</summary>
    public const float GapStart = 1400f, GapEnd = 1600f;

    public HeadlessHost Host { get; }
    public ElementsGeneratorCS Gen { get; }
    public CheckPointsMainCS Path { get; }

    public ElementsRig((ElementType Type, int Frequency)[] obstacles, int[]? powerups = null, int coin = 1,
        Template? patch = null, DateTime? clock = null)
    {
        Host = new HeadlessGame(frameSeconds: 0.02, timeOfDay: new FixedClock(clock ?? new DateTime(2026, 1, 1, 10, 20, 30))).Host;
        using (Host.World.BeginBuild())
        {
            new SceneObject("PFHandlesGroup");
            var player = new SceneObject("Player");
            Path = player.AddComponent<CheckPointsMainCS>();
            Gen = player.AddComponent<ElementsGeneratorCS>();
            Gen.obstaclePrefabs = obstacles.Select((o, i) => Obstacle($"Obstacle{i}", o.Type, o.Frequency)).ToArray();
            Gen.powerupPrefabs = (powerups ?? Array.Empty<int>())
                .Select((f, i) => Pickup($"Powerup{i}", (PowerupsMainControllerCS.PowerUps)i, f)).ToArray();
            Gen.currencyPrefab = Pickup("Coin", PowerupsMainControllerCS.PowerUps.Currency, coin);
            player.AddComponent<PatchesRandomizerCS>().patchesPrefabs = new[] { patch ?? GroundedStraight };
        }
        Host.RunFrame();
    }

    public static Template Obstacle(string name, ElementType type, int frequency) => new(name, () =>
    {
        var o = new SceneObject(name);
        var data = o.AddComponent<ObstacleScriptCS>();
        data.obstacleAreaType = type;
        data.frequency = frequency;
        return o;
    });

    public static Template Pickup(string name, PowerupsMainControllerCS.PowerUps kind, int frequency) => new(name, () =>
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<PowerupScriptCS>();
        p.powerupType = kind;
        p.frequency = frequency;
        return o;
    });

    /// <summary>A straight 3000-unit patch with ground on both sides of the gap.</summary>
    public static Template GroundedStraight { get; } = new("GroundedStraight", () =>
    {
        var root = new SceneObject("GroundedStraight");
        var group = new SceneObject("CheckPoints");
        group.Transform.SetParent(root.Transform, false);
        var drawer = group.AddComponent<PathLineDrawerCS>();
        var record = PathRecord.Straight(3000f);
        drawer.Parameterized_CPPositions = record.Points;
        drawer.fPathLength = record.Length;
        Ground(root, 0f - 50f, GapStart);
        Ground(root, GapEnd, 3000f + 50f);
        return root;
    });

    private static void Ground(SceneObject root, float x0, float x1)
    {
        var g = new SceneObject("Ground") { Layer = 9 };
        g.Transform.SetParent(root.Transform, false);
        g.Transform.LocalPosition = new Vector3((x0 + x1) / 2, GroundY - 0.5f, 0);
        g.Transform.LocalScale = new Vector3(x1 - x0, 1, 80);
        g.AddComponent<BoxCollider>();
    }

    public int Index(string templateName) => Array.FindIndex(AllTemplates, t => t.Name == templateName);

    private Template[] AllTemplates => Gen.obstaclePrefabs.Concat(Gen.powerupPrefabs).Append(Gen.currencyPrefab!).ToArray();

    public int Coin => Gen.iTotalCount - 1;

    /// <summary>Sends every pooled instance back to the parking spot, so a placement shows as a move.</summary>
    public void Park()
    {
        foreach (var e in Gen.elements)
            foreach (var t in e.tPrefabHandle) t.Position = Parking;
    }

    /// <summary>The instances of the kind that are on the track (not parked).</summary>
    public Transform[] Placed(int element) =>
        Gen.elements[element].tPrefabHandle.Where(t => t.Position != Parking).ToArray();

    private static readonly Vector3 Parking = new(ElementsGeneratorCS.PoolParkingX, 0, 0);
}
