/*
 * Tests the widget front end: which page is on show, where the back buttons and the back key lead,
 * how the resume countdown keeps time, and what the settings, mission and shop pages display. Each
 * test starts a WidgetFrontEnd and clicks widgets by their path under the menu root. Hidden pages
 * are inactive objects here, unlike the power-up meter, which is kept out of view by its height.
 * Tests that need a running game call LaunchStanding before they pause it or end it.
 */
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class MenusTests
{
    [Fact]
    public void At_start_only_the_main_menu_shows_and_tap_to_play_starts_the_run_with_the_hud()
    {
        var ui = WidgetFrontEnd.Start();
        Assert.True(ui.Shown("MainMenu"));
        // The first path is the main menu, checked just above, so the loop covers the rest. The
        // path is passed as the message to tell which page was wrongly open.
        foreach (var path in MenuPaths.Skip(1)) Assert.False(ui.Menus.Transform.Find(path)!.SceneObject.ActiveSelf, path);
        Assert.False(ui.Shown("HUDGroup"));
        Assert.False(ui.Shown("Text_PauseCounter"));
        // The power-up manager has found its meter in the HUD and keeps it out of view.
        var meter = ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!.uisHUDPUMeter;
        // Compared as the same object, because an equal-looking meter elsewhere in the scene would
        // never be seen by the player.
        Assert.Same(ui.Object("HUDGroup/PowerupMeter/Progress Bar").GetComponent<WidgetProgressBar>(), meter);
        Assert.Equal(WidgetHUDScript.HiddenY, meter!.Transform.LocalPosition.Y);

        ui.Click("MainMenu/TapToPlay/Label");

        Assert.False(ui.Shown("MainMenu"));
        Assert.True(ui.Shown("HUDGroup"));
        Assert.True(TapToPlayHandler.instance!.palygame);
        Assert.False(ui.Run.Hub.isGamePaused());
    }

    // Each route is the buttons clicked from the main menu; the last one is the page's back button.
    [Theory]
    [InlineData("SettingsMenu", "MainMenu", "MainMenu/Button_Settings", "SettingsMenu/Button_Back")]
    [InlineData("InstructionsMenu", "MainMenu", "MainMenu/Button_Instructions", "InstructionsMenu/Button_Back")]
    [InlineData("Shop/ShopHome", "MainMenu", "MainMenu/Button_Shop", "Shop/ShopHome/Button_Back")]
    [InlineData("Shop/ShopUtilities", "Shop/ShopHome", "MainMenu/Button_Shop", "Shop/ShopHome/Button_Utilities", "Shop/ShopUtilities/Button_Back")]
    [InlineData("Shop/ShopIAPs", "Shop/ShopHome", "MainMenu/Button_Shop", "Shop/ShopHome/Button_MoreCoins", "Shop/ShopIAPs/Button_Back")]
    public void The_back_button_leads_from_a_shop_page_to_the_shop_and_from_other_pages_to_the_main_menu(
        string page, string backTo, params string[] clicks)
    {
        var ui = WidgetFrontEnd.Start();
        // Walks to the page with all clicks but the last. For ShopUtilities that is the shop
        // button and then the utilities button; the last click is kept back until the page has
        // been checked.
        foreach (var c in clicks.SkipLast(1)) ui.Click(c);
        Assert.True(ui.Shown(page));
        Assert.False(ui.Shown("MainMenu"));

        ui.Click(clicks[^1]);

        Assert.False(ui.Shown(page));
        Assert.True(ui.Shown(backTo));
        // Besides the visible page, the front end's own record of the shown menu must agree, since
        // the two could drift apart.
        Assert.Equal(backTo.EndsWith("ShopHome") ? WidgetMenus.ShopHome : WidgetMenus.MainMenu, ui.ShownMenu);
    }

    [Fact]
    public void The_back_key_goes_back_from_a_page_but_never_leaves_the_run_from_the_main_or_pause_menu()
    {
        var ui = WidgetFrontEnd.Start();
        ui.Click("MainMenu/Button_Shop");
        ui.Click("Shop/ShopHome/Button_Powerups");
        ui.Run.TapKey(Key.Escape);
        Assert.True(ui.Shown("Shop/ShopHome"));
        Assert.False(ui.Shown("Shop/ShopPowerups"));
        ui.Run.TapKey(Key.Escape);
        Assert.True(ui.Shown("MainMenu"));
        // A third press with nothing left to go back to: the main menu must stay as it is.
        ui.Run.TapKey(Key.Escape);
        Assert.True(ui.Shown("MainMenu"));

        ui.LaunchStanding();
        ui.Pause();
        ui.Run.TapKey(Key.Escape);
        // On the pause menu the back key resumes, through the countdown, and stays in the run.
        Assert.False(ui.Shown("PauseMenu"));
        Assert.NotEqual(0, ui.Menus.iResumeGameState);
        Assert.Equal(1, ui.Run.Log.Count(l => l == "scene loaded: Scene_1"));
    }

    [Fact]
    public void Mission_and_achievement_texts_reach_their_pages_exactly()
    {
        var store = new MemoryPrefsStore();
        // Achievement 0 has a goal of 1, so a stored count of 1 makes it done before the front end
        // starts. Achievement 1 has nothing stored and begins at 0.
        store.SetInt("GlobalAchievement_0", 1);
        var ui = WidgetFrontEnd.Start(
            ProgressionScene.List(("Jump 3 times", 3, "Jump"), ("Duck twice", 2, "Duck"), ("Score 900", 900, "Score"), ("Duck 9 times", 9, "Duck")),
            ProgressionScene.List(("Play your first run", 1, "StartGame"), ("Jump 50 times", 50, "Jump")),
            store);
        // Raises the one Jump mission from 0 to 1. The text on both pages must follow without the
        // pages having been open at the time.
        ui.Missions.incrementMissionCount(MissionsControllerCS.MissionTypes.Jump);

        ui.Click("MainMenu/Button_Missions");
        // Four missions are given but only the first three appear, so "Duck 9 times" must be
        // missing. The spaces and blank lines are part of the expected text.
        const string missions = "1. Jump 3 times\n (1/3)\n\n2. Duck twice\n (0/2)\n\n3. Score 900\n (0/900)\n\n";
        Assert.Equal(missions, ui.Label("MissionsMenu/Text_Missions").text);
        Assert.Equal(missions, ui.Label("PauseMenu/Text_Missions").text);
        ui.Click("MissionsMenu/Button_Back");

        ui.Click("MainMenu/Button_Achievements");
        Assert.Equal("1. Play your first run (Done) \n2. Jump 50 times (0/50) \n", ui.Label("AchievementsMenu/Text_Achievements").text);
    }

    [Theory]
    [InlineData(true)]  // pause menu
    [InlineData(false)] // game-over menu
    public void The_back_button_of_the_pause_and_game_over_menus_leaves_the_run_for_the_first_scene(bool paused)
    {
        var ui = WidgetFrontEnd.Start();
        ui.LaunchStanding();
        if (paused)
        {
            ui.Pause();
            Assert.True(ui.Shown("PauseMenu"));
        }
        else
        {
            ui.Run.Hub.setupDeathMenu();
            ui.Run.Frames(3);
            Assert.True(ui.Shown("GameOverMenu"));
        }
        // Kept to prove that the scene was really rebuilt: after the load the static instance must
        // be another hub object.
        var hubBefore = InGameScriptCS.instance;

        ui.Click(paused ? "PauseMenu/Button_Home" : "GameOverMenu/Button_Home");

        Assert.Equal(2, ui.Run.Log.Count(l => l == "scene loaded: Scene_1"));
        Assert.NotSame(hubBefore, InGameScriptCS.instance);
    }

    [Fact]
    public void The_resume_countdown_runs_on_whole_seconds_from_its_request_and_then_resumes_the_run()
    {
        var ui = WidgetFrontEnd.Start();
        ui.LaunchStanding();
        // Picks a moment late in a second, so that rounding the start time down makes a visible
        // difference.
        Assert.True(ui.RunUntil(() => ui.Now >= 10.86f, 1000));
        ui.Pause();
        Assert.True(ui.Shown("PauseMenu"));
        var counter = ui.Label("Text_PauseCounter");
        // Recording begins before the click, so the first entry gives the time of the request.
        var shown = ui.RecordSteps(() => (time: ui.Now, text: counter.text, paused: ui.Run.Hub.isGamePaused()));

        ui.Run.Input.Click(UiQuery.ScreenCenter(ui.Object("PauseMenu/Button_Resume")));
        Assert.True(ui.RunUntil(() => ui.Menus.iResumeGameState == 2, 10));
        float requestedAt = shown[0].time;
        Assert.InRange(requestedAt, 10.85f, 10.95f);
        // The start is the request time rounded down: about 10.86 becomes 10. The run therefore
        // goes on at 13, after a little over two seconds of real waiting and not three.
        Assert.Equal(10f, ui.Menus.iResumeGameStartTime);
        Assert.False(ui.Shown("PauseMenu"));
        Assert.True(ui.Shown("Text_PauseCounter"));

        Assert.True(ui.RunUntil(() => !ui.Run.Hub.isGamePaused(), 400));
        // The counter is empty outside the countdown, so those steps are dropped before the
        // numbers are compared.
        var counting = shown.Where(s => s.text != "").ToList();
        Assert.Equal("3", counting[0].text);
        Assert.Equal(new[] { "3", "2", "1" }, counting.Select(s => s.text).Distinct());
        // The run goes on at the first step at or after 13.0 (start 10 plus three seconds).
        var resumedAt = shown.First(s => s.time >= 13f).time;
        Assert.All(shown.Where(s => s.time < 13f), s => Assert.True(s.paused));
        // The upper limit allows for the step that first reaches 13 landing slightly after it.
        Assert.InRange(resumedAt, 13f, 13.02f);
        Assert.False(ui.Shown("Text_PauseCounter"));
        Assert.True(ui.Shown("HUDGroup"));
        Assert.Equal(0, ui.Menus.iResumeGameState);
    }

    [Theory]
    [InlineData("Controls", "Swipe", "Tilt")]
    [InlineData("Music", "On", "Off")]
    [InlineData("Sound", "On", "Off")]
    public void Each_settings_pair_shows_the_live_setting_and_only_the_box_that_becomes_checked_acts(
        string row, string onName, string offName)
    {
        var ui = WidgetFrontEnd.Start();
        var controller = ui.Run.Controller;
        var sound = SceneObject.Find("SoundManager")!.GetComponent<SoundManagerCS>()!;
        // A function and not a value, so that each check below reads the setting as it is at that
        // moment.
        Func<bool> setting = row switch
        {
            "Controls" => () => controller.swipeControlsEnabled,
            "Music" => () => sound.bMusicEnabled,
            _ => () => sound.bSoundEnabled,
        };
        ui.Click("MainMenu/Button_Settings");
        var on = ui.Object($"SettingsMenu/{row}/{onName}").GetComponent<WidgetCheckbox>()!;
        var off = ui.Object($"SettingsMenu/{row}/{offName}").GetComponent<WidgetCheckbox>()!;
        Assert.True(setting());
        Assert.True(on.isChecked);
        Assert.False(off.isChecked);

        // Both boxes of a pair hear about a change when one is clicked. If the box being unchecked
        // acted as well, the two handlers could undo each other.
        on.isChecked = false; // unchecked on its own, the box changes nothing
        Assert.True(setting());
        // Puts the pair back as it was, so that the click below starts from a consistent state.
        on.isChecked = true;

        ui.Click($"SettingsMenu/{row}/{offName}");
        Assert.False(setting());
        Assert.True(off.isChecked);
        Assert.False(on.isChecked);
        // Only the control type is looked up in the store: 0 stands for tilt and 1 for swipe.
        if (row == "Controls") Assert.Equal(0, ui.Run.Store.GetInt("ControlsType"));

        ui.Click($"SettingsMenu/{row}/{onName}");
        Assert.True(setting());
        Assert.True(on.isChecked);
        Assert.False(off.isChecked);
        if (row == "Controls") Assert.Equal(1, ui.Run.Store.GetInt("ControlsType"));
    }

    [Fact]
    public void With_tilt_control_stored_the_tilt_box_starts_checked()
    {
        var store = new MemoryPrefsStore();
        // Stored before the start, because the test is about what the front end reads when it
        // comes up.
        store.SetInt("ControlsType", 0);
        var ui = WidgetFrontEnd.Start(store: store);
        ui.Click("MainMenu/Button_Settings");
        Assert.True(ui.Object("SettingsMenu/Controls/Tilt").GetComponent<WidgetCheckbox>()!.isChecked);
        Assert.False(ui.Object("SettingsMenu/Controls/Swipe").GetComponent<WidgetCheckbox>()!.isChecked);
    }

    [Fact]
    public void Shop_pages_show_the_run_currency_in_their_header_and_other_pages_touch_no_header()
    {
        var ui = WidgetFrontEnd.Start();
        // The run's currency goes down to 7766, which is 9000 less 1234. An uncommon number makes
        // sure that the header shows the live amount and not a fixed text.
        ui.Run.Hub.alterCurrencyCount(-1234);
        ui.Click("MainMenu/Button_Settings");
        // The shop header still holds its initial "0", since opening the settings must not fill it
        // in. Each shop page gets its amount when it is shown, as the last two checks confirm.
        Assert.Equal("0", ui.Label("Shop/ShopIAPs/Text_Currency").text);
        ui.Click("SettingsMenu/Button_Back");

        ui.Click("MainMenu/Button_Shop");
        Assert.Equal("7766", ui.Label("Shop/ShopHome/Text_Currency").text);
        ui.Click("Shop/ShopHome/Button_MoreCoins");
        Assert.Equal("7766", ui.Label("Shop/ShopIAPs/Text_Currency").text);
    }
}
