/*
 * Drives jumps, slides, dives, pit falls and stumbles through key taps and checks the runner's
 * height, box sizes and flags. Running gives each test a launched scene that is already moving.
 * From there a test taps a key, steps frames or game time, and reads the controller, or samples it
 * per step where the exact step matters. The stumble test calls the controller directly, so it
 * needs no obstacle.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Player;

namespace Lanebreak.Tests;

public class PlayerJumpSlideTests
{
    private static RunSceneFixture Running(bool stateMachine = true, Template[]? patches = null)
    {
        var f = RunSceneFixture.Start(stateMachine, patches);
        f.Launch();
        f.Frames(20);
        return f;
    }

    [Fact]
    public void A_jump_on_level_ground_rises_about_24_and_lasts_about_0_74_s()
    {
        var f = Running();
        float ground = f.GroundY;
        // Sampling has to be set up before the key tap, because the list fills as later steps run.
        // It records steps, so the landing can be checked to the exact step.
        var samples = f.RecordSteps(() => (y: f.Player.Transform.Position.Y, air: f.Controller.bInAir));
        f.TapKey(Key.W);
        f.Frames(60);

        float top = samples.Max(s => s.y);
        // 185² / (2 × 500 × 1.4) ≈ 24.4 for smooth motion; 0.02 s steps that slow down before they climb peak at 23.14.
        Assert.InRange(top - (ground + 0.6f), 23.1f, 24.5f);
        // The bounds allow 35 to 39 airborne steps of 0.02 s.
        int airSteps = samples.Count(s => s.air);
        Assert.InRange(airSteps * 0.02f, 0.70f, 0.78f);

        // The landing step puts the runner exactly on the ground, the next one 0.6 above it.
        int landing = samples.FindLastIndex(s => s.air) + 1;
        Assert.Equal(ground, samples[landing].y, 4);
        Assert.Equal(ground + 0.6f, samples[landing + 1].y, 4);
        Assert.False(f.Controller.bExecuteLand);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_halves_both_boxes_for_one_second(bool stateMachine)
    {
        var f = Running(stateMachine);
        // v3BNCDefaultScale is the resting size of the front box and v3BFCDefaultScale that of the
        // side box. Swapping the two would compare each box with the wrong size.
        var front = f.Controller.v3BNCDefaultScale;
        var side = f.Controller.v3BFCDefaultScale;
        f.TapKey(Key.S);
        Assert.Equal(front / 2, f.FrontBox.LocalScale);
        Assert.Equal(side / 2, f.SideBox.LocalScale);
        // The checks at 0.9 s and 1.05 s bracket the end of the slide at one second.
        f.Host.RunFor(0.9f);
        Assert.Equal(side / 2, f.SideBox.LocalScale);
        f.Host.RunFor(0.15f);
        Assert.Equal(front, f.FrontBox.LocalScale);
        Assert.Equal(side, f.SideBox.LocalScale);
    }

    [Fact]
    public void Two_slides_half_a_second_apart_restore_the_boxes_one_second_after_the_first()
    {
        var f = Running();
        var side = f.Controller.v3BFCDefaultScale;
        f.TapKey(Key.S);
        float first = f.Time.time;
        f.Host.RunFor(0.5f);
        f.TapKey(Key.S);
        Assert.Equal(side / 2, f.SideBox.LocalScale);
        // A second slide that restarted the timer would keep the box halved until 1.5 s, so full
        // size at 1.02 s shows that the first slide's end still applies.
        f.RunUntil(() => f.Time.time >= first + 1.02f);
        Assert.Equal(side, f.SideBox.LocalScale);
    }

    [Fact]
    public void A_dive_from_a_jump_ends_in_a_slide_and_the_landing_is_still_announced()
    {
        var f = Running();
        var side = f.Controller.v3BFCDefaultScale;
        f.TapKey(Key.W);
        // A jump lasts about 37 steps, so after 12 frames the runner is still in the air when the
        // slide key arrives.
        f.Frames(12);
        f.TapKey(Key.S);
        Assert.True(f.Controller.bDiveFlag || !f.Controller.bInAir);
        Assert.True(f.RunUntil(() => !f.Controller.bInAir, 60));
        // Landing clears the dive flag and turns the dive into a slide, seen in the halved box and
        // the animator's slide flag.
        Assert.False(f.Controller.bDiveFlag);
        Assert.Equal(side / 2, f.SideBox.LocalScale);
        Assert.True(f.Controller.aPlayerStateAnim!.GetBool("slide"));
        f.Frames(2);
        Assert.False(f.Controller.bExecuteLand);
    }

    [Fact]
    public void Falling_into_a_pit_never_lands_and_ends_in_the_death()
    {
        var f = Running(patches: new[] { RunSceneFixture.Pit });
        Assert.True(f.RunUntil(() => f.Controller.hPitsMainControllerCS.isFallingInPit(), 3000));
        Assert.Contains("Fell in a Pit", f.Log);
        // The gap starts at 1500 and is 50 long; the fall may be reported up to 5 units early.
        Assert.InRange(f.Player.Transform.Position.X, 1500 - 5, 1550);
        float fellAt = f.Player.Transform.Position.Y;

        Assert.True(f.RunUntil(() => !f.Controller.bControlsEnabled, 200));
        Assert.True(f.Hub.CurrentEnergy < 1);
        Assert.True(f.Hub.gamerevivedialouge!.ActiveSelf);
        f.Frames(30);
        // The body keeps sinking after the controls are switched off, so the death does not stop
        // the fall.
        Assert.True(f.Player.Transform.Position.Y < fellAt - 5);
        Assert.Equal(-10000f, f.Controller.fContactPointY);
    }

    [Fact]
    public void A_jump_clears_the_pit()
    {
        var f = Running(patches: new[] { RunSceneFixture.Pit });
        // Take off a little before the gap at 1500; a jump covers far more than its 50 units.
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > 1460, 3000));
        f.TapKey(Key.W);
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > 1700, 400));
        Assert.False(f.Controller.hPitsMainControllerCS.isFallingInPit());
        Assert.Equal(100, f.Hub.CurrentEnergy);
    }

    [Fact]
    public void A_first_stumble_sends_the_runner_back_and_a_second_one_while_chased_is_fatal()
    {
        var f = Running();
        f.Frames(400);      // the opening chase is over
        Assert.False(EnemyControllerCS.instance!.isEnemyActive());
        f.TapKey(Key.D);
        // Switched off by hand so that finding it active after the stumble proves that
        // processStumble turned it back on.
        f.Controller.hPlayerFrontColliderScriptCS.deactivateCollider();
        f.Controller.processStumble();
        Assert.Equal(0, f.Controller.iLanePosition);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.Equal(2, EnemyControllerCS.instance.iEnemyState);
        Assert.True(f.Controller.hPlayerFrontColliderScriptCS.isColliderActive());

        // One second later the enemy is still chasing, which is what makes the same call fatal
        // this time.
        f.Host.RunFor(1);
        f.Controller.processStumble();
        Assert.True(f.Hub.CurrentEnergy < 1);
    }
}
