/*
 * Dresses one patch with everything beside and under its road, none of which has a collider. Build
 * is the entry point: it fixes a ground level from the curve's lowest point, lays ground,
 * pavements and lane markings along the solid stretches, marks the pits, then adds lamps, trees
 * and buildings under a single "Scenery" group. Trees and the two Buildings passes share one
 * generator seeded from the design, so their order and their number of draws decide the look. An
 * extra draw in an earlier step reshapes what follows it.
 */
using System.Numerics;
using static Lanebreak.Content.Patches.PatchShapes;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Patches;

/// <summary>
/// What stands beside the road: pavements, lane markings, lamps, trees and buildings. Drawn only,
/// off the track layer and without colliders. Each patch draws from its own seeded generator, so
/// it looks the same every run and the run's shared random sequence is left alone.
/// </summary>
internal static class PatchScenery
{
    /// <summary>
    /// Distances from the road's centre line. Lamp poles at 34 and trees at 45 to 49 must stay
    /// between these two to stand on the pavement, and building fronts start at 56 to clear the
    /// outer edge.
    /// </summary>
    private const float PavementInner = 30f, PavementOuter = 52f;
    /// <summary>
    /// Height of the pavement's top above the curve; lamps and trees add it to their foot so that
    /// they stand on the surface, not in it.
    /// </summary>
    private const float PavementRaise = 0.4f;

    /// <summary>
    /// These materials are shared by all patches, so changing one at run time would recolour them
    /// together. Ground and building materials are created per patch, since their colours come from
    /// the design.
    /// </summary>
    private static readonly Material Pavement = new("Pavement", Color.Rgb(150, 146, 138));
    private static readonly Material Marking = Unlit("LaneMarking", Color.Rgb(235, 235, 225));
    private static readonly Material Warning = Unlit("PitWarning", Color.Rgb(250, 196, 30));
    private static readonly Material Void = Unlit("PitDepth", Color.Rgb(12, 10, 14));
    private static readonly Material Pole = new("LampPole", Color.Rgb(70, 74, 80));
    private static readonly Material LampHead = Glow("LampHead", Color.Rgb(255, 226, 160));
    private static readonly Material Trunk = new("Trunk", Color.Rgb(96, 68, 44));
    private static readonly Material[] Leaves =
    {
        new("Leaves", Color.Rgb(62, 128, 60)), new("LeavesDark", Color.Rgb(40, 98, 52)), new("LeavesLight", Color.Rgb(104, 150, 64)),
    };
    private static readonly Material Roof = new("Roof", Color.Rgb(64, 60, 62));
    private static readonly Material WindowBand = Glow("Windows", Color.Rgb(255, 236, 170));

    public static void Build(PatchDesign design, PatchCurve curve, List<(float Start, float End)> solid, Transform root)
    {
        var rng = new Rng(design.ScenerySeed);
        var scenery = Group("Scenery", root).Transform;
        // The 1.5 keeps the flat ground below the road even at the bottom of a dip: a lowest
        // sample of -10 puts the ground at -11.5.
        float groundY = LowestPoint(curve) - 1.5f;
        Ground(design, curve, solid, groundY, scenery);
        foreach (var (start, end) in solid)
        {
            Pavements(curve, start, end, groundY, scenery);
            LaneMarkings(curve, start, end, scenery);
        }
        foreach (var pit in design.Pits) PitLook(curve, pit, scenery);
        Lamps(curve, solid, scenery);
        Trees(curve, solid, rng, scenery);
        var palette = design.BuildingColors.Select((c, i) => new Material($"Building{i}", c)).ToArray();
        // Side -1 goes first and side 1 continues the same random sequence, so swapping these
        // calls changes both rows.
        Buildings(curve, rng, palette, groundY, -1f, scenery);
        Buildings(curve, rng, palette, groundY, 1f, scenery);
    }

    private static float LowestPoint(PatchCurve curve)
    {
        // Sampled every 10 units, so the true minimum may lie slightly under the result; the
        // margin subtracted in Build leaves room for that.
        float min = float.MaxValue;
        for (float s = 0; s <= curve.Length; s += 10f) min = MathF.Min(min, curve.PointAt(s).Y);
        return min;
    }

