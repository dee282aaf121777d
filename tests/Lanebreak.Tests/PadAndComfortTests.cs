/*
 * Drives a headless run scene and both front ends, widget and legacy, with simulated pad, keys and
 * clicks, then reads back the lane, the focused button, the shown menu and the stored preferences.
 * Each test starts its own scene and goes through the input object, mostly by the Pad and Press
 * helpers, which tap once and let frames pass. The comfort tests also call ComfortSettings, which
 * is static: the scene has to be started with the test's store before a key is bound or read.
 * Preferences meant to hold from the start are written into that store before the scene starts.
 */
using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Presentation.Widget;
using Lanebreak.Shop;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Run;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;

namespace Lanebreak.Tests;

/// <summary>A gamepad steering the runner and driving the menus; chosen keys; the comfort choices.</summary>
public class PadAndComfortTests
{
    /// <summary>
    /// Input is only acted on while frames run, so each tap is followed by two of them. Calls in a
    /// row therefore count as separate presses, and the next assert sees the result.
    /// </summary>
    private static void Pad(RunSceneFixture f, PadButton b)
    {
        f.Input.TapPad(b);
        f.Frames(2);
    }

    /// <summary>
    /// The lane goes from 0 to 1 by the D-pad, back to 0 by the stick, and to -1 by the D-pad once
    /// the pad is connected again.
    /// </summary>
    [Fact]
    public void The_pad_changes_lanes_jumps_and_slides_and_can_be_pulled_out_mid_run()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Input.ConnectPad(true);
        Pad(f, PadButton.DpadRight);
        Assert.Equal(1, f.Controller.iLanePosition);
        f.Input.MoveStick(new Vector2(-0.9f, 0));
        f.Frames(2);
        f.Input.MoveStick(new Vector2(-0.5f, 0));     // still leaning: no second change
        f.Frames(2);
        // One step left from lane 1 gives 0. A second change as the stick eased from -0.9 to -0.5
        // would have given -1.
        Assert.Equal(0, f.Controller.iLanePosition);
        Pad(f, PadButton.A);
        Assert.True(f.Controller.isInAir());
        // The runner has to land first, within 200 frames, so that B is tried from the ground.
        Assert.True(f.RunUntil(() => !f.Controller.isInAir(), 200));
        Pad(f, PadButton.B);
        // The slide is read off the front box, whose X scale drops below the controller's default
        // while it lasts.
        Assert.True(f.FrontBox.LocalScale.X < f.Controller.v3BNCDefaultScale.X);

