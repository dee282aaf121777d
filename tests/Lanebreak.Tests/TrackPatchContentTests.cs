/*
 * Checks the geometry of the shipped track patches: checkpoints, solid road, pits and the joints
 * between patches. Place instantiates a named template in a new headless host, and the tests then
 * walk the object tree or cast vertical lines against the track layer. Theories run once per name
 * in PatchLibrary, so a patch added there is tested without changes here. Distances along the road
 * come from the patch's own path record, whose points have no height, so ground height is found by
 * casting.
 */
using System.Numerics;
using Lanebreak.Content.Patches;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class TrackPatchContentTests
{
    /// <summary>
    /// Bit 9 selects layer 9, the layer the road colliders must be on. Moving the road to another
    /// layer means changing both.
    /// </summary>
    private const int TrackMask = 1 << 9;

    public static TheoryData<string> PatchNames() => TrackRecordTests.PatchNames();

    /// <summary>
    /// Physics is queried statically, so a caller may ignore the returned host and patch and still
    /// cast against what was placed.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Patch) Place(string name, float x = 0f)
    {
        var host = new HeadlessHost();
        var template = PatchLibrary.All.Single(t => t.Name == name);
        return (host, SceneObject.Instantiate(template, new Vector3(x, 0, 0), Quaternion.Identity));
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var o in Tree(c.SceneObject)) yield return o;
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void Patch_has_a_numbered_checkpoint_group_from_0_to_3000_with_its_record(string name)
    {
        var (_, patch) = Place(name);
        var group = Assert.Single(patch.Transform.Children, c => c.Name.Contains("CheckPoints"));
        // Child order must match the numbering: child 0 is CP_01, child 1 is CP_02, and so on
        // without gaps.
        for (int i = 0; i < group.ChildCount; i++)
            Assert.Equal(PathLineDrawerCS.CheckpointName(i + 1), group.GetChild(i).Name);
        Assert.Equal(Vector3.Zero, group.Find("CP_01")!.Position);
        Assert.Equal(new Vector3(3000, 0, 0), group.Find(PathLineDrawerCS.CheckpointName(group.ChildCount))!.Position);

        var drawer = group.SceneObject.GetComponent<PathLineDrawerCS>()!;
        // 51 points lie on the path, and one lead point sits beyond each end for the spline.
        Assert.Equal(53, drawer.Parameterized_CPPositions.Length);
        Assert.InRange(drawer.fPathLength, 2990f, 3200f);
        Assert.InRange(Tree(patch).Count(), 100, 700);   // physics and drawing cost stay bounded
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void Only_the_road_is_solid_and_it_is_on_the_track_layer(string name)
    {
        var (_, patch) = Place(name);
        var all = Tree(patch).ToList();
        var solid = all.Where(o => o.GetComponent<BoxCollider>() != null).ToList();
        Assert.InRange(solid.Count, 50, 400);
        Assert.All(solid, o => Assert.Equal(9, o.Layer));
        // The reverse of the check above: an object on layer 9 without a box would look like road
        // but hold nothing up.
        Assert.All(all.Where(o => o.Layer == 9), o => Assert.NotNull(o.GetComponent<BoxCollider>()));
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void The_whole_lane_band_has_ground_along_the_runners_line_except_in_pits(string name)
    {
        var (_, patch) = Place(name);
        var design = PatchLibrary.Design(name)!;
        var drawer = patch.Transform.Find("CheckPoints")!.SceneObject.GetComponent<PathLineDrawerCS>()!;
        var pts = drawer.Parameterized_CPPositions;
        float length = drawer.fPathLength;

        // The lanes are centred at -15, 0 and 15, so 20 to either side reaches past the outer lane
        // centres.
        foreach (float lateral in new[] { -20f, -10f, 0f, 10f, 20f })
        {
            float? lastY = null;
            for (float d = 0; d <= length; d += 5f)
            {
                float p = d / length;
                var mid = PathSpline.Interp(pts, p);
                // The direction is taken across a small span around p. At the start the lower
                // sample stays on the first path point, so the difference still points forward.
                var dir = PathSpline.Interp(pts, p + 0.001f) - PathSpline.Interp(pts, p - 0.001f);
                // A quarter turn in the ground plane: heading along +X gives +Z as the side.
                // Height is left out so the offset stays level.
                var side = Vector3.Normalize(new Vector3(-dir.Z, 0, dir.X));
                var at = mid + side * lateral;
                // The cast follows the road's height, from 20 above the last ground found to 100
                // below it, so a climbing road does not end up above the start of the line.
                float from = (lastY ?? 0f) + 20f;
                bool hit = Physics.Linecast(new Vector3(at.X, from, at.Z), new Vector3(at.X, from - 120f, at.Z), out var info, TrackMask);
                bool inPit = design.Pits.Any(pit => d > pit.Start - 2f && d < pit.End + 2f);
                // Forgetting the height keeps the far edge of a pit from being compared with the
                // near one. The next cast then starts from height 20 again.
                if (inPit) { lastY = null; continue; }
                Assert.True(hit, $"{name}: no ground at distance {d}, lateral {lateral}");
                if (lastY != null) Assert.InRange(info.point.Y - lastY.Value, -1f, 1f);   // no steps or cracks
                lastY = info.point.Y;
            }
        }
    }

    [Fact]
    public void The_pit_is_a_gap_across_the_whole_road_that_a_jump_at_starting_speed_clears()
    {
        var design = PatchLibrary.Design("Patch_Pit")!;
        var pit = Assert.Single(design.Pits);
        // A jump at 150/s with the 50/150 + 1 boost flies about 0.74 s × 200 = 148 units.
        Assert.InRange(pit.Length, 40f, 60f);

        Place("Patch_Pit");
        // Samples reach 35 to either side, wider than the lane band, and go down to -200, so a
        // narrow bridge or a floor deep in the pit would be hit.
        for (float x = pit.Start + 1f; x < pit.End - 1f; x += 2f)
            for (float z = -35f; z <= 35f; z += 5f)
                Assert.False(Physics.Linecast(new Vector3(x, 30f, z), new Vector3(x, -200f, z), out _, TrackMask));
        // Ground one unit outside both edges ties the designed span to the real gap.
        Assert.True(Physics.Linecast(new Vector3(pit.Start - 1f, 20f, 0), new Vector3(pit.Start - 1f, -100f, 0), out _, TrackMask));
        Assert.True(Physics.Linecast(new Vector3(pit.End + 1f, 20f, 0), new Vector3(pit.End + 1f, -100f, 0), out _, TrackMask));
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void The_road_joins_the_next_patch_without_a_seam(string name)
    {
        var (host, _) = Place("Patch_Straight");
        // Placed 3000 along x, the spacing the chain uses, so the joint lies in the middle of the
        // sampled range.
        SceneObject.Instantiate(PatchLibrary.All.Single(t => t.Name == name), new Vector3(3000, 0, 0), Quaternion.Identity);
        for (float x = 2990f; x <= 3010f; x += 0.5f)
            foreach (float z in new[] { -20f, 0f, 20f })
            {
                Assert.True(Physics.Linecast(new Vector3(x, 20f, z), new Vector3(x, -100f, z), out var hit, TrackMask), $"gap at x {x}, z {z}");
                // Height is checked as well as presence, because a raised lip at the joint would
                // still count as a hit.
                Assert.InRange(hit.point.Y, -0.3f, 0.3f);
            }
    }
}
