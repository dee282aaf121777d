/*
 * Feeds pointer drags and key presses into a launched run and checks which lane change, jump or
 * duck comes of them. Each test takes a fixture from Running, gives it input, lets frames pass so
 * the controller can read it, and then looks at controller state such as iLanePosition and
 * bInJump. A duck is told by the side box's scale, so that scale has to be read before the input
 * is given.
 */
using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class InputSwipeTests
{
    /// <summary>
    /// The store is handed over at the start, so saved settings must be in it before this call.
    /// Twenty frames pass after the launch, so a test's input meets a run already under way.
    /// </summary>
    private static RunSceneFixture Running(MemoryPrefsStore? store = null)
    {
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        f.Frames(20);
        return f;
    }

    // The default screen is 540 wide: a swipe must be longer than 540 / 15 = 36 pixels.
    [Theory]
    [InlineData(36, 0, "none")]
    [InlineData(37, 0, "right")]
    [InlineData(-37, 0, "left")]
    [InlineData(0, 37, "jump")]
    [InlineData(0, -37, "duck")]
    [InlineData(30, 20, "right")]     // 36.06 long
    [InlineData(80, 80, "none")]      // an exact diagonal, however long
    [InlineData(-80, 80, "none")]
    [InlineData(-30, -80, "duck")]
    public void A_drag_is_a_swipe_only_past_the_threshold_and_off_the_diagonal(float dx, float dy, string expected)
    {
        var f = Running();
        var box = f.SideBox.LocalScale;
        f.Drag(dx, dy, frames: 2);
        // The lane is looked at first, then the jump flags, then the box; "none" therefore means
        // that all three are as they were.
        string seen = f.Controller.iLanePosition switch
        {
            1 => "right",
            -1 => "left",
            _ => f.Controller.bInJump || f.Controller.bJumpFlag ? "jump" : f.SideBox.LocalScale != box ? "duck" : "none",
        };
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The limit is 1080 / 15 = 72 pixels and must be exceeded, so 72 fails and 73 passes. On the
    /// default width of 540 a drag of 72 would already count, so the first row fails if the limit
    /// ignores the new width.
    /// </summary>
    [Theory]
    [InlineData(1080, 72, false)]
    [InlineData(1080, 73, true)]
    public void The_threshold_follows_the_screen_width(int width, float dx, bool swipe)
    {
        var f = Running();
        f.Input.SetScreen(width, 1920);
        f.Frames(1);
        f.Drag(dx, 0, frames: 1);
        Assert.Equal(swipe ? 1 : 0, f.Controller.iLanePosition);
    }

    [Fact]
    public void One_press_gives_one_swipe_until_the_pointer_is_lifted()
    {
        var f = Running();
        var at = new Vector2(270, 480);
        f.Input.PressPointer(at);
        f.Frames(1);
        f.Input.MovePointer(at + new Vector2(60, 0));
        f.Frames(2);
        Assert.Equal(1, f.Controller.iLanePosition);
        // The pointer is still held. A move to 200 left of the press is far past 36 pixels and
        // would bring the lane back to 0 if it counted.
        f.Input.MovePointer(at + new Vector2(-200, 0));
        f.Frames(2);
        f.Input.MovePointer(at + new Vector2(-200, -300));
        f.Frames(2);
        Assert.Equal(1, f.Controller.iLanePosition);
        Assert.False(f.Controller.bMouseReleased);
        f.Input.ReleasePointer(at + new Vector2(-200, -300));
        f.Frames(1);
        Assert.True(f.Controller.bMouseReleased);

        // After the release a new press is measured afresh: 60 to the left takes the runner from
        // lane 1 back to 0.
        f.Drag(-60, 0, frames: 2);
        Assert.Equal(0, f.Controller.iLanePosition);
    }

    [Theory]
    [InlineData(Key.W, "jump")]
    [InlineData(Key.Up, "jump")]
    [InlineData(Key.D, "right")]
    [InlineData(Key.Right, "right")]
    [InlineData(Key.A, "left")]
    [InlineData(Key.Left, "left")]
    [InlineData(Key.S, "duck")]
    [InlineData(Key.Down, "duck")]
    public void Keys_act_as_swipes(Key key, string expected)
    {
        var f = Running();
        var box = f.SideBox.LocalScale;
        f.TapKey(key);
        string seen = f.Controller.iLanePosition switch
        {
            1 => "right",
            -1 => "left",
            _ => f.Controller.bInJump ? "jump" : f.SideBox.LocalScale != box ? "duck" : "none",
        };
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void With_tilt_control_side_swipes_do_nothing_but_side_keys_still_change_lane()
    {
        var store = new MemoryPrefsStore();
        // 0 chooses tilt and 1 would be swipe.
        store.SetInt(SavedKeys.ControlsType, 0);
        var f = Running(store);
        f.Drag(100, 0);
        Assert.Equal(0, f.Controller.iLanePosition);
        f.TapKey(Key.D);
        Assert.Equal(1, f.Controller.iLanePosition);
        // The strafe may still be blending in, so a transition on layer 0 is accepted as well as
        // the state itself.
        Assert.True(f.Controller.aPlayerStateAnim!.GetCurrentAnimatorStateInfo(0).IsName("StrafeRight")
            || f.Controller.aPlayerStateAnim.IsInTransition(0));
    }

    [Fact]
    public void A_swipe_up_in_the_air_is_kept_and_jumps_on_the_first_frame_after_landing()
    {
        var f = Running();
        // Gains one value of bInAir per step, from before the first jump on.
        var airborne = f.RecordSteps(() => f.Controller.bInAir);
        f.TapKey(Key.W);
        f.Frames(10);
        Assert.True(f.Controller.bInAir);
        f.Drag(0, 100, frames: 1);
        Assert.True(f.Controller.bDirectionQueueFlag);
        Assert.False(f.Controller.bJumpFlag);

        Assert.True(f.RunUntil(() => !f.Controller.bInAir, 100));
        // RunUntil stops once bInAir is false, so the last value recorded belongs to the landing
        // and the one after it to the next step.
        int landed = airborne.Count - 1;
        f.Frames(3);
        Assert.False(f.Controller.bDirectionQueueFlag);
        // On the ground for one step at most: the queued jump is taken in the landing frame's input step.
        Assert.True(airborne[landed + 1], "the second jump starts at the next step");
    }
}
