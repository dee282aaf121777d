/*
 * Drives the run scene through simulated clicks, key taps and pad taps, and checks the dialogs,
 * game time, sound volume and runner movement that follow. The Running helpers bring a fixture to
 * a run under way, Click presses an object under the Canvas at its screen centre, and the tests
 * then read the hub's state. Where a death or game over is needed, the tests call the hub directly
 * and go on from there. Input needs frames run after it before its effect can be read.
 */
using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;

namespace Lanebreak.Tests;

/// <summary>The run scene's engine-UI dialogs and HUD pause button, clicked where a player would click.</summary>
public class DialogTests
{
    private static SceneObject Canvas(RunSceneFixture f) => f.Host.World.Find("Canvas")!;

    /// <summary>
    /// Goes through screen coordinates instead of calling a handler. An unknown path throws and a
    /// hidden target fails the assertion, so a click cannot land on nothing unnoticed. The three
    /// frames let the press be handled before the caller asserts.
    /// </summary>
    private static void Click(RunSceneFixture f, string pathUnderCanvas)
    {
        var target = Canvas(f).Transform.Find(pathUnderCanvas)?.SceneObject
            ?? throw new ArgumentException($"no dialog object \"{pathUnderCanvas}\"");
        Assert.True(target.ActiveInHierarchy, pathUnderCanvas + " is not on screen");
        f.Input.Click(UiQuery.ScreenCenter(target));
        f.Frames(3);
    }

    private static RunSceneFixture Running(SimulatedAdSettings? ads = null)
    {
        var f = RunSceneFixture.Start(ads: ads);
        f.Launch();
        f.Frames(30);
        return f;
    }

    [Fact]
    public void The_pause_button_stops_game_time_completely_and_resume_brings_it_and_the_sound_back()
    {
        // The pause plays a short plain video first; it ends by itself.
        var f = Running(new SimulatedAdSettings { LoadSeconds = 0.1f, VideoSeconds = 0.3f });
        Click(f, "HUDPause");
        Assert.True(f.Hub.pausedialouge!.ActiveSelf);
        Assert.True(f.IsFrozen);
        Assert.Equal(0f, AudioListener.volume);
        // The dialog freezes time by a state separate from IsPaused, which must stay false here;
        // the two cannot stand in for each other.
        Assert.False(f.IsPaused);
        Assert.Contains(SimulatedAds.For(f.Host.World).History, r => r.Kind == AdShowKind.Video);
        Assert.False(Canvas(f).Transform.Find("HUDPause")!.SceneObject.ActiveSelf);

        // Position, game time and distance are taken while frozen and compared after the video has
        // gone and 30 more frames have run, so the end of the video must not restart the run
        // behind the dialog.
        var at = f.Player.Transform.Position;
        float gameTime = f.Time.time;
        var distance = f.Controller.fCurrentDistance;
        Assert.True(f.RunUntil(() => SimulatedAds.For(f.Host.World).Overlay == null, 100));
        f.Frames(30);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Equal(gameTime, f.Time.time);
        Assert.Equal(distance, f.Controller.fCurrentDistance);

        Click(f, "PauseDialog/Button_Resume");
        Assert.False(f.Hub.pausedialouge.ActiveSelf);
        Assert.True(f.RunsAtNormalPace);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(f.IsPaused);
        f.Frames(10);
        Assert.True(f.Player.Transform.Position.X > at.X);
        Assert.True(Canvas(f).Transform.Find("HUDPause")!.SceneObject.ActiveSelf);
    }

    // A run under way in either front end, launched from its own menu.
    private static RunSceneFixture Running(FrontEnd frontEnd)
    {
        if (frontEnd == FrontEnd.Widget) return Running();
        var ui = LegacyFrontEnd.Start();
        ui.Tap(MenuIDs.MainMenu, LegacyFrontEndNames.TapToPlay);
        ui.Run.Frames(30);
        return ui.Run;
    }

