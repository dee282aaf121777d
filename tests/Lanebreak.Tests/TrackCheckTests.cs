using System.Numerics;
using Lanebreak.Content.Patches;
using Lanebreak.Track.Tools;

namespace Lanebreak.Tests;

/// <summary>The track checker on hand-made layouts: a wall of obstacles longer than any jump is found, a short one is not.</summary>
public class TrackCheckTests
{
    private static readonly Lazy<TrackChecker> Checker = new(() => new TrackChecker());

    private static (TrackChecker, TrackCheckRig) StraightRig()
    {
        var checker = Checker.Value;
        var rig = checker.Rig(PatchLibrary.All.First(t => t.Name == "Patch_Straight"));
        rig.Clear();
        return (checker, rig);
    }

    // Places one obstacle kind by hand on the next patch, at the given distances and element lanes.
    private static void Place(TrackCheckRig rig, string kind, IEnumerable<float> distances, params float[] lanes)
    {
        var g = rig.Generator;
        int index = Array.FindIndex(g.obstaclePrefabs, t => t.Name == kind);
        foreach (float d in distances)
            foreach (float lane in lanes)
            {
                var p = g.getPosition(d / 3000f, false);
                g.instantiateElement(index, new Vector3(p.X, g.getHitInfo(p).point.Y, p.Z + lane), -g.hCheckPointsMainCS.WaypointAngle);
            }
    }

    private static IEnumerable<float> Every(float from, float spacing, int count) => Enumerable.Range(0, count).Select(i => from + i * spacing);

    [Fact]
    public void The_measured_runner_has_its_lane_change_jump_and_slide()
    {
        var m = Checker.Value.Moves;
        // 230 units a second, 50 steps a second; a lane change in 0.2 s, a jump of about 0.74 s rising about 23 units, a slide of about 1 s.
        Assert.InRange(m.StepAdvance, 4.5f, 4.7f);
        Assert.InRange(m.LaneChange.Length, 9, 11);
        Assert.InRange(m.Jump.Length, 35, 40);
        Assert.InRange(m.Jump.Max(), 22f, 25f);
        Assert.InRange(m.SlideSteps, 44, 51);
        Assert.Equal(2, m.Standing.Length);
    }

    [Fact]
    public void Walls_across_the_road_for_longer_than_a_jump_are_found_unpassable()
    {
        var (checker, rig) = StraightRig();
        Place(rig, "Obs_Wall", Every(1500, 25, 14), 0f);
        var spots = checker.CheckPlaced(rig, 0);
        var spot = Assert.Single(spots);
        Assert.Equal("Patch_Straight", spot.Patch);
        Assert.InRange(spot.Distance, 1450, 1850);
        Assert.Contains("Obs_Wall across the road", spot.Blocker);
    }

    [Theory]
    [InlineData("Obs_Wall", 0f, 0f, 4)]            // a short run of walls: one jump clears it
    [InlineData("Obs_Crates", 15f, 0f, 12)]        // crates in two lanes for 300 units: the third lane is clear
    [InlineData("Obs_SlideBar", -15f, 15f, 3)]     // bars in the outer lanes
    public void A_layout_with_a_way_through_is_passable(string kind, float laneA, float laneB, int count)
    {
        var (checker, rig) = StraightRig();
        Place(rig, kind, Every(1500, 25, count), laneA, laneB);
        Assert.Empty(checker.CheckPlaced(rig, 0));
    }

    [Fact]
    public void Crates_in_every_lane_for_longer_than_a_jump_are_unpassable_but_a_clear_lane_between_is_not()
    {
        var (checker, rig) = StraightRig();
        Place(rig, "Obs_Crates", Every(1500, 30, 8), -15f, 0f, 15f);
        Assert.NotEmpty(checker.CheckPlaced(rig, 0));

        rig.Clear();
        // The same length, but the crates change sides halfway with time to change lanes between.
        Place(rig, "Obs_Crates", Every(1500, 30, 4), -15f, 0f);
        Place(rig, "Obs_Crates", Every(1740, 30, 4), 0f, 15f);
        Assert.Empty(checker.CheckPlaced(rig, 0));
    }

    [Theory]
    [InlineData(50f, false)]      // the shipped gap: one jump clears it
    [InlineData(260f, true)]      // longer than any jump
    public void A_hand_made_pit_patch_is_unpassable_only_when_its_gap_outlasts_a_jump(float gap, bool unpassable)
    {
        var shipped = PatchLibrary.Design("Patch_Pit")!;
        var design = shipped with { Pits = new[] { new PitSpan(1500f, gap) } };
        var checker = Checker.Value;
        var rig = checker.Rig(PatchBuilder.Template(design));
        rig.Clear();
        var spots = checker.CheckPlaced(rig, 0);
        Assert.Equal(unpassable, spots.Count > 0);
        if (unpassable) Assert.All(spots, s => Assert.Contains("a pit", s.Blocker));
    }

    [Fact]
    public void The_shipped_patches_are_passable_for_a_handful_of_seeds()
    {
        var checker = Checker.Value;
        foreach (var patch in TrackChecker.Patches)
            Assert.Empty(checker.Check(checker.Rig(patch), Enumerable.Range(1, 5)));
    }
}
