/*
 * Drops the runner into a pit and follows the energy drain that ends the run. The tests start from
 * FallingIntoThePit, which runs the pit patch until the fall is latched. They then step frames and
 * read the hub's energy, with the frame length changed, the game paused, or nothing altered.
 */
using Lanebreak.Presentation.Legacy;

namespace Lanebreak.Tests;

public class PitDrainTests
{
    private static RunSceneFixture FallingIntoThePit()
    {
        var f = RunSceneFixture.Start(patches: new[] { RunSceneFixture.Pit });
        f.Launch();
        Assert.False(f.Controller.hPitsMainControllerCS.isFallingInPit());
        Assert.True(f.RunUntil(() => f.Controller.hPitsMainControllerCS.isFallingInPit(), 3000));
        return f;
    }

    // Each frame drains ⌊frame time × 100⌋ + energy / 10, so a full bar lasts 27 frames at 60 per
    // second and 16 at 30.
    [Theory]
    [InlineData(60, 89, 27)]
    [InlineData(30, 87, 16)]
    public void The_fall_drains_a_full_bar_in_a_fixed_number_of_frames(int framesPerSecond, int afterOneFrame, int framesToEmpty)
    {
        var f = FallingIntoThePit();
        // Changed after the fall begins, so the approach keeps the fixture's own rate. At 60 the
        // first frame takes 1 + 10 and leaves 89; at 30 it takes 3 + 10 and leaves 87.
        f.Host.Clock.FrameSeconds = 1.0 / framesPerSecond;
        f.Hub.CurrentEnergy = 100;
        f.Frames(1);
        Assert.Equal(afterOneFrame, f.Hub.CurrentEnergy);

        int frames = 1;
        while (f.Hub.CurrentEnergy > 0 && frames < 100) { f.Frames(1); frames++; }
        Assert.Equal(framesToEmpty, frames);
        // At 30 frames per second the last values are 4, 1 and -2, so the range must reach below
        // zero.
        Assert.InRange(f.Hub.CurrentEnergy, -10, 0);
    }

    [Fact]
    public void A_pause_stops_the_drain_and_resuming_lets_it_go_on()
    {
        var f = FallingIntoThePit();
        f.Hub.CurrentEnergy = 100;
        f.Hub.pauseGame();
        f.Frames(30);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.True(f.Controller.hPitsMainControllerCS.isFallingInPit());

        f.Hub.processClicksPauseMenu(MenuScriptCS.PauseMenuEvents.Resume);
        f.Frames(3);
        Assert.True(f.Hub.CurrentEnergy < 100);
    }

    [Fact]
    public void The_drained_run_ends_in_the_death_and_the_fall_stays_latched()
    {
        var f = FallingIntoThePit();
        Assert.True(f.RunUntil(() => f.Hub.isEnergyZero(), 100));
        f.Frames(2);
        Assert.False(f.Controller.bControlsEnabled);
        Assert.True(f.Hub.gamerevivedialouge!.ActiveSelf);
        Assert.True(f.Controller.hPitsMainControllerCS.isFallingInPit());
        Assert.Contains("Fell in a Pit", f.Log);
    }
}
