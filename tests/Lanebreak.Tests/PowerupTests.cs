/*
 * Tests catching coins and power-ups, their timers, the ghost's effect on collisions, the meters
 * on the HUD and the memory used per step. Each test starts a CollectibleRig, a run scene with the
 * power-up manager and hub at hand, and either lets the runner catch a pickup or calls
 * collectedPowerup directly. Time moves only as frames are run, so durations are worked out in
 * steps of 0.02 s. The timer checks then compare game time, or the fraction left on a meter, with
 * that sum.
 */
using System.Numerics;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Builders;
using Lanebreak.Content.Elements;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Storage;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

public class PowerupTests
{
    /// <summary>
    /// Seconds of game time in one frame: 100 frames are 2 s.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The two numbers are what one pickup adds to the coin and power-up counts. Two coins take the
    /// store from 7 to 9, and two ghosts leave it at 7.
    /// </summary>
    [Theory]
    [InlineData(PowerUps.Currency, 1, 0)]
    [InlineData(PowerUps.Ghost, 0, 1)]
    public void Each_coin_adds_exactly_one_to_the_run_and_one_diamond_to_the_store(PowerUps kind, int coinsEach, int powerupsEach)
    {
        var store = new MemoryPrefsStore();
        // Starting from 7 shows that coins are added to the stored amount and do not replace it.
        store.SetInt("diamond", 7);
        var rig = CollectibleRig.Start(store: store);
        var sounds = rig.Run.Host.World.Find("SoundManager")!.GetComponent<SoundManagerCS>()!;
        // The sources need a clip with some length, or a sound that was started could not still
        // read as playing after three frames.
        foreach (var source in sounds.asPowerupSounds) source!.clip = new AudioClip("pickup", new float[44100]);
        var pin = rig.PinAhead();
        // Two caught in the same step each report once.
        for (int i = 0; i < 2; i++)
        {
            var offset = new Vector3(0, 0, 3 + i);
            // The pin holds both pickups at fixed offsets from the moving runner, 3 and 4 units to
            // the side, so they are caught together.
            pin.Hold(rig.Pickup(kind, rig.Runner.Position + offset), offset);
        }

        rig.Run.Frames(3);

        Assert.Equal(7 + 2 * coinsEach, store.GetInt("diamond"));
        Assert.Equal(2 * coinsEach, rig.Manager.getCurrencyUnits());
        var missions = rig.Run.Player.GetComponent<MissionsControllerCS>()!;
        var achievements = rig.Run.Player.GetComponent<GlobalAchievementControllerCS>()!;
        Assert.Equal(2 * coinsEach, missions.missionsProgress[(int)MissionsControllerCS.MissionTypes.Currency]);
        Assert.Equal(2 * powerupsEach, missions.missionsProgress[(int)MissionsControllerCS.MissionTypes.Powerups]);
        Assert.Equal(2 * coinsEach, achievements.achievementsProgress[(int)GlobalAchievementControllerCS.GlobalAchievementTypes.Currency]);
        Assert.Equal(2 * powerupsEach, achievements.achievementsProgress[(int)GlobalAchievementControllerCS.GlobalAchievementTypes.Powerups]);
        // The coin has its sound; a power-up plays none here.
        Assert.Equal(coinsEach > 0, sounds.asPowerupSounds[0]!.isPlaying);
        Assert.False(sounds.asPowerupSounds[1]!.isPlaying);
        if (rig.Hub.diamond != null) Assert.Equal((7 + 2 * coinsEach).ToString(), rig.Hub.diamond.text);
    }