    [Theory]
    [InlineData(FrontEnd.Widget, "P")]
    [InlineData(FrontEnd.Widget, "Escape")]
    [InlineData(FrontEnd.Widget, "pad B")]
    [InlineData(FrontEnd.Legacy, "P")]
    [InlineData(FrontEnd.Legacy, "Escape")]
    [InlineData(FrontEnd.Legacy, "pad Start")]
    public void The_pause_keys_resume_from_the_pause_dialog_and_do_not_pause_again_in_the_same_press(FrontEnd frontEnd, string press)
    {
        var f = Running(frontEnd);
        Click(f, "HUDPause");
        Assert.True(f.Hub.pausedialouge!.ActiveSelf);

        // A new press name needs its own case, as the default presses pad Start.
        switch (press)
        {
            case "P": f.Input.TapKey(Key.P); break;
            case "Escape": f.Input.TapKey(Key.Escape); break;
            case "pad B": f.Input.TapPad(PadButton.B); break;
            default: f.Input.TapPad(PadButton.Start); break;
        }
        f.Frames(3);

        Assert.False(f.Hub.pausedialouge.ActiveSelf);
        Assert.True(f.RunsAtNormalPace);
        Assert.Equal(1f, AudioListener.volume);
        // Neither HUD's own pause took the same press: the run goes on.
        Assert.False(f.IsPaused);
        // Checked besides IsPaused, because a pause set and undone again within the three frames
        // would leave IsPaused false but still show in the log.
        Assert.DoesNotContain("pause", f.Log);
        var at = f.Player.Transform.Position;
        f.Frames(10);
        Assert.True(f.Player.Transform.Position.X > at.X);
    }

    [Theory]
    [InlineData("before the tap")]
    [InlineData("revive dialog shown")]
    public void The_pause_is_refused_and_its_button_kept_off_screen(string when)
    {
        var f = RunSceneFixture.Start();
        // The other case skips this block, so the run is never launched. Here the crash must first
        // be seen to open the revive dialog, or the refusal below would be tested in the wrong
        // state.
        if (when == "revive dialog shown")
        {
            f.Launch();
            f.Hub.collidedWithObstacle();
            f.Frames(2);
            Assert.True(f.Hub.gamerevivedialouge!.ActiveSelf);
        }
        f.Frames(2);
        Assert.False(Canvas(f).Transform.Find("HUDPause")!.SceneObject.ActiveSelf);

        // Called directly because Click would fail on the hidden button. The pause must be refused
        // by the handler too, not only by hiding its button.
        Canvas(f).GetComponent<GamePlay>()!.gamepause();
        Assert.False(f.Hub.pausedialouge!.ActiveSelf);
        Assert.True(f.RunsAtNormalPace);
    }

    [Theory]
    [InlineData("PauseDialog/Button_Restart")]
    [InlineData("PauseDialog/Button_MainMenu")]
    [InlineData("GameOverDialog/Card/Button_Restart")]
    public void The_dialog_buttons_leave_the_run_with_time_and_sound_back_to_normal(string button)
    {
        var f = Running();
        // The pause buttons need their dialog opened from the HUD; the game-over button needs only
        // the death menu set up, with no death played.
        if (button.StartsWith("PauseDialog")) Click(f, "HUDPause");
        else
        {
            f.Hub.setupDeathMenu();
            f.Frames(3);
        }
        // Kept for comparison with the static instance after the click: a different object shows
        // that the scene was built anew and the dialog not merely hidden.
        var hub = f.Hub;

        Click(f, button);
        // This build has no front-menu scene: the main-menu button falls back to the first scene.
        Assert.Equal(2, f.Log.Count(l => l == "scene loaded: Scene_1"));
        Assert.NotSame(hub, InGameScriptCS.instance);
        Assert.Empty(f.Errors);
        Assert.Equal(1f, f.Host.World.Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void The_game_over_screen_shows_best_and_coins_and_leaves_the_widget_menu_reachable()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Highscore, 500);
        store.SetInt(SavedKeys.Diamond, 37);
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        f.Hub.collidedWithObstacle();
        f.Frames(2);
        // Above the stored 500, so this run must raise the best. The assertions read iLevelScore
        // again instead of expecting 720, so they hold even if the score moves before the screen
        // opens.
        f.Hub.iLevelScore = 720;
        // Cuts the revive countdown to 0.1 s, so it runs out and the game over follows without a
        // click on the card.
        ReviveGame.instance!.currenttime = 0.1f;
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 400));
        f.Frames(3);

        Assert.False(f.Hub.gamerevivedialouge!.ActiveSelf);
        // A new best is stored as the score plus one.
        Assert.Equal(f.Hub.iLevelScore + 1, store.GetInt(SavedKeys.Highscore));
        Assert.Equal((f.Hub.iLevelScore + 1).ToString(), f.Hub.highscore!.text);
        Assert.Equal("37", f.Hub.diamond!.text);

        var menu = f.Hub.hWidgetMenuScript!.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.GameOverMenu];
        Assert.True(menu.ActiveSelf);
        // Clicked by screen position, so the second scene load shows that the press reaches the
        // home button while the game-over dialog is up.
        f.Input.Click(UiQuery.ScreenCenter(menu.Transform.Find("Button_Home")!.SceneObject));
        f.Frames(3);
        Assert.Equal(2, f.Log.Count(l => l == "scene loaded: Scene_1"));
    }
}
