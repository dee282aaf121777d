/*
 * Drives the legacy menus as a player would, with taps and the back key, and checks which menu is
 * on show, whether the run is paused and what reaches the preference store. Each test starts a
 * LegacyFrontEnd, which opens on the main menu with the run paused; tests that need a run in
 * progress call LaunchStanding or tap to play first. A closed page is recognised by its height,
 * HiddenY, and not by being inactive. Tests about saving pass in their own MemoryPrefsStore and
 * compare its SaveCount with a value read just before the action.
 */
using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Engine.Storage;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class LegacyMenusTests
{
    /// <summary>
    /// The pages that must be out of view when the main menu is open. The main menu is asserted
    /// separately wherever this list is used, and the shop is not in it.
    /// </summary>
    private static readonly MenuIDs[] Pages =
        { MenuIDs.PauseMenu, MenuIDs.GameOverMenu, MenuIDs.InstructionsMenu, MenuIDs.SettingsMenu, MenuIDs.MissionsMenu, MenuIDs.AchievementsMenu };

    [Theory]
    [InlineData(false)] // on the button
    [InlineData(true)]  // anywhere clear of the other buttons
    public void The_scene_opens_on_the_main_menu_alone_and_a_tap_to_play_starts_the_run_with_the_hud(bool elsewhere)
    {
        var ui = LegacyFrontEnd.Start();
        var hub = ui.Run.Hub;
        Assert.True(hub.isCustomMenuEnabled());
        // The widget front end's root must be absent, so that only one of the two menu systems
        // answers the input.
        Assert.Null(ui.Run.Host.World.Find(RunSceneNames.WidgetRoot));
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        foreach (var page in Pages) Assert.Equal(HiddenY, ui.Menu(page).Position.Y);
        Assert.Equal(MenuIDs.MainMenu, ui.ShownMenu);
        // The menu script is enabled only while a menu needs it; once the run has started it must
        // be off again, as checked after the tap.
        Assert.True(ui.Menus.Enabled);
        Assert.True(hub.bGamePaused);
        var hudGroup = ui.Run.Host.World.Find(HudGroup)!.Transform;
        Assert.Equal(HiddenY, hudGroup.Position.Y);

        // A point near the window's edge, away from the other buttons. It works because the play
        // button's collider takes the whole view, and the buttons in front of it win only where
        // they are.
        if (elsewhere) ui.TapAt(new Vector2(40, 900));
        else ui.Tap(MenuIDs.MainMenu, TapToPlay);

        Assert.False(hub.isGamePaused());
        Assert.Equal(0, hub.iMenuStatus);
        Assert.True(hub.hasRunStarted());
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        Assert.Null(ui.ShownMenu);
        Assert.False(ui.Menus.Enabled);
        Assert.Equal(ShownY, hudGroup.Position.Y);
    }

    [Theory]
    [InlineData(MissionsButton, MenuIDs.MissionsMenu)]
    [InlineData(AchievementsButton, MenuIDs.AchievementsMenu)]
    [InlineData(SettingsButton, MenuIDs.SettingsMenu)]
    [InlineData(InstructionsButton, MenuIDs.InstructionsMenu)]
    public void A_main_menu_button_opens_its_page_and_the_page_back_button_returns(string button, MenuIDs page)
    {
        var ui = LegacyFrontEnd.Start();
        ui.Tap(MenuIDs.MainMenu, button);
        Assert.True(ui.Shown(page));
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        Assert.Equal(page, ui.ShownMenu);
        Assert.True(ui.Run.Hub.bGamePaused);

        ui.Tap(page, BackButton);

        Assert.False(ui.Shown(page));
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.Equal(MenuIDs.MainMenu, ui.ShownMenu);
    }

    [Fact]
    public void A_tap_on_empty_space_or_where_a_hidden_menu_has_a_button_does_nothing()
    {
        var ui = LegacyFrontEnd.Start();
        // Both points are taken while the main menu is still on show. Once the settings have
        // replaced it, its buttons no longer stand where the player saw them, and the taps below
        // must hit those old places.
        var shopButton = ui.OnScreen(ui.Object(MenuIDs.MainMenu, ShopButton).Position);
        var missionsButton = ui.OnScreen(ui.Object(MenuIDs.MainMenu, MissionsButton).Position);
        ui.Tap(MenuIDs.MainMenu, SettingsButton);
        // The stored control type is the witness that none of the stray taps reached a settings
        // choice.
        int swipe = ui.Run.Store.GetInt(SavedKeys.ControlsType);

        ui.TapAt(new Vector2(10, 10));      // outside the card
        ui.TapAt(shopButton);                // the hidden main menu's buttons
        ui.TapAt(missionsButton);

        Assert.True(ui.Shown(MenuIDs.SettingsMenu));
        Assert.Equal(MenuIDs.SettingsMenu, ui.ShownMenu);
        foreach (var page in Pages.Where(p => p != MenuIDs.SettingsMenu)) Assert.False(ui.Shown(page));
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        Assert.Equal(swipe, ui.Run.Store.GetInt(SavedKeys.ControlsType));

        // With no menu on show (the resume countdown), a tap on a closed menu's button does nothing either.
        ui.Menus.CloseMenu((int)MenuIDs.SettingsMenu);
        // ui.Tap aims at wherever the button is now, so this covers the closed menu's real
        // position as well as the old screen positions tried above.
        ui.Tap(MenuIDs.SettingsMenu, BackButton);
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        Assert.Null(ui.ShownMenu);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // the engine may make several GUI passes in a frame: still one ray per tap
    public void The_pause_button_opens_the_pause_menu_whose_resume_counts_down_before_the_run_goes_on(int guiPasses)
    {
        // With three GUI passes a single tap is seen three times in one frame. If each pass acted
        // on it, one tap could press a button on the menu that the first pass had just opened.
        var ui = LegacyFrontEnd.Start(guiPasses: guiPasses);
        var hub = ui.Run.Hub;
        ui.Tap(MenuIDs.MainMenu, TapToPlay);
        ui.Run.Frames(10);

        ui.PauseByButton();

        Assert.True(ui.Shown(MenuIDs.PauseMenu));
        Assert.Equal(2, hub.iPauseStatus);
        // Pausing slows the clock to PausedTimeScale. Resuming must put it back to 1 at once,
        // while the hub stays paused, because the countdown is measured in game time.
        Assert.Equal(InGameScriptCS.PausedTimeScale, ui.Run.Time.timeScale);
        Assert.True(ui.Menus.Enabled);

        var counter = ui.Text(HudPauseCounter);
        Assert.False(counter.rendererEnabled);
        var shown = new List<string>();
        // Hooked up before the tap so that the first text of the countdown isn't missed. A text is
        // added only when it differs from the last one, which keeps the list to the changes.
        ui.Run.Host.Loop.AfterStep = _ => { if (shown.Count == 0 || shown[^1] != counter.text) shown.Add(counter.text); };
        ui.Tap(MenuIDs.PauseMenu, ResumeButton);

        Assert.False(ui.Shown(MenuIDs.PauseMenu));
        Assert.Equal(1f, ui.Run.Time.timeScale);
        Assert.True(hub.bGamePaused);
        Assert.True(counter.rendererEnabled);
        float from = ui.Run.Time.time;
        // The 400 is a limit that turns a countdown that never ends into a failure instead of a
        // hang.
        Assert.True(ui.Run.RunUntil(() => !hub.bGamePaused, 400));

        // The wait is not a fixed three seconds: anything from 2 to 3.1 is accepted, so the moment
        // of the request within a second may shorten the countdown.
        Assert.InRange(ui.Run.Time.time - from, 2f, 3.1f);
        Assert.Equal(0, hub.iPauseStatus);
        Assert.False(ui.Menus.Enabled);
        Assert.Equal("", counter.text);
        Assert.True(counter.rendererEnabled);
        // Empty texts and a "4" at the front are skipped, since the recording may begin before the
        // first counted second. What follows must be 3, 2, 1 and then the cleared counter.
        Assert.Equal(new[] { "3", "2", "1", "" }, shown.SkipWhile(t => t is "" or "4").Distinct());
    }

    [Fact]
    public void The_back_key_on_the_pause_menu_resumes_through_the_countdown()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Pause();
        Assert.True(ui.Shown(MenuIDs.PauseMenu));

        ui.BackKey();

        Assert.False(ui.Shown(MenuIDs.PauseMenu));
        // A state other than 0 means that a resume is under way: the key starts the countdown and
        // doesn't unpause directly.
        Assert.NotEqual(0, ui.Menus.iResumeGameState);
        Assert.True(ui.Run.RunUntil(() => !ui.Run.Hub.bGamePaused, 400));
        // One load is the scene's first. A second would mean that the back key had left the run
        // for a fresh scene.
        Assert.Equal(1, ui.Run.Log.Count(l => l == "scene loaded: Scene_1"));
    }

    [Fact]
    public void The_back_key_on_the_main_menu_quits_with_the_store_flushed()
    {
        var store = new MemoryPrefsStore();
        var ui = LegacyFrontEnd.Start(store: store);
        // Read after the start, so that saves made while starting don't count as the flush on
        // quitting.
        int saves = store.SaveCount;

        ui.BackKey();

        Assert.True(ui.Run.Host.Services.QuitRequested);
        Assert.True(store.SaveCount > saves);
    }

    [Theory]
    [InlineData(InstructionsButton, MenuIDs.InstructionsMenu)]
    [InlineData(SettingsButton, MenuIDs.SettingsMenu)]
    [InlineData(AchievementsButton, MenuIDs.AchievementsMenu)]
    public void The_back_key_on_a_page_returns_to_the_main_menu(string button, MenuIDs page)
    {
        var ui = LegacyFrontEnd.Start();
        ui.Tap(MenuIDs.MainMenu, button);
        ui.BackKey();
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.False(ui.Shown(page));
        // The same key quits from the main menu, so a page has to use it up without passing it on.
        Assert.False(ui.Run.Host.Services.QuitRequested);
    }

    // Tapped from the settings opened with swipe control, music and sound on.
    [Theory]
    [InlineData(SwipeChoice, true, true, true)]     // a choice already made changes nothing
    [InlineData(GyroChoice, false, true, true)]
    [InlineData(MusicOnChoice, true, true, true)]
    [InlineData(MusicOffChoice, true, false, true)]
    [InlineData(SoundOnChoice, true, true, true)]
    [InlineData(SoundOffChoice, true, true, false)]
    public void The_settings_marks_follow_the_settings_and_a_tap_changes_only_what_is_not_chosen_yet(
        string choice, bool swipe, bool music, bool sound)
    {
        var store = new MemoryPrefsStore();
        var ui = LegacyFrontEnd.Start(store: store);
        // The sound manager is asked directly, so the test compares the marks with the live
        // setting and not just with each other.
        var sounds = ui.Run.Host.World.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        ui.Tap(MenuIDs.MainMenu, SettingsButton);
        AssertMarks(ui, true, true, true);
        // Taken after the settings are open, so the difference below comes from the tapped choice
        // alone.
        int saves = store.SaveCount;

        ui.TapChoice(choice);

        Assert.Equal(swipe, ui.Run.Controller.swipeControlsEnabled);
        Assert.Equal(music, sounds.isMusicEnabled());
        Assert.Equal(sound, sounds.isSoundEnabled());
        AssertMarks(ui, swipe, music, sound);
        // The control type is stored and flushed at once; nothing else is.
        Assert.Equal(swipe ? 1 : 0, store.GetInt(SavedKeys.ControlsType));
        // Only the change to tilt adds a save: with swipe already on, tapping swipe, music or
        // sound leaves the count as it was.
        Assert.Equal(saves + (swipe ? 0 : 1), store.SaveCount);
        if (!music) Assert.False(sounds.asMusic[0]!.isPlaying);

        // Reopened, the menu shows what is set now.
        ui.Tap(MenuIDs.SettingsMenu, BackButton);
        ui.Tap(MenuIDs.MainMenu, SettingsButton);
        AssertMarks(ui, swipe, music, sound);
    }

    /// <summary>
    /// Each setting has two marks that must be opposites, so both are checked. Testing one alone
    /// would miss a pair with both marks lit or both dark.
    /// </summary>
    private static void AssertMarks(LegacyFrontEnd ui, bool swipe, bool music, bool sound)
    {
        Assert.Equal(swipe, ui.Mark(SwipeChoice).Enabled);
        Assert.Equal(!swipe, ui.Mark(GyroChoice).Enabled);
        Assert.Equal(music, ui.Mark(MusicOnChoice).Enabled);
        Assert.Equal(!music, ui.Mark(MusicOffChoice).Enabled);
        Assert.Equal(sound, ui.Mark(SoundOnChoice).Enabled);
        Assert.Equal(!sound, ui.Mark(SoundOffChoice).Enabled);
    }

    /// <summary>
    /// The columns are the best score in the store before the run, the score of the run, the best
    /// score afterwards and whether the menu itself has to save. For example, 100 stored and 500
    /// scored leaves 500 and needs a save, while 800 stored and 500 scored leaves 800 untouched.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 500, false)] // equal to the best: "score" is left as it is
    [InlineData(100, 500, 500, true)]
    [InlineData(800, 500, 800, false)]
    [InlineData(null, 0, null, false)] // nothing stored and nothing scored: nothing written
    public void The_game_over_menu_keeps_the_best_score_and_shows_it(int? stored, int runScore, int? expected, bool written)
    {
        var store = new MemoryPrefsStore();
        // A null row leaves the key out altogether, which is not the same as storing 0: the test
        // later asks whether the key exists.
        if (stored is { } s) store.SetInt(SavedKeys.Score, s);
        var ui = LegacyFrontEnd.Start(store: store);
        ui.LaunchStanding();
        ui.Run.Hub.iLevelScore = runScore;
        ui.Run.Frames(10);
        // Read after the run is under way and just before the death menu, so that only the saves
        // of the game over are counted.
        int saves = store.SaveCount;

        ui.Run.Hub.setupDeathMenu();
        ui.Run.Frames(3);

        Assert.True(ui.Shown(MenuIDs.GameOverMenu));
        Assert.True(ui.Menus.Enabled);
        Assert.Equal(expected != null, store.HasKey(SavedKeys.Score));
        if (expected is { } e) Assert.Equal(e, store.GetInt(SavedKeys.Score));
        // With nothing stored the menu must still show a number, the text for 0, though no key is
        // written.
        Assert.Equal(NumberText.Of(expected ?? 0), ui.Object(MenuIDs.GameOverMenu, GameOverBestText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!.text);
        Assert.Equal(NumberText.Of(runScore), ui.Object(MenuIDs.GameOverMenu, GameOverScoreText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!.text);
        // setupDeathMenu flushes once; a new best is flushed once more.
        Assert.Equal(saves + (written ? 2 : 1), store.SaveCount);
    }

    [Fact]
    public void The_game_over_screen_shows_one_play_and_one_main_menu()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Hub.setupDeathMenu();
        ui.Run.Frames(3);

        Assert.True(ui.Run.Hub.gameoverdialouge!.ActiveSelf);
        // The hub's own game over dialogue is active at the same time as the legacy menu. Its
        // restart button has to stay hidden, or the player would see two ways to play again.
        Assert.False(ui.Run.Hub.gameoverdialouge.Transform.Find(RunSceneNames.GameOverRestart)!.SceneObject.ActiveInHierarchy);
        Assert.True(ui.Object(MenuIDs.GameOverMenu, PlayButton).SceneObject.ActiveInHierarchy);
        Assert.True(ui.Object(MenuIDs.GameOverMenu, BackButton).SceneObject.ActiveInHierarchy);
        // The engine UI shows no other button on the game over.
        var shown = ui.Run.Host.World.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Engine.Ui.UiButton>() != null)
            .Select(o => o.Name).ToList();
        Assert.Empty(shown);
    }

    [Theory]
    [InlineData(BackButton)]
    [InlineData(PlayButton)]
    public void A_game_over_button_loads_the_first_scene(string button)
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Hub.setupDeathMenu();
        ui.Run.Frames(3);

        ui.Tap(MenuIDs.GameOverMenu, button);

        // The first load is the start of the test and the second comes from the button. Both
        // buttons lead to the same scene, so they share this check.
        Assert.Equal(2, ui.Run.Log.Count(l => l == "scene loaded: Scene_1"));
    }

    [Fact]
    public void Without_the_shop_its_button_says_so_and_leaves_the_main_menu_working()
    {
        // The tweak changes the world during Start, so the front end comes up with a shop menu
        // that has no shop component on it.
        var ui = LegacyFrontEnd.Start(tweak: w => ReplaceShop(w));
        var notice = ui.Object(MenuIDs.MainMenu, ShopNoticeText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!;
        Assert.False(notice.rendererEnabled);

        ui.Tap(MenuIDs.MainMenu, ShopButton);

        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.Equal(MenuIDs.MainMenu, ui.ShownMenu);
        // The menu script must stay enabled, because no shop is there to hand control back. The
        // tap to play at the end proves that the menu still answers.
        Assert.True(ui.Menus.Enabled);
        Assert.True(notice.rendererEnabled);
        ui.Tap(MenuIDs.MainMenu, TapToPlay);
        Assert.False(ui.Run.Hub.bGamePaused);
    }

    // The built shop is set aside under another name, and an empty "Shop" menu takes its place.
    private static Engine.Core.SceneObject ReplaceShop(Engine.Core.World w)
    {
        var built = w.Find(MenuGroup + "/" + ShopMenu)!;
        // Renamed before the replacement is added, so that a search for the shop's path finds the
        // empty object and not the built one.
        built.Name = "ShopSetAside";
        var empty = new Engine.Core.SceneObject(ShopMenu);
        empty.Transform.SetParent(built.Transform.Parent, false);
        return empty;
    }

    /// <summary>
    /// A shop that only records what it is told, in order, so the test can check the handover
    /// without the real shop's pages.
    /// </summary>
    private sealed class ShopStandIn : Engine.Core.Component, ILegacyShop
    {
        public readonly List<string> Calls = new();
        public void setShopScriptEnabled(bool status) => Calls.Add("enabled " + status);
        public void showShopHome() => Calls.Add("home");
    }

    [Fact]
    public void The_shop_button_hands_over_to_the_shop_on_the_shop_menu_and_the_shop_hands_back()
    {
        ShopStandIn? shop = null;
        var ui = LegacyFrontEnd.Start(tweak: w => shop = ReplaceShop(w).AddComponent<ShopStandIn>());

        ui.Tap(MenuIDs.MainMenu, ShopButton);

        // The shop has to be enabled before it is asked for its home page, so the order of the
        // calls is part of the check. From then on the menu script is off and leaves the taps to
        // the shop.
        Assert.Equal(new[] { "enabled True", "home" }, shop!.Calls);
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        Assert.False(ui.Menus.Enabled);
        Assert.Equal(1f, ui.Run.Time.timeScale);

        // The shop's way back.
        ui.Menus.setMenuScriptStatus(true);
        ui.Menus.ShowMenu((int)MenuIDs.MainMenu);
        ui.Tap(MenuIDs.MainMenu, SettingsButton);
        Assert.True(ui.Shown(MenuIDs.SettingsMenu));
    }

    [Fact]
    public void The_missions_and_achievements_pages_show_their_lists()
    {
        var ui = LegacyFrontEnd.Start(
            missions: ProgressionScene.List(("Jump 5 times", 5, "Jump"), ("Collect 20 coins", 20, "Currency"), ("Run 3 times", 3, "StartGame")),
            achievements: ProgressionScene.List(("First run", 1, "StartGame")));
        ui.Tap(MenuIDs.MainMenu, MissionsButton);

        var missions = ui.Object(MenuIDs.MissionsMenu, MissionText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!.text;
        Assert.Equal(ui.Missions.menuDescriptions, missions);
        Assert.StartsWith("1. Jump 5 times\n (0/5)\n\n2. Collect 20 coins", missions);
        // The pause menu carries the same mission text, though it hasn't been opened in this test.
        Assert.Equal(missions, ui.Object(MenuIDs.PauseMenu, MissionText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!.text);
        var achievements = ui.Object(MenuIDs.AchievementsMenu, AchievementsText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!.text;
        Assert.StartsWith("1. First run (0/1)", achievements);
    }
}