    // Caught at game time 5; each shop upgrade adds 3 s; every paused step pushes the end by its own length.
    [Theory]
    [InlineData(PowerUps.Magnetism, 0, 0)]
    [InlineData(PowerUps.Magnetism, 0, 50)]
    [InlineData(PowerUps.Ghost, 1, 0)]
    [InlineData(PowerUps.Ghost, 2, 37)]
    public void A_power_up_runs_its_duration_of_game_time_and_a_pause_does_not_shorten_it(PowerUps kind, int upgrades, int pausedSteps)
    {
        var rig = CollectibleRig.Start();
        // The 0.001 allows for rounding in the summed steps, which could otherwise make the catch
        // one step late.
        rig.StepsUntil(() => rig.Now >= 5f - 0.001f, 400);
        for (int i = 0; i < upgrades; i++) rig.Manager.upgradePowerup(kind);
        rig.Manager.collectedPowerup(kind);
        float start = rig.Manager.fPowerupStartTime[(int)kind];
        Assert.Equal(5f, start, 3);

        rig.Run.Frames(100);
        rig.Hub.bGamePaused = true;
        rig.Run.Frames(pausedSteps);
        Assert.True(rig.Manager.isPowerupActive(kind));
        rig.Hub.bGamePaused = false;

        Assert.True(rig.StepsUntil(() => !rig.Manager.isPowerupActive(kind), 2000) > 0);
        // For the ghost with 2 upgrades and 37 paused steps: 5 + 10 + 6 + 0.74 = 21.74 s.
        float end = start + 10 + 3 * upgrades + pausedSteps * Step;
        // The first step at or past the end, not one later.
        Assert.InRange(rig.Now, end - 0.001f, end + Step - 0.001f);
    }

    [Fact]
    public void Upgrades_last_only_for_the_scene_they_were_bought_in()
    {
        var rig = CollectibleRig.Start();
        var first = rig.Manager;
        first.upgradePowerup(PowerUps.Ghost);
        first.upgradePowerup(PowerUps.Currency); // a coin has no duration: nothing happens
        Assert.Equal(13f, first.fPowerupTotalDuration[(int)PowerUps.Ghost]);
        Assert.Equal(10f, first.fPowerupTotalDuration[(int)PowerUps.Magnetism]);

        // Loading the scene again makes a new manager, which instance then points to.
        rig.Run.Host.World.Scenes.LoadScene(RunScene.Name);
        rig.Run.Frames(2);

        var again = PowerupsMainControllerCS.instance!;
        Assert.NotSame(first, again);
        // Two entries, both back at 10 s: the ghost's 13 s is gone, and a coin has no entry.
        Assert.Equal(new[] { 10f, 10f }, again.fPowerupTotalDuration);
    }

