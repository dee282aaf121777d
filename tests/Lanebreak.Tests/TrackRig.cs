using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak.Tests;

/// <summary>
/// The track components on a "Player" object in a headless world, with small patch templates
/// that carry nothing but a checkpoint group and its record.
/// </summary>
internal sealed class TrackRig
{
    public HeadlessHost Host { get; } = new();
    public SceneObject Player { get; }
    public CheckPointsMainCS Path { get; }
    public PatchesRandomizerCS Chain { get; }
    public ElementsGeneratorCS Elements { get; }
    public ControllerScriptCS? Controller { get; }
    public InGameScriptCS? Hub { get; }

    public TrackRig(Template[] patches, bool withController = false, bool withHub = false, bool chainFirst = false)
    {
        using (Host.World.BeginBuild())
        {
            Player = new SceneObject("Player");
            if (chainFirst) Chain = AddChain(patches);
            Path = Player.AddComponent<CheckPointsMainCS>();
            Chain ??= AddChain(patches);
            Elements = Player.AddComponent<ElementsGeneratorCS>();
            if (withController) Controller = Player.AddComponent<ControllerScriptCS>();
            if (withHub)
            {
                Hub = Player.AddComponent<InGameScriptCS>();
                Hub.bGamePaused = false;
            }
        }
    }

    private PatchesRandomizerCS AddChain(Template[] patches)
    {
        var chain = Player.AddComponent<PatchesRandomizerCS>();
        chain.patchesPrefabs = patches;
        return chain;
    }

    /// <summary>A patch template holding only a checkpoint group with the given record.</summary>
    public static Template Patch(string name, Vector3[] points, float length) => new(name, () =>
    {
        var root = new SceneObject(name);
        var group = new SceneObject("CheckPoints");
        group.Transform.SetParent(root.Transform, false);
        var drawer = group.AddComponent<PathLineDrawerCS>();
        drawer.Parameterized_CPPositions = (Vector3[])points.Clone();
        drawer.fPathLength = length;
        return root;
    });

    public static Template Straight(string name = "Straight", float length = 3000f) =>
        Patch(name, PathRecord.Straight(length).Points, length);

    /// <summary>A straight record from the origin along the given heading (degrees of atan2(z, x)).</summary>
    public static Vector3[] StraightAlong(float headingDeg, float length = 3000f)
    {
        float r = headingDeg * MathF.PI / 180f;
        // Snap the rounding dust of cos/sin away, so 180 degrees is exactly along −x.
        var dir = new Vector3(Snap(MathF.Cos(r)), 0, Snap(MathF.Sin(r)));
        var curve = new Vector3[51];
        for (int i = 0; i < curve.Length; i++) curve[i] = dir * (length * i / 50f);
        return PathLineDrawerCS.PathControlPointGenerator(curve);
    }

    private static float Snap(float v) => MathF.Abs(v) < 1e-6f ? 0f : v;

    /// <summary>Advances the runner the way the player controller does and moves "Player" to the centre line.</summary>
    public float Step(float distance, float advance)
    {
        float d = Path.SetNextMidPointandRotation(distance, advance);
        var mid = Path.getCurrentMidPoint();
        Player.Transform.Position = new Vector3(mid.X, 0, mid.Y);
        return d;
    }
}