    /// <summary>
    /// Lays one flat box per solid stretch, leaving the ground open at the pits. Measuring each box
    /// by X alone relies on patches running along +x.
    /// </summary>
    private static void Ground(PatchDesign design, PatchCurve curve, List<(float Start, float End)> solid, float y, Transform parent)
    {
        var material = new Material("Ground", design.GroundColor);
        float minZ = float.MaxValue, maxZ = float.MinValue;
        for (float s = 0; s <= curve.Length; s += 10f)
        {
            var p = curve.PointAt(s);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        // Reaches 500 past the curve's sideways extremes on both sides: z from 0 to 220 gives a
        // middle of 110 and a depth of 1220.
        float zMid = (minZ + maxZ) * 0.5f, depth = maxZ - minZ + 1000f;
        foreach (var (start, end) in solid)
        {
            float x0 = start <= 0f ? 0f : curve.PointAt(start).X;
            float x1 = end >= curve.Length ? curve.PointAt(curve.Length).X : curve.PointAt(end).X;
            Shape("Ground", parent, MeshKind.Box, material, new Vector3((x0 + x1) * 0.5f, y - 0.5f, zMid),
                Quaternion.Identity, new Vector3(x1 - x0, 1f, depth));
        }
    }

    private static void Pavements(PatchCurve curve, float start, float end, float groundY, Transform parent)
    {
        const float piece = 60f;
        float mid = (PavementInner + PavementOuter) * 0.5f, width = PavementOuter - PavementInner;
        // Rounding up keeps pieces at 60 or shorter, so they follow bends, and equal, so no stub
        // is left over: a stretch of 130 becomes 3 pieces of about 43.3. The minimum of 1 avoids
        // dividing by zero on an empty stretch.
        int n = Math.Max(1, (int)MathF.Ceiling((end - start) / piece));
        float step = (end - start) / n;
        for (int j = 0; j < n; j++)
        {
            float s0 = start + j * step, s1 = start + (j + 1) * step;
            for (int side = -1; side <= 1; side += 2)
            {
                var a = curve.OffsetPoint(s0, side * mid);
                var b = curve.OffsetPoint(s1, side * mid);
                // Down to the ground, so raised stretches read as an embankment rather than a floating strip.
                float height = MathF.Max(a.Y, b.Y) + PavementRaise - groundY + 0.5f;
                Slab("Pavement", parent, Pavement, a, b, width, height, PavementRaise);
            }
        }
    }

    private static void LaneMarkings(PatchCurve curve, float start, float end, Transform parent)
    {
        const float dash = 16f, gap = 44f, lineOffset = 8f;
        // A dash is laid only if it fits wholly before the end, so none hangs over a pit. On a
        // stretch from 0 to 100 they start at 10 and 70; one at 130 would not fit.
        for (float s = start + 10f; s + dash < end; s += dash + gap)
            for (int side = -1; side <= 1; side += 2)
                Slab("LaneMark", parent, Marking, curve.OffsetPoint(s, side * lineOffset),
                    curve.OffsetPoint(s + dash, side * lineOffset), 0.7f, 0.1f, 0.08f);
    }

    private static void PitLook(PatchCurve curve, PitSpan pit, Transform parent)
    {
        // A black chasm under the gap, as wide as the ground around it, so it reads as a deep drop.
        var a = curve.PointAt(pit.Start);
        var b = curve.PointAt(pit.End);
        // The box's top lies 6 below the road so that the rim stays visible. A 50-unit pit gets a
        // box 70 long, 10 under each road end.
        const float top = 6f, depth = 90f;
        // Longer than the gap: it tucks under the road ends so no sky shows past its rim.
        Shape("PitDepth", parent, MeshKind.Box, Void, (a + b) * 0.5f - new Vector3(0, top + depth * 0.5f, 0),
            Euler.LookRotation(b - a), new Vector3(1200f, depth, (b - a).Length() + 20f), shaded: false);
        // Stripes lie only on the approach side, centred 12, 24 and 36 before the edge. Their
        // raise of 0.09 puts them just over the lane markings at 0.08, so overlapping faces don't
        // flicker.
        for (int i = 1; i <= 3; i++)
        {
            float s = pit.Start - i * 12f;
            Slab("PitWarning", parent, Warning, curve.PointAt(s - 3f), curve.PointAt(s + 3f), PatchBuilder.RoadWidth - 4f, 0.1f, 0.09f);
        }
    }

    /// <summary>
    /// True if s lies in a solid stretch at least margin away from both its ends, limits included.
    /// A stretch shorter than twice the margin never matches.
    /// </summary>
    private static bool OnSolid(List<(float Start, float End)> solid, float s, float margin)
    {
        foreach (var (start, end) in solid)
            if (s >= start + margin && s <= end - margin) return true;
        return false;
    }

    private static void Lamps(PatchCurve curve, List<(float Start, float End)> solid, Transform parent)
    {
        int side = 1;
        // The side flips even when a lamp is skipped, so a pit doesn't disturb the alternation
        // after it.
        for (float s = 60f; s < curve.Length - 30f; s += 150f, side = -side)
        {
            if (!OnSolid(solid, s, 10f)) continue;
            var foot = curve.OffsetPoint(s, side * 34f) + new Vector3(0, PavementRaise, 0);
            var along = Euler.LookRotation(Flat(curve.TangentAt(s)));
            Shape("LampPole", parent, MeshKind.Cylinder, Pole, foot + new Vector3(0, 8f, 0), Quaternion.Identity, new Vector3(0.7f, 16f, 0.7f));
            // The 5-long arm is centred at 31.5, so it spans 29 to 34 and meets the pole. Its
            // height is taken from the foot, just under the pole's top at 16.
            var armMid = curve.OffsetPoint(s, side * 31.5f) + new Vector3(0, foot.Y - curve.PointAt(s).Y + 15.8f, 0);
            Shape("LampArm", parent, MeshKind.Box, Pole, armMid, along, new Vector3(5f, 0.5f, 0.5f));
            Shape("LampLight", parent, MeshKind.Sphere, LampHead, armMid + curve.LeftAt(s) * (-side * 2.2f) - new Vector3(0, 0.6f, 0),
                Quaternion.Identity, new Vector3(2.2f, 1.2f, 2.2f), shaded: false);
        }
    }

    private static void Trees(PatchCurve curve, List<(float Start, float End)> solid, Rng rng, Transform parent)
    {
        for (int side = -1; side <= 1; side += 2)
            for (float s = 35f + rng.Range(0f, 30f); s < curve.Length - 20f; s += rng.Range(60f, 110f))
            {
                // OnSolid is tested first, so a spot over a pit uses no draw here; moving a pit
                // therefore shifts the random sequence for later trees and for the buildings.
                // About 35% of the remaining spots stay empty.
                if (!OnSolid(solid, s, 8f) || rng.Value < 0.35f) continue;
                var foot = curve.OffsetPoint(s, side * rng.Range(45f, 49f)) + new Vector3(0, PavementRaise, 0);
                float size = rng.Range(0.8f, 1.3f);
                Shape("TreeTrunk", parent, MeshKind.Cylinder, Trunk, foot + new Vector3(0, 3f * size, 0), Quaternion.Identity,
                    new Vector3(1.1f * size, 6f * size, 1.1f * size));
                var leaves = Leaves[rng.Range(0, Leaves.Length)];
                // Crowns overlap the trunk so no gap shows: at size 1 the trunk ends at 6, the
                // cone starts at 5 and the sphere at 5.75.
                if (rng.Value < 0.5f)
                    Shape("TreeCrown", parent, MeshKind.Cone, leaves, foot + new Vector3(0, 11f * size, 0), Quaternion.Identity,
                        new Vector3(7f * size, 12f * size, 7f * size));
                else
                    Shape("TreeCrown", parent, MeshKind.Sphere, leaves, foot + new Vector3(0, 9.5f * size, 0), Quaternion.Identity,
                        new Vector3(8f * size, 7.5f * size, 8f * size));
            }
    }

    /// <summary>
    /// Fills one side with buildings, standing on the ground level rather than at road height. Pits
    /// are not consulted, so the row carries on past them.
    /// </summary>
    private static void Buildings(PatchCurve curve, Rng rng, Material[] palette, float groundY, float side, Transform parent)
    {
        for (float s = 15f + rng.Range(0f, 20f); s < curve.Length - 40f;)
        {
            float width = rng.Range(35f, 75f), depth = rng.Range(25f, 50f), height = rng.Range(18f, 120f);
            // Holds the centre at least 20 before the patch's end: with a length of 3000, s = 2950
            // and width 70 give 2980 instead of 2985.
            float centre = MathF.Min(s + width * 0.5f, curve.Length - 20f);
            float lateral = 56f + depth * 0.5f + rng.Range(0f, 10f);
            var foot = curve.OffsetPoint(centre, side * lateral);
            var along = Euler.LookRotation(Flat(curve.TangentAt(centre)));
            Shape("Building", parent, MeshKind.Box, palette[rng.Range(0, palette.Length)],
                new Vector3(foot.X, groundY + height * 0.5f, foot.Z), along, new Vector3(depth, height, width));
            // One draw decides the extra whatever the outcome: below 0.3 a roof block, from 0.3 to
            // 0.5 a window band if taller than 40, otherwise nothing.
            float roll = rng.Value;
            if (roll < 0.3f)
                Shape("BuildingRoof", parent, MeshKind.Box, Roof, new Vector3(foot.X, groundY + height + 2f, foot.Z), along,
                    new Vector3(depth * 0.6f, 4f, width * 0.6f));
            else if (roll < 0.5f && height > 40f)
                // A lit band of windows facing the road.
                Shape("BuildingWindows", parent, MeshKind.Box, WindowBand,
                    new Vector3(foot.X, groundY + height * 0.7f, foot.Z) - curve.LeftAt(centre) * (side * (depth * 0.5f + 0.1f)),
                    along, new Vector3(0.3f, 3f, width * 0.8f), shaded: false);
            s += width + rng.Range(8f, 30f);
        }
    }

    /// <summary>
    /// Drops the slope so that lamp arms and buildings stay level on hills. A vertical or zero
    /// vector falls back to +x, because normalizing zero would give NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.UnitX;
    }
}