        // The run goes on for 30 frames without a pad. Anything that fails meanwhile shows in the
        // error list checked at the end.
        f.Input.ConnectPad(false);
        f.Frames(30);
        f.Input.ConnectPad(true);
        Pad(f, PadButton.DpadLeft);
        Assert.Equal(-1, f.Controller.iLanePosition);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Start_on_the_pad_pauses_the_run()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        // Ten frames of running come first, so Start meets a run that is under way.
        f.Frames(10);
        f.Input.ConnectPad(true);
        Pad(f, PadButton.Start);
        Assert.True(f.Hub.bGamePaused);
    }

    [Fact]
    public void The_pad_moves_a_visible_focus_through_the_main_menu_and_presses_settings()
    {
        var ui = WidgetFrontEnd.Start();
        var f = ui.Run;
        // The navigator sits on the same object as the menus, so it is fetched from there.
        var nav = ui.Menus.GetComponent<WidgetPadNavigator>()!;
        f.Input.ConnectPad(true);
        // The first direction press brings up the focus, on the missions button.
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Button_Missions", nav.Focused?.Name);
        // The ring is a child of the focused button. ActiveInHierarchy also needs its parents
        // active, so a ring on a hidden page would not pass.
        var ring = nav.Focused!.Transform.Find(WidgetPadNavigator.RingName)!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        // The front menu's buttons stand in two columns: the shop beside the missions, the settings under it.
        Pad(f, PadButton.DpadRight);
        Assert.Equal("Button_Shop", nav.Focused?.Name);
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Button_Settings", nav.Focused?.Name);
        Pad(f, PadButton.A);
        Assert.Equal(WidgetMenus.SettingsMenu, ui.Menus.getCurrentMenu());
        Assert.True(ui.Shown("SettingsMenu"));

        // B is the back key.
        Pad(f, PadButton.B);
        Assert.Equal(WidgetMenus.MainMenu, ui.Menus.getCurrentMenu());
    }

    [Fact]
    public void After_a_crash_the_pad_focuses_and_presses_the_run_dialogs_own_buttons()
    {
        var crates = Lanebreak.Content.Elements.ElementLibrary.Obstacles.Single(t => t.Name == "Obs_Crates");
        // The crates stand at X 300 in the middle lane, straight ahead of a runner who is never
        // steered, so the crash comes without further input.
        var f = RunSceneFixture.Start(tweak: _ => Lanebreak.Engine.Core.SceneObject.Instantiate(crates, new Vector3(300, 0, 0), System.Numerics.Quaternion.Identity));
        // Played as a player does, so the front menu closes.
        WidgetFrontEnd.Attach(f).Click("MainMenu/TapToPlay/Label");
        // Energy below 1 marks the crash. The ten frames after it give the dialog time to come up
        // before the pad is used.
        Assert.True(f.RunUntil(() => f.Hub.CurrentEnergy < 1, 600));
        f.Frames(10);
        var nav = f.Host.World.Find(Lanebreak.Names.RunSceneNames.WidgetRoot)!.GetComponent<WidgetPadNavigator>()!;
        f.Input.ConnectPad(true);
        Pad(f, PadButton.DpadDown);
        var focused = Assert.IsType<Lanebreak.Engine.Core.SceneObject>(nav.Focused);
        Assert.NotNull(focused.GetComponent<UiButton>());
        // On this dialog the focus is checked by the button's size: its scale has to rise above 1.
        Assert.True(focused.Transform.LocalScale.X > 1f);
        bool pressed = false;
        // The test's own listener shows that the pad went through onClick, whichever button the
        // focus chose.
        focused.GetComponent<UiButton>()!.onClick.AddListener(() => pressed = true);
        Pad(f, PadButton.A);
        Assert.True(pressed);
    }

    /// <summary>
    /// The keyboard twin of Pad: one tap, then two frames for it to take effect.
    /// </summary>
    private static void Press(RunSceneFixture f, Key k)
    {
        f.Input.TapKey(k);
        f.Frames(2);
    }

    [Fact]
    public void Enter_plays_resumes_and_takes_the_revive_offer()
    {
        var crates = Lanebreak.Content.Elements.ElementLibrary.Obstacles.Single(t => t.Name == "Obs_Crates");
        // The crates bring on the crash that leads to the revive offer, and the 0.1 s load time
        // keeps the simulated video from holding up the last step.
        var f = RunSceneFixture.Start(tweak: _ => Lanebreak.Engine.Core.SceneObject.Instantiate(crates, new Vector3(300, 0, 0), System.Numerics.Quaternion.Identity),
            ads: new Engine.Platform.SimulatedAdSettings { LoadSeconds = 0.1f });
        var ui = WidgetFrontEnd.Attach(f);
        // With no focus shown, Enter is the menu's main button: "tap to play".
        Press(f, Key.Enter);
        Assert.False(ui.Shown("MainMenu"));
        // Controls are not checked straight after the menu closes; the start of the run gets 30
        // frames first.
        f.Frames(30);
        Assert.True(f.Controller.bControlsEnabled);

        // The pause menu's main button is resume.
        Press(f, Key.P);
        Assert.True(f.Hub.bGamePaused);
        // Space serves as the main button here, where Enter did on the front menu.
        Press(f, Key.Space);
        Assert.False(ui.Shown("PauseMenu"));
        // The menu goes at once but the pause flag clears later, so the test waits up to 400
        // frames for it.
        Assert.True(f.RunUntil(() => !f.Hub.bGamePaused, 400));

        // The revive offer's is its video.
        Assert.True(f.RunUntil(() => f.Hub.CurrentEnergy < 1, 600));
        // The pattern is false for a null dialog as well as an inactive one, so the wait succeeds
        // only once the offer is really up.
        Assert.True(f.RunUntil(() => f.Hub.gamerevivedialouge is { ActiveInHierarchy: true }, 200));
        f.Frames(5);
        Press(f, Key.Enter);
        // With no overlay the left side is null and the assert fails, so this also proves that an
        // ad was opened.
        Assert.Equal(Engine.Ads.AdShowKind.RewardedVideo, Engine.Ads.SimulatedAds.For(f.Host.World).Overlay?.Kind);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_arrows_show_and_move_a_focus_that_enter_presses_and_a_key_being_chosen_is_no_press()
    {
        var ui = WidgetFrontEnd.Start();
        var f = ui.Run;
        var nav = ui.Menus.GetComponent<WidgetPadNavigator>()!;
        Press(f, Key.Down);
        Assert.Equal("Button_Missions", nav.Focused?.Name);
        // From the missions, right leads to the shop and down from there to the settings, the same
        // path as on the pad.
        Press(f, Key.Right);
        Press(f, Key.Down);
        Assert.Equal("Button_Settings", nav.Focused?.Name);
        Press(f, Key.Enter);
        Assert.Equal(WidgetMenus.SettingsMenu, ui.Menus.getCurrentMenu());
        // Back on the main menu, the focus is where it was: on the button that opened the page.
        Press(f, Key.Escape);
        Assert.Equal("Button_Settings", nav.Focused?.Name);
        // Enter opens the settings page again, which holds the comfort panel used next.
        Press(f, Key.Enter);

        // Space chosen for jump on the comfort page: it is the key, not a press on the focused button.
        var comfort = ui.Menus.Transform.Find(MenuPaths[(int)WidgetMenus.SettingsMenu] + "/" + ComfortPanel.ObjectName)!.SceneObject.GetComponent<ComfortPanel>()!;
        comfort.Open();
        // The panel is opened and told to listen by direct calls, so the key press that follows is
        // the only input under test.
        comfort.Listen(Move.Jump);
        Press(f, Key.Space);
        Assert.Equal(Key.Space, ComfortSettings.KeyFor(Move.Jump));
        // Had Space also pressed a button, the page could have closed. Listening is null again
        // because one key ends the wait.
        Assert.True(comfort.IsOpen);
        Assert.Null(comfort.Listening);
    }

    [Fact]
    public void Enter_on_the_legacy_main_menu_is_tap_to_play()
    {
        var ui = LegacyFrontEnd.Start(store: new MemoryPrefsStore());
        Press(ui.Run, Key.Enter);
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        // Enter started the run through the menu's main button without bringing up a focus.
        Assert.Null(ui.Menus.GetComponent<LegacyPadNavigator>()!.Focused);
    }

    [Fact]
    public void The_pad_drives_the_legacy_menus_from_the_main_menu_to_a_setting_and_back()
    {
        var ui = LegacyFrontEnd.Start(store: new MemoryPrefsStore());
        var f = ui.Run;
        var nav = ui.Menus.GetComponent<LegacyPadNavigator>()!;
        f.Input.ConnectPad(true);
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Button_Missions", nav.Focused?.Name);
        // On the legacy menus the ring hangs under the button's rim, not directly under the button
        // as on the widget menus.
        var ring = nav.Focused!.Transform.Find(LegacyFrontEndNames.ButtonRim + "/" + PadNavigator.RingName)!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Pad(f, PadButton.DpadDown);
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Button_Shop", nav.Focused?.Name);
        // The settings sit below and to the left, beside "how to play".
        Pad(f, PadButton.DpadDown);
        Pad(f, PadButton.DpadLeft);
        Assert.Equal("Button_Settings", nav.Focused?.Name);

        Pad(f, PadButton.A);
        Assert.True(ui.Shown(MenuIDs.SettingsMenu));
        Assert.False(ui.Shown(MenuIDs.MainMenu));
        // The page that came up has the focus, on its top left choice.
        Assert.Equal(ui.Object(MenuIDs.SettingsMenu, LegacyFrontEndNames.SwipeChoice + "/" + LegacyFrontEndNames.ChoiceBackground),
            nav.Focused?.Transform);
        // Right moves from the swipe choice to the gyro choice and A picks it. The two marks
        // exclude each other, and the controller's swipe flag has to follow.
        Pad(f, PadButton.DpadRight);
        Pad(f, PadButton.A);
        Assert.True(ui.Mark(LegacyFrontEndNames.GyroChoice).Enabled);
        Assert.False(ui.Mark(LegacyFrontEndNames.SwipeChoice).Enabled);
        Assert.False(f.Controller.swipeControlsEnabled);

        // B is the back key, but the main menu's back key quits and B does not.
        Pad(f, PadButton.B);
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.Equal((int)MenuIDs.MainMenu, ui.Menus.CurrentMenu);
        // This second B comes while the main menu is already showing: the menu must stay and no
        // quit may be requested.
        Pad(f, PadButton.B);
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.False(f.Host.Services.QuitRequested);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_pad_reaches_the_legacy_shop_items_scrolls_a_row_into_view_and_buys_as_a_tap_does()
    {
        var ui = LegacyFrontEnd.Start();
        var f = ui.Run;
        var nav = ui.Menus.GetComponent<LegacyPadNavigator>()!;
        var shop = f.Host.World.Find(LegacyShopNames.Shop)!.GetComponent<ShopScriptCS>()!;
        // Enough for one purchase at 5000, which leaves the 5000 checked below.
        f.Hub.iCurrencyCount = 10000;
        f.Input.ConnectPad(true);
        Pad(f, PadButton.DpadDown);
        Pad(f, PadButton.DpadDown);
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Button_Shop", nav.Focused?.Name);
        Pad(f, PadButton.A);
        Assert.Equal((int)ShopMenus.ShopHome, shop.CurrentMenu);
        // Opening the shop moves the focus into it, onto the costumes button, so A can go straight
        // on.
        Assert.Equal("Button_Costumes", nav.Focused?.Name);
        Pad(f, PadButton.A);
        Assert.Equal((int)ShopMenus.Costumes, shop.CurrentMenu);

        // Down the list to its last row, which starts half under the window's lower band.
        var list = shop.currentTab!;
        var last = list.Find("CostumeItem_4/" + LegacyShopNames.BuyButton)!;
        for (int i = 0; i < 4; i++) Pad(f, PadButton.DpadDown);
        Assert.Equal(last, nav.Focused?.Transform);
        // A positive Y means that the list has been pushed up, which is how its lower rows come
        // into the window.
        Assert.True(list.LocalPosition.Y > 0);
        var clip = list.SceneObject.GetComponent<ShopListClip>()!;
        float rowY = last.Parent!.Parent!.LocalPosition.Y + list.LocalPosition.Y;
        // The row's own Y plus the list's scroll gives its centre in the window's terms, and
        // taking off half its height gives its lower edge. That edge may be below the window's
        // bottom by 0.01 at most, to allow for rounding.
        Assert.InRange(rowY - clip.rowHalfHeight, clip.windowBottom - 0.01f, clip.windowTop);

        Pad(f, PadButton.A);
        Assert.Equal(5000, f.Hub.getCurrencyCount());
        Assert.True(list.Find("CostumeItem_4")!.SceneObject.GetComponent<ShopCostumeScriptCS>()!.costumeOwned);
        // A costume put on closes the shop to the main menu, where the focus goes on.
        Assert.True(ui.Shown(MenuIDs.MainMenu));
        Assert.NotNull(nav.Focused);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_chosen_key_moves_the_runner_and_the_arrows_still_work()
    {
        var store = new MemoryPrefsStore();
        var f = RunSceneFixture.Start(store: store);
        // No store is passed here: the binding lands in the one the scene was started with, as the
        // last assert shows.
        Assert.True(ComfortSettings.TryBind(Move.Right, Key.M, out _));
        f.Launch();
        // With M bound to the right, D no longer moves the runner, so the lane stays 0.
        f.TapKey(Key.D);
        Assert.Equal(0, f.Controller.iLanePosition);
        f.TapKey(Key.M);
        Assert.Equal(1, f.Controller.iLanePosition);
        f.TapKey(Key.Left);
        Assert.Equal(0, f.Controller.iLanePosition);
        Assert.Equal((int)Key.M, store.GetInt("KeyRight"));
    }

    /// <summary>
    /// The rows cover a key held by another move, an arrow with a fixed meaning, and two keys that
    /// no move may take.
    /// </summary>
    [Theory]
    [InlineData(Move.Left, Key.W, "W is already JUMP")]
    [InlineData(Move.Jump, Key.Down, "Down always does SLIDE")]
    [InlineData(Move.Pause, Key.Escape, "kept for the game")]
    [InlineData(Move.Slide, Key.F12, "kept for the game")]
    public void A_key_that_is_taken_is_refused_and_nothing_is_stored(Move move, Key key, string why)
    {
        var store = new MemoryPrefsStore();
        // The scene itself is not needed; starting it puts this store behind ComfortSettings.
        RunSceneFixture.Start(store: store);
        Assert.False(ComfortSettings.TryBind(move, key, out var message));
        Assert.Contains(why, message);
        // MoveKeys is indexed by the move's number, so its order has to match the Move enum.
        Assert.False(store.HasKey(ComfortSettings.MoveKeys[(int)move]));
    }

    [Fact]
    public void The_comfort_page_takes_the_next_key_and_refuses_a_clash_with_a_line()
    {
        var ui = WidgetFrontEnd.Start();
        ui.Click("MainMenu/Button_Settings");
        ui.Click("SettingsMenu/Button_Comfort");
        Assert.True(ui.Shown("SettingsMenu/ComfortPanel"));
        // The settings page's own back button is hidden while the panel is open and returns when
        // it closes.
        Assert.False(ui.Shown("SettingsMenu/Button_Back"));
        ui.Click("SettingsMenu/ComfortPanel/Button_KeyJUMP");
        ui.Run.TapKey(Key.A);
        Assert.Contains("A is already LEFT", ui.Label("SettingsMenu/ComfortPanel/Text_Message").text);
        // The row is clicked again after the refusal, so that the panel listens for another key.
        ui.Click("SettingsMenu/ComfortPanel/Button_KeyJUMP");
        ui.Run.TapKey(Key.Space);
        Assert.Equal("Space", ui.Label("SettingsMenu/ComfortPanel/Button_KeyJUMP/Label").text);
        // Escape leaves the page, back to the settings rows.
        ui.Run.TapKey(Key.Escape);
        Assert.False(ui.Shown("SettingsMenu/ComfortPanel"));
        Assert.True(ui.Shown("SettingsMenu/Button_Back"));
    }

    [Fact]
    public void The_comfort_page_keeps_the_3d_detail_choice_automatic_until_full_is_chosen()
    {
        var store = new MemoryPrefsStore();
        var ui = WidgetFrontEnd.Start(store: store);
        ui.Click("MainMenu/Button_Settings");
        ui.Click("SettingsMenu/Button_Comfort");
        Assert.True(ui.Shown("SettingsMenu/ComfortPanel/Resolution/Off"));
        Assert.False(store.HasKey(ComfortSettings.FullResolution));   // automatic, the default
        ui.Click("SettingsMenu/ComfortPanel/Resolution/On");
        Assert.Equal(1, store.GetInt(ComfortSettings.FullResolution));
        ui.Click("SettingsMenu/ComfortPanel/Resolution/Off");
        // Going back to automatic stores 0 and does not remove the key, so a missing value and 0
        // both stand for automatic.
        Assert.Equal(0, store.GetInt(ComfortSettings.FullResolution));
    }

    [Fact]
    public void A_stored_key_that_is_no_key_or_clashes_reads_as_the_default()
    {
        var store = new MemoryPrefsStore();
        // 999 is no key at all, while S is a real key that clashes with another move. Both must
        // fall back to the defaults, W and A.
        store.SetInt("KeyJump", 999);
        store.SetInt("KeyLeft", (int)Key.S);
        RunSceneFixture.Start(store: store);
        Assert.Equal(Key.W, ComfortSettings.KeyFor(Move.Jump));
        Assert.Equal(Key.A, ComfortSettings.KeyFor(Move.Left));
    }

    // Every material's colour and glow, frame after frame, while the chaser's light bar is on screen.
    private static HashSet<string> ChangingMaterials(bool reduced)
    {
        var store = new MemoryPrefsStore();
        // The preference is written before the scene starts, so it holds from the first frame.
        if (reduced) store.SetInt(ComfortSettings.ReducedFlashing, 1);
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        var renderers = f.Host.World.LiveComponents<MeshRenderer>();
        // Holds each material's colour and glow as first seen. Later frames are compared with
        // that, not with the frame before, so a slow drift is caught too.
        var first = new Dictionary<Material, (Color, Color)>();
        var changing = new HashSet<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            f.Frames(1);
            for (int i = 0; i < renderers.Count; i++)
            {
                var m = renderers[i].material;
                var now = (m.color, m.emission);
                // TryAdd is true only the first time a material is met, which then counts as
                // unchanged. On later frames it is false, and any difference from the stored pair
                // adds the name.
                if (!first.TryAdd(m, now) && first[m] != now) changing.Add(m.Name);
            }
        }
        return changing;
    }

    [Fact]
    public void Reduced_flashing_leaves_no_flashing_material_in_the_run_scene()
    {
        // This half gives the next one its meaning: it proves that the 120 frames do catch the
        // siren, so an empty set is not just a chaser that never showed up.
        Assert.Contains("SirenRed", ChangingMaterials(reduced: false));
        Assert.Empty(ChangingMaterials(reduced: true));
    }

    [Fact]
    public void Large_hud_text_grows_the_score_plates_and_the_frame_rate_readout_can_be_hidden()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.LargeHudText, 1);
        store.SetInt(ComfortSettings.HideFrameRate, 1);
        var ui = WidgetFrontEnd.Start(store: store);
        ui.LaunchStanding();
        Assert.Equal(HudTextScale.LargeScale, ui.Object("HUDGroup/ScoreGroup").Transform.LocalScale.X);
        var fps = ui.Run.Host.World.Find("FPSCanvas/FPS")!.GetComponent<UiText>()!;
        Assert.False(fps.Enabled);

        // The setting is changed while the scene runs and has to take effect within two frames,
        // with no restart.
        store.SetInt(ComfortSettings.HideFrameRate, 0);
        ui.Run.Frames(2);
        Assert.True(fps.Enabled);
    }
}
