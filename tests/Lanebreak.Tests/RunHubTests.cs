/*
 * Pins how the hub moves a run through start, pause, death and game over, and how it stores the
 * best score. The tests call the hub directly and step frames, because its status numbers advance
 * a frame at a time: a pause goes 1, 2, then 3 and 0 on resume, and the game over goes 1, 2, 0. A
 * fresh scene is frozen until Launch, so tests that need a moving runner call it first. Saves are
 * counted on the fixture's store, against a count taken beforehand.
 */
using Lanebreak.Engine.Storage;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class RunHubTests
{
    [Fact]
    public void The_run_stays_frozen_until_the_tap_and_starts_from_a_slow_first_step()
    {
        var f = RunSceneFixture.Start();
        var start = f.Player.Transform.Position;
        Assert.Equal(2, f.Hub.iMenuStatus);
        Assert.True(f.IsPaused);
        f.Frames(30);
        Assert.Equal(start, f.Player.Transform.Position);
        Assert.Equal(0.5f, f.Controller.fCurrentForwardSpeed);
        Assert.Equal(0, EnemyControllerCS.instance!.iEnemyState);

        // Hooked up before Launch, so that speeds[0] is the very first step of the run.
        var speeds = f.RecordSteps(() => f.Controller.fCurrentForwardSpeed);
        f.Launch();
        Assert.Equal(0, f.Hub.iMenuStatus);
        Assert.False(f.IsPaused);
        Assert.True(f.RunsAtNormalPace);
        // Approaches 150 × 0.02 at rate 2 per second; never jumps straight to it.
        Assert.Equal(0.5f + (3f - 0.5f) * 0.04f, speeds[0], 4);
        Assert.Equal(2, EnemyControllerCS.instance.iEnemyState);
        Assert.Equal(1, CameraControllerCS.instance!.iCameraState);
        Assert.True(TapToPlayHandler.instance!.palygame);
        Assert.False(TapToPlayHandler.instance.SceneObject.ActiveSelf);
        Assert.Contains("launch", f.Log);
        // Must match the logged text letter for letter, so the spelling here has to stay as the
        // log has it.
        Assert.Contains("2nd laund", f.Log);
    }

    [Fact]
    public void Pause_and_resume_go_through_the_status_numbers_a_frame_apart()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(10);
        int saves = f.Store.SaveCount;

        f.Hub.pauseGame();
        Assert.Equal(1, f.Hub.iPauseStatus);
        Assert.True(f.IsPaused);
        // The pause flag is set at once, but the time scale changes only with the step to status 2
        // in the next frame.
        Assert.True(f.RunsAtNormalPace);
        Assert.Equal(saves + 1, f.Store.SaveCount);
        Assert.Contains("pause", f.Log);

        f.Frames(1);
        Assert.Equal(2, f.Hub.iPauseStatus);
        Assert.Equal(InGameScriptCS.PausedTimeScale, f.Time.timeScale);
        Assert.True(f.Hub.hWidgetMenuScript!.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.PauseMenu].ActiveSelf);
        var frozenAt = f.Player.Transform.Position;
        f.Frames(20);
        Assert.Equal(frozenAt, f.Player.Transform.Position);

        // Goes straight to the hub, not through the menu's button and its countdown, so a single
        // frame takes status 3 to 0.
        f.Hub.processClicksPauseMenu(MenuScriptCS.PauseMenuEvents.Resume);
        Assert.Equal(3, f.Hub.iPauseStatus);
        Assert.True(f.IsPaused);
        f.Frames(1);
        Assert.Equal(0, f.Hub.iPauseStatus);
        Assert.False(f.IsPaused);
        Assert.True(f.RunsAtNormalPace);
        f.Frames(2);
        Assert.NotEqual(frozenAt, f.Player.Transform.Position);
    }

    [Fact]
    public void A_second_pause_while_paused_shows_the_pause_menu_again()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Hub.pauseGame();
        f.Frames(1);
        var menus = f.Hub.hWidgetMenuScript!;
        // Closing the menu alone does not resume the run. The second pause request then starts
        // again from status 1, and the step to 2 is what reopens the menu.
        menus.CloseMenu(WidgetMenuScript.WidgetMenus.PauseMenu);
        f.Hub.pauseGame();
        Assert.Equal(1, f.Hub.iPauseStatus);
        f.Frames(1);
        Assert.Equal(2, f.Hub.iPauseStatus);
        Assert.True(menus.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.PauseMenu].ActiveSelf);
    }

    [Theory]
    [InlineData("before the tap")]
    [InlineData("revive dialog open")]
    public void Pause_requests_are_ignored(string when)
    {
        var f = RunSceneFixture.Start();
        if (when == "revive dialog open")
        {
            f.Launch();
            // Opened by hand with no death behind it, so the open dialog alone must be enough to
            // block the pause.
            f.Hub.gamerevivedialouge!.SetActive(true);
        }
        int saves = f.Store.SaveCount;
        f.Hub.pauseGame();
        f.Frames(1);
        Assert.Equal(0, f.Hub.iPauseStatus);
        // An ignored request must not save either, whereas an accepted one saves once.
        Assert.Equal(saves, f.Store.SaveCount);
        Assert.True(f.RunsAtNormalPace);
    }

    [Fact]
    public void Coming_back_to_the_foreground_pauses_a_running_run_and_leaving_does_not()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Input.LoseFocus();
        f.Frames(1);
        Assert.Equal(0, f.Hub.iPauseStatus);
        f.Input.GainFocus();
        f.Frames(1);
        // Asks only that the status has left 0, without pinning how far the pause has got within
        // this frame.
        Assert.NotEqual(0, f.Hub.iPauseStatus);
        Assert.True(f.IsPaused);
    }

    [Fact]
    public void Without_network_every_frame_asks_for_the_front_menu_scene()
    {
        var f = RunSceneFixture.Start();
        f.Network.IsReachable = false;
        f.Frames(3);
        // "GamePlay" is not in this build yet: the requests are ignored, the missing scene is logged
        // once rather than every frame, and the run scene stays.
        Assert.Equal(1, f.Errors.Count(e => e.Text.Contains("'GamePlay'")));
        Assert.Equal("Scene_1", f.Host.World.Scenes.Active.name);
    }

    [Fact]
    public void A_fatal_hit_empties_the_energy_shakes_the_camera_and_starts_the_death()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(5);
        f.Hub.collidedWithObstacle();
        Assert.Equal(0, f.Hub.CurrentEnergy);
        Assert.Equal(1.3f, CameraControllerCS.instance!.fCamShakeImpulse);
        Assert.True(f.Hub.anim!.GetBool("attack"));
        Assert.False(f.Hub.anim.GetBool("run"));

        // The checks above hold as soon as the call returns; the death itself is given one frame
        // to take hold.
        f.Frames(1);
        Assert.False(f.Controller.bControlsEnabled);
        Assert.True(f.Hub.gamerevivedialouge!.ActiveSelf);
        Assert.Equal(0f, f.Controller.fCurrentForwardSpeed);
        Assert.True(f.Controller.aPlayerStateAnim!.GetBool("DeathAnim"));
        // Either state is accepted, as the enemy may already have moved from 4 to 5.
        Assert.InRange(EnemyControllerCS.instance!.iEnemyState, 4, 5);
    }

    [Fact]
    public void The_game_over_ends_the_magnet_one_frame_after_set_up_and_shows_its_menu_the_frame_after()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        var powerups = PowerupsMainControllerCS.instance!;
        // Both magnet flags are set by hand, so the power-up counts as active without a pickup.
        powerups.bPowerupStatus[(int)PowerupsMainControllerCS.PowerUps.Magnetism] = true;
        powerups.magnet = true;
        int saves = f.Store.SaveCount;

        f.Hub.setupDeathMenu();
        Assert.Equal(1, f.Hub.iDeathStatus);
        Assert.True(f.IsPaused);
        Assert.True(f.Hub.gameoverdialouge!.ActiveSelf);
        Assert.Equal(saves + 1, f.Store.SaveCount);

        f.Frames(1);
        Assert.Equal(2, f.Hub.iDeathStatus);
        Assert.False(powerups.magnet);
        var gameOver = f.Hub.hWidgetMenuScript!.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.GameOverMenu];
        // Status 2 ends the power-up but must not show the menu yet; that comes with the step to
        // 0.
        Assert.False(gameOver.ActiveSelf);

        f.Frames(1);
        Assert.Equal(0, f.Hub.iDeathStatus);
        Assert.True(gameOver.ActiveSelf);
    }

    /// <summary>
    /// With nothing stored the best counts as 0, so 40 beats it and 41 is stored. A score of 41
    /// against a stored 41 is no new best: only a higher score counts, otherwise the row would end
    /// at 42. A score of 12 leaves the 50 alone.
    /// </summary>
    [Theory]
    [InlineData(null, 40, 41)]
    [InlineData(10, 40, 41)]
    [InlineData(41, 41, 41)]
    [InlineData(50, 12, 50)]
    public void A_new_best_score_is_stored_as_the_score_plus_one(int? stored, int score, int expected)
    {
        // Made outside the fixture so that the old best is in place before the scene starts and
        // the same store can be read afterwards.
        var store = new MemoryPrefsStore();
        if (stored is { } s) store.SetInt(SavedKeys.Highscore, s);
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        // The HUD would go on adding the distance of the last steps before the fall.
        f.Hub.hWidgetMenuScript!.getWidgetHUDScriptReference().Enabled = false;
        f.Hub.iLevelScore = score;
        f.Hub.collidedWithObstacle();
        f.Frames(2);
        // Both are shortened, because the countdown is already running and totaltime alone would
        // not cut what is left of it. The 60 frames that follow, about 1 s, outlast the 0.5 s.
        ReviveGame.instance!.totaltime = ReviveGame.instance.currenttime = 0.5f;
        f.Frames(60);

        // The offer has lapsed, but the death pose lasts 3 s first.
        Assert.True(ReviveGame.instance.notrevive);
        Assert.Equal(0, f.Hub.iDeathStatus);
        // The best score is written with the game over, not at the death, so the old value must
        // still be there.
        Assert.Equal(stored ?? 0, store.GetInt(SavedKeys.Highscore));

        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 200));
        // Measured from the start of the death pose, not from the lapse of the offer, so a short
        // offer does not bring the game over forward.
        Assert.InRange(f.Time.time - f.Controller.fDeathAnimStartTime, 3f, 3.1f);
        Assert.Equal(expected, store.GetInt(SavedKeys.Highscore));
        Assert.Equal(expected.ToString(), f.Hub.highscore!.text);
    }
}