    [Fact]
    public void The_game_over_ends_a_running_magnet_and_leaves_the_ghost_running()
    {
        var rig = CollectibleRig.Start();
        rig.Manager.collectedPowerup(PowerUps.Magnetism);
        rig.Manager.collectedPowerup(PowerUps.Ghost);
        rig.Run.Frames(5);

        rig.Hub.setupDeathMenu();
        // Setting up the death menu does not end the magnet itself; the next step does, hence the
        // single frame before the checks.
        Assert.True(rig.Manager.isPowerupActive(PowerUps.Magnetism));
        rig.Run.Frames(1);

        Assert.False(rig.Manager.isPowerupActive(PowerUps.Magnetism));
        Assert.False(rig.Manager.magnet);
        Assert.Equal(200f, rig.Manager.getMagnetismRadius());
        Assert.True(rig.Manager.isPowerupActive(PowerUps.Ghost));
        Assert.True(rig.Hub.shield!.ActiveSelf);
        Assert.False(rig.Run.FrontBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void While_the_ghost_runs_obstacles_pass_through_and_after_it_they_hit_again()
    {
        var rig = CollectibleRig.Start();
        rig.Run.Frames(10);
        rig.Manager.collectedPowerup(PowerUps.Ghost);
        Assert.True(rig.Hub.shield!.ActiveInHierarchy);

        Obstacle(rig, 40);
        rig.Run.Frames(60);
        // Being 10 units past the wall proves that the runner went through it; full energy alone
        // could mean that he had not reached it yet.
        Assert.True(rig.Runner.Position.X > _obstacleX + 10, "the runner is past the obstacle");
        Assert.Equal(100, rig.Hub.CurrentEnergy);
        Assert.False(Box(rig.Run.FrontBox).Enabled);
        Assert.False(Box(rig.Run.SideBox).Enabled);

        // The ghost has to run out before the second wall is placed, and both boxes must be
        // switched on again by then.
        Assert.True(rig.StepsUntil(() => !rig.Manager.isPowerupActive(PowerUps.Ghost), 600) > 0);
        Assert.True(Box(rig.Run.FrontBox).Enabled);
        Assert.True(Box(rig.Run.SideBox).Enabled);
        Assert.False(rig.Hub.shield.ActiveSelf);

        // The same kind of obstacle without the ghost is a head-on hit.
        Obstacle(rig, 40);
        rig.Run.Frames(60);
        Assert.True(rig.Hub.CurrentEnergy <= 0);
    }

    /// <summary>
    /// X of the wall placed last. Obstacle overwrites it on each call, so it has to be read before
    /// the next wall is set.
    /// </summary>
    private static float _obstacleX;

    // The shipped wall across all lanes, on the road ahead of the runner.
    private static void Obstacle(CollectibleRig rig, float ahead)
    {
        var wall = ElementLibrary.Obstacles.First(t => t.Name == "Obs_Wall");
        var at = new Vector3(rig.Runner.Position.X + ahead, rig.Run.GroundY, rig.Runner.Position.Z);
        _obstacleX = at.X;
        SceneObject.Instantiate(wall, at, Quaternion.Identity);
    }

    private static BoxCollider Box(Transform t) => t.SceneObject.GetComponent<BoxCollider>()!;

    [Fact]
    public void The_meters_take_their_slots_and_show_the_remaining_fraction()
    {
        var rig = CollectibleRig.Start();
        var hub = rig.Hub;
        var slider = rig.Slider;
        // The slider is hidden by parking it at Y 1000, and shown by moving it back to zero.
        Assert.Equal(new Vector3(0, 1000, 0), slider.Transform.LocalPosition);
        Assert.False(hub.magnetobject!.ActiveSelf);

        rig.Manager.collectedPowerup(PowerUps.Magnetism);
        rig.Run.Frames(250); // 5 s of 10
        Assert.Equal(Vector3.Zero, slider.Transform.LocalPosition);
        Assert.Equal(0.5f, slider.sliderValue, 2);
        Assert.True(hub.magnetobject.ActiveSelf);
        Assert.Equal(hub.barPositions[0].Position, hub.magnetobject.Transform.Position);
        Assert.Equal(0.5f, hub.magnetbar!.fillAmount, 2);

        // With both running each has its own meter: the magnet, caught first, keeps the upper slot, the
        // ghost takes the one below, and each shows its own fraction.
        rig.Manager.collectedPowerup(PowerUps.Ghost);
        // One more second: the magnet has used 6 s of its 10 and shows 0.4, the ghost 1 s of 10
        // and shows 0.9.
        rig.Run.Frames(50);
        Assert.Equal(hub.barPositions[0].Position, hub.magnetobject.Transform.Position);
        Assert.Equal(hub.barPositions[1].Position, hub.shieldobject!.Transform.Position);
        Assert.Equal(0.9f, hub.shieldbar!.fillAmount, 2);
        Assert.Equal(0.4f, hub.magnetbar.fillAmount, 2);

        // The magnet runs out: its meter goes, and the slider hides although the ghost runs on.
        rig.StepsUntil(() => !rig.Manager.isPowerupActive(PowerUps.Magnetism), 400);
        rig.Run.Frames(1);
        Assert.False(hub.magnetobject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1000, 0), slider.Transform.LocalPosition);
        // With the magnet gone, the ghost's meter moves up from the second slot to the first.
        Assert.Equal(hub.barPositions[0].Position, hub.shieldobject.Transform.Position);
        Assert.True(hub.shieldobject.ActiveSelf);
    }
}

/// <summary>
/// Runs pickups, both timers and the meters together and requires that, once warmed up, 200 steps
/// allocate no managed memory.
/// </summary>
public class PowerupAllocationTests
{
    [Fact]
    public void Pickups_timers_and_meters_allocate_nothing_per_step_after_warm_up()
    {
        var rig = CollectibleRig.Start();
        rig.Manager.collectedPowerup(PowerUps.Magnetism);
        rig.Manager.collectedPowerup(PowerUps.Ghost);
        // Caught during the warm-up, then flying in and hidden; the others wait beside the road.
        rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(0, 0, 5));
        rig.Pickup(PowerUps.Magnetism, rig.Runner.Position + new Vector3(0, 0, 5));
        // Twenty pickups 30 units apart along the road and 120 to the side, out of reach, so they
        // stay live while the steps are measured.
        for (int i = 0; i < 20; i++)
            rig.Pickup(i % 2 == 0 ? PowerUps.Currency : PowerUps.Ghost, rig.Runner.Position + new Vector3(30 * i, 0, 120));
        rig.Run.Frames(60);

        // The counter covers only this thread, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run.Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After 260 steps, or 5.2 s of 10, the ghost must still be running, which shows that the
        // timers were at work during the measurement.
        Assert.True(rig.Manager.isPowerupActive(PowerUps.Ghost));
    }
}
