/*
 * Drives the chain of track patches through TrackRig and checks where patches stand, when they
 * leave the track and how distance adds up. A test moves the runner with rig.Step, which takes the
 * distance within the current patch and returns the one to pass next time. RunFrame then lets the
 * scene act, which is when a patch left behind is retired. A switch to the next patch shows as a
 * change in getNextPatch or PatchNumber.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Content.Patches;

namespace Lanebreak.Tests;

public class TrackChainTests
{
    [Fact]
    public void One_template_repeats_every_3000_units_and_at_most_three_patches_live()
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() });
        Assert.Equal(0f, rig.Chain.getCurrentPatch()!.Transform.Position.X);
        Assert.Equal(3000f, rig.Chain.getNextPatch()!.Transform.Position.X);

        float d = 50f;
        var origins = new List<float>();
        // 360 steps of 25 cover 9000 units from 50, enough to cross the ends at 3000, 6000 and
        // 9000: three switches, hence three recorded origins.
        for (int step = 0; step < 3 * 3000 / 25; step++)
        {
            var next = rig.Chain.getNextPatch()!;
            d = rig.Step(d, 25f);
            if (rig.Chain.getNextPatch() != next) origins.Add(rig.Chain.getNextPatch()!.Transform.Position.X);
            rig.Host.RunFrame();
            int live = rig.Host.World.Objects.Count(o => o.Name == "Straight" && !Gone(o));
            // Two are the current and next patch; the third is the previous one, which stays until
            // the runner is well past its end.
            Assert.InRange(live, 2, 3);
        }
        Assert.Equal(new[] { 6000f, 9000f, 12000f }, origins);
        // A patch taken off the track comes back as a later one: three were ever built.
        Assert.Equal(3, rig.Chain.PatchesBuilt);
        // Counts switched-off patches too, so it would drop below three if one were destroyed
        // instead of kept.
        Assert.Equal(3, rig.Host.World.Objects.Count(o => o.Name == "Straight" && !o.IsDestroyed));
    }

    [Fact]
    public void Every_copy_a_template_can_need_is_built_as_the_scene_loads_and_no_switch_builds_one()
    {
        var templates = PatchLibrary.All.ToArray();
        var rig = new TrackRig(templates);
        // Three copies of each: the previous, current and next patch may all be of one template.
        Assert.Equal(3 * templates.Length, rig.Chain.PatchesBuilt);
        float d = 50f;
        int switches = 0;
        for (int step = 0; step < 12 * 3000 / 25; step++)
        {
            var next = rig.Chain.getNextPatch();
            d = rig.Step(d, 25f);
            rig.Host.RunFrame();
            if (rig.Chain.getNextPatch() != next) switches++;
        }
        // The walk covers 36000 units, about twelve patches; the lower bound leaves room for
        // lengths other than 3000 but proves that many switches took place.
        Assert.True(switches >= 10, $"{switches} switches");
        Assert.Equal(3 * templates.Length, rig.Chain.PatchesBuilt);
    }

    /// <summary>Off the track: destroyed, or switched off and kept for reuse.</summary>
    private static bool Gone(SceneObject patch) => patch.IsDestroyed || !patch.ActiveInHierarchy;

    [Fact]
    public void A_reused_patch_comes_back_where_a_new_one_would_stand_and_the_path_reads_it_there()
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() });
        float d = 50f;
        var seen = new HashSet<SceneObject>();
        for (int step = 0; step < 5 * 3000 / 25; step++)
        {
            d = rig.Step(d, 25f);
            rig.Host.RunFrame();
            // The start patch begins as the current one, so it can enter this set only by coming
            // back as a later patch.
            seen.Add(rig.Chain.getNextPatch()!);
        }
        var next = rig.Chain.getNextPatch()!;
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(new Vector3(3000f * rig.Path.PatchNumber, 0, 0), next.Transform.Position);
        Assert.Equal(3, seen.Count);   // the same three objects take turns
        Assert.Equal(3, rig.Chain.PatchesBuilt);
        // Its checkpoint group is the one the path reads, at the new place.
        Assert.Equal(next.Transform.Find("CheckPoints")!.SceneObject, rig.Path.goNextCPsGroup);
    }

    [Theory]
    [InlineData(3100f, false)]
    [InlineData(3100.01f, true)]
    public void The_patch_behind_goes_once_the_runner_is_more_than_100_past_its_end(float runnerX, bool destroyed)
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() });
        rig.Step(2990f, 20f);  // finish the start patch
        var start = rig.Chain.goPreviousPatch!;

        // Moves the runner directly, without Step, to put it exactly on either side of the limit:
        // the start patch ends at 3000, so 3100 keeps it and anything beyond retires it.
        rig.Player.Transform.Position = new Vector3(runnerX, 0, 0);
        rig.Host.RunFrame();
        // The second frame would expose a patch number that goes on rising while the runner stays
        // past the limit.
        rig.Host.RunFrame();

        Assert.Equal(destroyed, Gone(start));
        Assert.Equal(destroyed ? 2 : 1, rig.Chain.iCurrentPNum);   // once, not once per frame
        Assert.False(Gone(rig.Chain.getCurrentPatch()!));
    }

    [Fact]
    public void Pausing_past_the_boundary_defers_the_destroy_until_the_run_resumes()
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() }, withHub: true);
        rig.Step(2990f, 20f);
        var start = rig.Chain.goPreviousPatch!;
        rig.Hub!.bGamePaused = true;
        rig.Player.Transform.Position = new Vector3(3200f, 0, 0);

        // At 3200 the runner is already beyond the 3100 limit, so only the pause holds the patch.
        rig.Host.RunFrames(3);
        Assert.False(Gone(start));

        rig.Hub.bGamePaused = false;
        // One frame is enough: the runner hasn't moved since, so the check must look at its
        // position again and not depend on the moment of crossing.
        rig.Host.RunFrame();
        Assert.True(Gone(start));
    }

    [Fact]
    public void Covered_distance_adds_the_recorded_length_of_each_finished_patch()
    {
        var rig = new TrackRig(new[] { TrackRig.Straight("Short", 2950f) });
        Assert.Equal(0f, rig.Chain.getCoveredDistance());
        // Cleared first, so finding it true after the step proves that the switch set it.
        rig.Elements.bGenerateElements = false;

        rig.Step(2940f, 20f);
        Assert.Equal(2950f, rig.Chain.getCoveredDistance());   // the record's length, not the 3000 spacing
        Assert.True(rig.Elements.bGenerateElements);

        // The distance is counted within the current patch, so 2940 plus 20 passes the 2950 end of
        // the second patch as well.
        rig.Step(2940f, 20f);
        Assert.Equal(5900f, rig.Chain.getCoveredDistance());
    }

    [Fact]
    public void Running_across_real_patches_keeps_the_centre_line_and_the_total_distance_continuous()
    {
        var rig = new TrackRig(PatchLibrary.All.ToArray());
        const float advance = 4f;
        float d = 50f;
        // A zero advance puts the runner on the path at 50, so the first measured move starts from
        // a real point.
        rig.Step(d, 0f);
        var last = rig.Player.Transform.Position;
        float lastTotal = d + rig.Chain.getCoveredDistance();
        int switches = 0;
        // 3100 steps of 4 units make 12400, enough to finish at least three patches.
        for (int step = 0; step < 4 * 3100 / (int)advance; step++)
        {
            int before = rig.Path.PatchNumber;
            d = rig.Step(d, advance);
            bool switched = rig.Path.PatchNumber != before;
            if (switched) switches++;
            var pos = rig.Player.Transform.Position;
            float total = d + rig.Chain.getCoveredDistance();

            // A switching step applies the advance twice; the centre line itself has no jump at a joint.
            float expected = switched ? 2 * advance : advance;
            Assert.InRange(total - lastTotal, expected - 0.05f, expected + 0.05f);
            // Distance is measured straight between points, so it may differ a little from the
            // advance: 2 to 4.4 units normally, up to 8.8 on a switch. The lower bound catches a
            // runner that stalls.
            Assert.InRange(Vector3.Distance(pos, last), 0.5f * advance, expected * 1.1f);
            Assert.InRange(rig.Path.CurrentAngle, -60f, 60f);
            last = pos;
            lastTotal = total;
            if (step % 10 == 0) rig.Host.RunFrame();
        }
        Assert.True(switches >= 3);
    }
}
