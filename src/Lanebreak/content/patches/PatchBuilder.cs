using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Track;

namespace Lanebreak.Content.Patches;

/// <summary>
/// Builds a patch from its design: the checkpoint group with its path record, the road on the
/// track layer (with gaps for pits) and the scenery beside it.
/// </summary>
public static class PatchBuilder
{
    public const float RoadWidth = 60f;
    public const float RoadThickness = 1f;
    /// <summary>Road pieces are this long along the curve; short enough to follow the bends smoothly.</summary>
    public const float RoadPieceLength = 25f;
    /// <summary>Neighbouring pieces overlap by this much so the surface has no cracks on bends. The road is drawn
    /// flat (one colour, fogged): lit, the end faces of overlapping pieces showed through as dark lines.</summary>
    public const float RoadOverlap = 3f;

    private static readonly Material RoadMaterial = new("Road", Color.Rgb(58, 60, 66));

    public static Template Template(PatchDesign design) => new(design.Name, () => Build(design));

    public static SceneObject Build(PatchDesign design)
    {
        var root = PatchShapes.Group(design.Name, null);
        BuildCheckPoints(design, root.Transform);
        var curve = CurveOf(design);
        var solid = SolidSpans(curve.Length, design.Pits);
        BuildRoad(curve, solid, root.Transform);
        PatchScenery.Build(design, curve, solid, root.Transform);
        return root;
    }

    // A template's spares are built one after another while the run scene loads, all on the same curve: the last
    // one worked out is kept for the next (it is only read).
    [ThreadStatic] private static Vector3[]? _lastCheckpoints;
    [ThreadStatic] private static PatchCurve? _lastCurve;

    private static PatchCurve CurveOf(PatchDesign design)
    {
        if (_lastCurve == null || !ReferenceEquals(_lastCheckpoints, design.Checkpoints))
            (_lastCurve, _lastCheckpoints) = (new PatchCurve(design.Checkpoints), design.Checkpoints);
        return _lastCurve;
    }

    private static void BuildCheckPoints(PatchDesign design, Transform root)
    {
        var group = PatchShapes.Group("CheckPoints", root);
        for (int i = 0; i < design.Checkpoints.Length; i++)
        {
            var cp = PatchShapes.Group(PathLineDrawerCS.CheckpointName(i + 1), group.Transform);
            cp.Transform.LocalPosition = design.Checkpoints[i];
        }
        var drawer = group.AddComponent<PathLineDrawerCS>();
        var record = PathRecordLibrary.Get(design.Name);
        // Each instance gets its own copy: the run shifts copies, but a shared array could be edited by anyone.
        drawer.Parameterized_CPPositions = (Vector3[])record.Points.Clone();
        drawer.fPathLength = record.Length;
    }

    /// <summary>The stretches of the curve that have road, i.e. everything but the pits.</summary>
    public static List<(float Start, float End)> SolidSpans(float length, PitSpan[] pits)
    {
        var spans = new List<(float, float)>();
        float s = 0f;
        foreach (var pit in pits.OrderBy(p => p.Start))
        {
            if (pit.Start > s) spans.Add((s, pit.Start));
            s = Math.Max(s, pit.End);
        }
        if (s < length) spans.Add((s, length));
        return spans;
    }

    private static void BuildRoad(PatchCurve curve, List<(float Start, float End)> solid, Transform root)
    {
        var road = PatchShapes.Group("Road", root).Transform;
        int index = 0;
        foreach (var (start, end) in solid)
        {
            int n = Math.Max(1, (int)MathF.Ceiling((end - start) / RoadPieceLength));
            float step = (end - start) / n;
            for (int j = 0; j < n; j++)
            {
                // Overlap only where pieces meet; a pit edge stays exactly where it was designed.
                float s0 = j == 0 ? start : start + j * step - RoadOverlap * 0.5f;
                float s1 = j == n - 1 ? end : start + (j + 1) * step + RoadOverlap * 0.5f;
                var a = curve.PointAt(s0);
                var b = curve.PointAt(s1);
                // Past the patch's own ends the road reaches into the neighbour's, so the joint has no seam.
                if (s0 <= 0f) a -= curve.TangentAt(0f) * RoadOverlap * 0.5f;
                if (s1 >= curve.Length) b += curve.TangentAt(curve.Length) * RoadOverlap * 0.5f;
                var piece = PatchShapes.Slab($"Road_{index++:D3}", road, RoadMaterial, a, b, RoadWidth, RoadThickness, shaded: false);
                piece.Layer = PatchShapes.TrackLayer;
                piece.AddComponent<BoxCollider>();
            }
        }
    }
}
