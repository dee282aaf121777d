/*
 * Opens the headless run scene and checks its objects, the chosen character, and the animation in
 * state machine and legacy mode. A second class checks that running, feedback, menus and mission
 * banners allocate no managed memory. Its tests warm the code up first, read the thread's
 * allocation counter, run more frames and expect no growth. That counter covers the calling thread
 * and includes what the test itself allocates, so setup and text checks stay outside the two
 * readings.
 */
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;

namespace Lanebreak.Tests;

public class SceneRunTests
{
    [Theory]
    [InlineData("Player")]
    [InlineData("Main Camera")]
    [InlineData("SoundManager")]
    [InlineData("Enemy")]
    [InlineData("PlayerFrontCollider")]
    [InlineData("PlayerSidesCollider")]
    [InlineData("UI Root (2D)")]
    [InlineData("PFHandlesGroup")]
    [InlineData("Player/PlayerRotation/PlayerMesh")]
    [InlineData("Player/BlobShadowPlane")]
    public void The_objects_the_run_looks_up_are_there(string path)
    {
        var f = RunSceneFixture.Start();
        Assert.NotNull(f.Host.World.Find(path));
    }

    [Fact]
    public void The_scene_has_a_main_camera_a_light_fog_and_both_boxes_report_contacts()
    {
        var f = RunSceneFixture.Start();
        var w = f.Host.World;
        Assert.Same(w.Find("Main Camera")!.GetComponent<Camera>(), Camera.main);
        Assert.NotEmpty(w.LiveComponents<Light>());
        Assert.True(w.Atmosphere.Fog);
        foreach (var name in new[] { "PlayerFrontCollider", "PlayerSidesCollider" })
        {
            var o = w.Find(name)!;
            Assert.NotNull(o.GetComponent<BoxCollider>());
            Assert.NotNull(o.GetComponent<KinematicBody>());
        }
        Assert.NotNull(f.Hub.anim);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void The_chosen_character_is_the_only_model_shown(int? chosen, int shown)
    {
        // The chosen number is used as an index into the models: 2 shows players[2]. No choice, 7
        // and -1 are expected to fall back to index 0.
        var f = RunSceneFixture.Start(chosenPlayer: chosen);
        var players = f.Controller.players;
        Assert.Equal(RunnerModels.Count, players.Length);
        for (int i = 0; i < players.Length; i++) Assert.Equal(i == shown, players[i].SceneObject.ActiveSelf);
        Assert.Same(players[shown], f.Controller.ActivePlayer);
    }

    [Fact]
    public void In_state_machine_mode_the_runner_idles_runs_jumps_and_slides_through_its_states()
    {
        var f = RunSceneFixture.Start(stateMachine: true);
        var a = f.Controller.aPlayerStateAnim!;
        Assert.True(f.Controller.isStateAnimEnabled());
        Assert.Same(f.Controller.ActivePlayer, a);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        f.Launch();
        // A frame is 0.02 seconds in this fixture, so the state gets 0.2 seconds to change from
        // idle to run.
        f.Frames(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        f.TapKey(Key.W);
        f.Frames(8);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // The slide key has to wait until the jump is over and the runner is back in the run
        // state. The limit of 80 frames is 1.6 seconds, after which RunUntil returns false and the
        // test fails.
        Assert.True(f.RunUntil(() => a.GetCurrentAnimatorStateInfo(0).IsName("Run"), 80));
        f.TapKey(Key.S);
        f.Frames(8);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Slide"));
        // The slide's own end: the machine's transition back to the run ends it.
        Assert.True(f.RunUntil(() => f.Log.Contains("sldi end"), 80));
        // Ending the slide has to undo both of its effects: the flag that drives the state, and
        // the size of the side box, which would otherwise stay changed for the rest of the run.
        Assert.False(a.GetBool("slide"));
        Assert.Equal(f.Controller.v3BFCDefaultScale, f.SideBox.LocalScale);
    }

    [Fact]
    public void In_legacy_mode_the_idle_clips_loop_before_the_run_and_the_clips_follow_it()
    {
        var f = RunSceneFixture.Start(stateMachine: false);
        var a = f.Controller.aPlayer!;
        Assert.False(f.Controller.isStateAnimEnabled());
        f.Frames(5);
        Assert.True(a.IsPlaying("Idle_1"));
        // The 5 frames above took 0.1 seconds, so about 2.3 seconds have passed here, enough for
        // the first idle clip to give way to the second.
        f.Host.RunFor(2.2f);
        Assert.True(a.IsPlaying("Idle_2"));

        f.Launch();
        f.Frames(10);
        Assert.True(a.IsPlaying("run"));
        Assert.False(a.IsPlaying("Idle_1") || a.IsPlaying("Idle_2"));
        f.TapKey(Key.W);
        f.Frames(3);
        Assert.True(a.IsPlaying("jump"));

        // No frame runs between these calls and their checks, so pausing and resuming must switch
        // the animation component within the call itself.
        f.Hub.pauseGame();
        Assert.False(a.Enabled);
        f.Hub.processClicksPauseMenu(Lanebreak.Presentation.Legacy.MenuScriptCS.PauseMenuEvents.Resume);
        Assert.True(a.Enabled);

        // The hit is reported straight to the hub, so the death clip can be tested without placing
        // an obstacle on the road.
        f.Hub.collidedWithObstacle();
        f.Frames(10);
        Assert.True(a.IsPlaying("death"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pose_driver_moves_the_limbs_of_the_runner(bool stateMachine)
    {
        var f = RunSceneFixture.Start(stateMachine);
        f.Launch();
        var figure = f.Controller.ActivePlayer!.GetComponent<RunnerFigure>()!;
        // RecordSteps samples only the steps that follow it, so it has to be set up before the
        // frames run. The spread between the largest and smallest thigh angle shows the swing
        // whatever the resting angle is.
        var swings = f.RecordSteps(() => figure.thighL.LocalEulerAngles.Z);
        f.Frames(40);
        Assert.True(swings.Max() - swings.Min() > 30, "the legs swing while running");
        f.TapKey(Key.S);
        f.Frames(10);
        // The crouch is checked in state machine mode only: the hips must drop more than one unit
        // below their standing height.
        if (stateMachine) Assert.True(figure.hips.LocalPosition.Y < figure.hipHeight - 1, "the slide crouches");
    }
}

public class SceneRunAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_on_allocates_nothing_per_frame_after_warm_up(bool stateMachine)
    {
        var f = RunSceneFixture.Start(stateMachine);
        f.Launch();
        // Six seconds of running let one-time work finish, such as compiling methods and growing
        // lists, before the first reading.
        f.Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_feedback_allocates_nothing_while_flashes_shakes_bursts_and_sparks_run()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(300);
        // The component is looked up once here, ahead of the measurement, and the local function
        // below reuses it.
        var feel = f.Host.World.Find(Names.RunSceneNames.RunFeel)!.GetComponent<Presentation.Feel.RunFeel>()!;
        // Once before measuring, so every path has run.
        Trigger();
        f.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round runs 12 frames, or 0.24 seconds. The check inside the loop proves that some
        // effect is still active then; without it, a zero result could come from frames in which
        // nothing happened.
        for (int i = 0; i < 5; i++)
        {
            Trigger();
            f.Frames(12);
            Assert.True(feel.ShakeSize > 0 || feel.EdgeFlashAlpha > 0 || feel.Stagger != 0);
        }
        // The last effects fade out inside the measured stretch too, so their endings are also
        // held to zero.
        f.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Calling the feedback directly must leave the run's energy untouched, which shows that
        // the effects carry no game rules with them.
        Assert.Equal(100, f.Hub.CurrentEnergy);

        void Trigger()
        {
            // The feedback alone: a real second stumble, or a hit, would end the run.
            feel.Stumbled();
            feel.Crashed();
            feel.CoinCaught(f.Player.Transform.Position);
            feel.PowerupCaught(Powerups.PowerupsMainControllerCS.PowerUps.Ghost, f.Player.Transform.Position);
            feel.Landed();
            feel.SlideStarted();
        }
    }

    [Fact]
    public void The_legacy_front_end_allocates_nothing_per_frame_on_its_menus_or_in_the_run()
    {
        var ui = LegacyFrontEnd.Start(guiPasses: 2);
        ui.Run.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Run.Frames(120); // the main menu waiting for a tap, its readers polled twice a frame
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The tap and the change from menu to run fall between the two measurements. The counter
        // is read again after a new warm-up, because its earlier value includes them.
        ui.Tap(Presentation.Legacy.MenuScriptCS.MenuIDs.MainMenu, Names.LegacyFrontEndNames.TapToPlay);
        ui.Run.Frames(300);
        before = GC.GetAllocatedBytesForCurrentThread();
        ui.Run.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(Names.FrontEnd.Widget)]
    [InlineData(Names.FrontEnd.Legacy)]
    public void Mission_completions_and_their_banners_allocate_nothing_with_the_real_lists(Names.FrontEnd frontEnd)
    {
        // The shipped mission and achievement lists; each completion brings a banner text not shown before.
        var f = RunSceneFixture.Start(frontEnd: frontEnd);
        // Launch goes through TapToPlayHandler.instance, so the legacy front end is started
        // through the hub instead.
        if (frontEnd == Names.FrontEnd.Legacy) f.Hub.launchGame();
        else f.Launch();
        // The runner stands: what is measured is the completions and the HUD, not the road going by.
        f.Controller.Enabled = false;
        var missions = f.Player.GetComponent<Progression.MissionsControllerCS>()!;
        // Eight completions follow, four to warm up and four measured, and each needs another
        // mission in slot 0, so the list has to be longer than that.
        Assert.True(missions.iTotalMissionCount > 12);
        f.Frames(120);

        void CompleteOne()
        {
            // The slot is read again on every call, because a completion can put another mission
            // there. The reference avoids copying the entry, and adding the mission's whole target
            // count completes it in one call from any progress.
            ref readonly var m = ref missions.missions[missions.iActiveMissions[0]];
            missions.incrementMissionCount(m.missionType, m.missionCount);
            // The banner's whole way down and up, and the UI's look at its new text.
            f.Frames(200);
        }

        for (int i = 0; i < 4; i++) CompleteOne();
        string shownBefore = missions.lastBannerText;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) CompleteOne();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A changed text proves that the measured completions did bring up new banners. It is
        // compared after the second reading, so the check cannot add to the count.
        Assert.NotEqual(shownBefore, missions.lastBannerText);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(Names.FrontEnd.Widget)]
    [InlineData(Names.FrontEnd.Legacy)]
    public void Completions_close_together_in_a_new_run_scene_allocate_nothing(Names.FrontEnd frontEnd)
    {
        // The first scene only warms the code up; the second is a new run scene (a restart) whose HUD has
        // shown no banner yet. Each completion starts a banner while the ones before it are still up, so
        // each needs a body of its own.
        CompleteThreeCloseTogether(frontEnd);
        Assert.Equal(0, CompleteThreeCloseTogether(frontEnd));
    }

    /// <summary>
    /// Starts a fresh run scene, completes the missions in the first three slots, and returns the
    /// bytes allocated from the first completion until the banners are done. Building and launching
    /// the scene are left out of the count.
    /// </summary>
    private static long CompleteThreeCloseTogether(Names.FrontEnd frontEnd)
    {
        var f = RunSceneFixture.Start(frontEnd: frontEnd);
        if (frontEnd == Names.FrontEnd.Legacy) f.Hub.launchGame();
        else f.Launch();
        f.Controller.Enabled = false;
        var missions = f.Player.GetComponent<Progression.MissionsControllerCS>()!;
        f.Frames(120);
        string shownBefore = missions.lastBannerText;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The completions are 20 frames apart, 0.4 seconds, so their banners overlap. The 200
        // frames after the loop let the last one finish.
        for (int slot = 0; slot < 3; slot++)
        {
            ref readonly var m = ref missions.missions[missions.iActiveMissions[slot]];
            missions.incrementMissionCount(m.missionType, m.missionCount);
            f.Frames(20);
        }
        f.Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotEqual(shownBefore, missions.lastBannerText);
        return allocated;
    }
}
