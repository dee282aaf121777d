/*
 * Checks how the runner moves: lane changes, walk speed, distance, turning on bends, attached
 * objects and tilt control. Most tests take a launched scene from Running, while those that need a
 * special patch, animation mode or stored setting start the fixture themselves. Input is given as
 * key taps or an acceleration, and frames of 0.02 s are then stepped. Values that matter per step
 * are collected by RecordSteps, which has to be called before the motion it should capture.
 */
using System.Numerics;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Tests;

public class PlayerMotionTests
{
    private static RunSceneFixture Running(Template[]? patches = null)
    {
        var f = RunSceneFixture.Start(patches: patches);
        f.Launch();
        f.Frames(50);
        return f;
    }

    [Theory]
    [InlineData(Key.D, 1, -16f)]
    [InlineData(Key.A, -1, 16f)]
    public void A_lane_change_takes_ten_steps_and_ends_on_the_lane(Key key, int lane, float z)
    {
        var f = Running();
        var strafe = f.RecordSteps(() => f.Controller.fCurrentStrafePosition);
        f.TapKey(key);
        f.Frames(15);
        Assert.Equal(lane, f.Controller.iLanePosition);
        // IndexOf compares floats exactly, so the strafe position has to land on the lane value
        // itself and not merely close to it.
        int arrived = strafe.IndexOf(lane);
        Assert.True(arrived >= 0);
        // The step that saw the key also moves; from then on 10 steps of 0.1 lane units = 0.2 s.
        int firstMove = strafe.FindIndex(p => p != 0);
        // The first moving step already covers 0.1, so the tenth step arrives nine samples after
        // it.
        Assert.Equal(9, arrived - firstMove);
        Assert.Equal(z, f.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void An_opposite_change_mid_way_turns_back_without_reaching_the_other_lane()
    {
        var f = Running();
        var strafe = f.RecordSteps(() => f.Controller.fCurrentStrafePosition);
        f.TapKey(Key.D);
        // At 0.1 a step, two frames cover a few tenths of the lane, so the opposite key arrives
        // well before the change is complete.
        f.Frames(2);
        f.TapKey(Key.A);
        f.Frames(20);
        Assert.Equal(0, f.Controller.iLanePosition);
        Assert.True(strafe.Max() < 1f);
        Assert.Equal(0f, strafe[^1]);
        Assert.Equal(0f, f.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Lanes_end_at_the_outer_ones()
    {
        var f = Running();
        // The first tap reaches lane 1 and the other two must change nothing.
        for (int i = 0; i < 3; i++) f.TapKey(Key.D);
        Assert.Equal(1, f.Controller.iLanePosition);
        f.Frames(20);
        Assert.Equal(-16f, f.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_walk_speed_climbs_half_a_unit_per_second_and_stops_at_its_end_value()
    {
        var f = Running();
        float w0 = f.Controller.fCurrentWalkSpeed;
        f.Frames(100);
        // 100 frames are 2 s, which at half a unit per second adds 1.
        Assert.InRange(f.Controller.fCurrentWalkSpeed, w0 + 0.99f, w0 + 1.01f);

        // Each step adds 0.01, so the next one gives 230.005, which is past the end value, and the
        // climb stops there.
        f.Controller.fCurrentWalkSpeed = 229.995f;
        f.Frames(100);
        // The last increment may overshoot by less than one increment.
        Assert.InRange(f.Controller.fCurrentWalkSpeed, 230f, 230.01f);
    }

    /// <summary>
    /// The rows fit walk speed / 165 held between 0.8 and 1.2: 150 gives 0.909, 198 gives exactly
    /// 1.2, 230 would give 1.39 and is cut, and 100 would give 0.61 and is raised.
    /// </summary>
    [Theory]
    [InlineData(150f, 0.909f)]
    [InlineData(198f, 1.2f)]
    [InlineData(230f, 1.2f)]
    [InlineData(100f, 0.8f)]
    public void The_legacy_run_clip_follows_the_walk_speed_within_bounds(float walk, float clipSpeed)
    {
        var f = RunSceneFixture.Start(stateMachine: false);
        f.Launch();
        f.Controller.fCurrentWalkSpeed = walk;
        // With the end value below the walk speed the climb is already over, so the frame does not
        // change the speed set above.
        f.Controller.fEndingWalkSpeed = 0;
        f.Frames(1);
        Assert.Equal(clipSpeed, f.Controller.aPlayer!["run"]!.speed, 3);
    }

    [Fact]
    public void Mileage_is_the_total_distance_over_12_and_keeps_growing_across_patches()
    {
        var f = Running();
        var totals = f.RecordSteps(() => (f.Controller.fCurrentDistance, f.Controller.fCurrentMileage, f.Controller.fCurrentForwardSpeed));
        Assert.True(f.RunUntil(() => f.Chain.getCoveredDistance() > 0, 3000));
        f.Frames(20);

        // One template: the finished patch's recorded length equals the current one's.
        Assert.Equal(Lanebreak.Track.CheckPointsMainCS.fPathLength, f.Chain.getCoveredDistance(), 2);
        for (int i = 1; i < totals.Count; i++)
        {
            Assert.Equal(totals[i].fCurrentDistance / 12f, totals[i].fCurrentMileage, 3);
            // No jump back or leap forward at the switch: each step adds about one forward speed.
            Assert.InRange(totals[i].fCurrentDistance - totals[i - 1].fCurrentDistance, 0f, totals[i].fCurrentForwardSpeed * 2.1f);
        }
        // The distance on the current path starts again at a patch switch while the covered
        // distance grows by the finished patch, so their sum runs on without a break.
        Assert.Equal(f.Controller.fCurrentDistanceOnPath + f.Chain.getCoveredDistance(), f.Controller.fCurrentDistance, 2);
    }

    [Fact]
    public void On_a_bend_the_model_turns_to_the_negative_of_the_path_angle()
    {
        var bend = PatchLibrary.All.First(t => t.Name == "Patch_BendLeft");
        var f = RunSceneFixture.Start(patches: new[] { bend });
        f.Launch();
        Assert.True(f.RunUntil(() => f.Controller.tCurrentAngle > 5, 2000));
        f.Frames(1);
        float yaw = f.Controller.tPlayerRotation.LocalEulerAngles.Y;
        // The yaw is read in the range 0 to 360, so the negated angle has to be wrapped: a path
        // angle of 5 is expected as 355.
        Assert.Equal(Euler.Wrap360(-f.Controller.tCurrentAngle), yaw, 1);
        Assert.Equal(f.Controller.tCurrentAngle, f.Path.CurrentAngle, 3);
    }

    [Fact]
    public void The_boxes_and_the_shadow_travel_with_the_runner()
    {
        var f = Running();
        var p = f.Player.Transform.Position;
        // Both boxes ride 4 above the runner, and the front one is also 5 ahead along X.
        Assert.Equal(p + new Vector3(0, 4, 0), f.SideBox.Position);
        Assert.Equal(p + new Vector3(5, 4, 0), f.FrontBox.Position);
        Assert.Equal(f.GroundY + 0.7f, f.Controller.tBlobShadowPlane.Position.Y, 3);
        Assert.Equal(f.GroundY + 0.6f, p.Y, 3);
    }

    [Fact]
    public void With_tilt_control_a_lean_drives_to_the_band_edge_and_none_returns_to_the_centre()
    {
        var store = new MemoryPrefsStore();
        // Stored before the scene starts, so the run begins with tilt control selected.
        store.SetInt(Lanebreak.Run.SavedKeys.ControlsType, 0);
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        f.Input.SetAcceleration(new Vector3(0.5f, 0, 0));
        f.Frames(300);
        // Z -20 lies beyond the outer lane centre at -16, and the lane number stays 0: tilt moves
        // the runner sideways without changing lanes.
        Assert.Equal(-20f, f.Player.Transform.Position.Z, 2);
        Assert.Equal(0, f.Controller.iLanePosition);

        f.Input.SetAcceleration(new Vector3(0.2f, 0, 0));   // 0.9 truncates to no tilt
        f.Frames(300);
        Assert.Equal(0f, f.Player.Transform.Position.Z, 1);
    }
}
