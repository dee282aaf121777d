/*
 * Opens the pages of the widget front end at several window sizes and checks where things are
 * drawn. At starts the scene and resizes it, AssertFits passes the whole world to UiLayoutAudit,
 * and the closer checks compare rectangles from Drawn by means of Overlap. Rectangles are in
 * screen pixels with Y growing upward, so YMax is a top edge. One further test compares textures
 * instead of places.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Powerups;
using Lanebreak.Run;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;

namespace Lanebreak.Tests;

/// <summary>Every screen of the run scene fits windows from a small portrait one to a wide landscape one.</summary>
public class LayoutTests
{
    /// <summary>
    /// Width first, then height. The pairs run from 400x900, more than twice as high as wide, to
    /// 1920x1080, so both narrow and wide layouts are tried.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 400, 700 }, { 400, 900 }, { 900, 700 }, { 720, 1280 }, { 1920, 1080 }, { 1080, 1920 },
    };

    /// <summary>
    /// The window is resized only after the scene has started, so two frames pass to let the layout
    /// follow the new size before anything is measured.
    /// </summary>
    private static WidgetFrontEnd At(int w, int h, MemoryPrefsStore? store = null, string? missions = null)
    {
        var ui = WidgetFrontEnd.Start(missions, store: store);
        ui.Run.Input.SetScreen(w, h);
        ui.Run.Frames(2);
        return ui;
    }

    /// <summary>
    /// The audit looks at the whole world, so a page left open by an earlier step is judged along
    /// with the one named in the message. The size is read back from the input state, the same one
    /// that SetScreen changed.
    /// </summary>
    private static void AssertFits(WidgetFrontEnd ui, string screen)
    {
        var s = ui.Run.Host.Services.InputState;
        var problems = UiLayoutAudit.Problems(ui.Run.Host.World, s.ScreenWidth, s.ScreenHeight);
        Assert.True(problems.Count == 0, $"{screen} at {s.ScreenWidth}x{s.ScreenHeight}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_page_fits_the_window(int w, int h)
    {
        var ui = At(w, h);
        AssertFits(ui, "front menu");
        AssertNoButtonOnAnother(ui, "MainMenu", w, h);
        foreach (var page in new[] { WidgetMenus.MissionsMenu, WidgetMenus.AchievementsMenu, WidgetMenus.SettingsMenu,
                     WidgetMenus.InstructionsMenu, WidgetMenus.ShopHome, WidgetMenus.ShopCostumes, WidgetMenus.ShopIAPs,
                     WidgetMenus.ShopPowerups, WidgetMenus.ShopUtilities })
        {
            // The main menu is closed before each page opens and shown again afterwards, so every
            // page is measured without it and the loop begins each round from the same state.
            ui.Menus.CloseMenu(WidgetMenus.MainMenu);
            ui.Menus.ShowMenu(page);
            ui.Run.Frames(1);
            AssertFits(ui, page.ToString());
            // MenuPaths is indexed by the enum's number. Its entries count from the UI root while
            // Object counts from the anchor, so the common start is cut off: "Camera/Anchor/X"
            // becomes "X". An entry without that start would be cut in the wrong place.
            AssertNoButtonOnAnother(ui, MenuPaths[(int)page]["Camera/Anchor/".Length..], w, h);
            ui.Menus.CloseMenu(page);
            ui.Menus.ShowMenu(WidgetMenus.MainMenu);
        }
    }

    /// <summary>
    /// One run is led through all these screens in order. Each pause is resumed before the next
    /// step, because a dialog still open would be measured together with the following screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_run_its_pauses_the_revive_offer_and_the_game_over_fit_the_window(int w, int h)
    {
        var ui = At(w, h);
        ui.Click("MainMenu/TapToPlay/Label");
        ui.Run.Frames(200);
        AssertFits(ui, "run");

        ui.Run.Hub.pauseGame();
        ui.Run.Frames(2);
        AssertFits(ui, "pause menu");
        ui.Run.Hub.processClicksPauseMenu(Presentation.Legacy.MenuScriptCS.PauseMenuEvents.Resume);
        ui.Run.Frames(2);

        var dialogs = ui.Run.Host.World.Find(Builders.RunDialogsBuilder.CanvasName)!.GetComponent<GamePlay>()!;
        dialogs.gamepause();
        ui.Run.Frames(1);
        AssertFits(ui, "pause dialog");
        dialogs.Resume();
        ui.Run.Frames(2);

        ui.Run.Hub.collidedWithObstacle();
        Assert.True(ui.Run.RunUntil(() => ui.Run.Hub.gamerevivedialouge!.ActiveSelf, 10));
        ui.Run.Frames(1);
        AssertFits(ui, "revive offer");
        // Nobody answers the revive offer here; the game-over menu has to follow by itself within
        // the limit.
        Assert.True(ui.Run.RunUntil(() => ui.Shown("GameOverMenu"), 1000));
        ui.Run.Frames(1);
        AssertFits(ui, "game over");
    }

    /// <summary>
    /// The places are compared while missionDropDownState is 1, when the banner is down. Measured
    /// earlier or later, it could be clear of the other elements just because it is on its way.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(900, 700)]
    public void The_mission_banner_rests_clear_of_the_score_the_coins_and_the_pause_buttons(int w, int h)
    {
        var ui = At(w, h, missions: ProgressionScene.List(("Start a run and see where it leads you", 1, "StartGame"),
            ("Jump 5 times", 5, "Jump"), ("Duck 5 times", 5, "Duck"), ("Score 100", 100, "Score")));
        ui.Click("MainMenu/TapToPlay/Label");
        // Starting a run completes the first mission; the banner drops and rises once.
        Assert.True(ui.RunUntil(() => ui.Hud.missionDropDownState == 1, 300), "no banner");
        var world = ui.Run.Host.World;
        var plate = Drawn(w, h, ui.Object("HUDGroup/MissionNotifier/Plate"));
        // Y is the plate's lower edge, so this shows that the banner has come down into the
        // window.
        Assert.InRange(plate.Y, 0, h);
        foreach (var covered in new[] { ui.Object("HUDGroup/ScoreGroup"), ui.Object("HUDGroup/CurrencyGroup"), ui.Object("HUDGroup/PauseButton") })
            Assert.False(Overlap(plate, Drawn(w, h, covered)), $"the banner covers {covered.Name}");
        // This button belongs to the run dialogs' canvas and not to the widget tree, so it is
        // found through the world and measured with ScreenRect instead of Drawn.
        var hudPause = world.Find(Builders.RunDialogsBuilder.CanvasName)!.Transform.Find("HUDPause")!.SceneObject;
        Assert.False(Overlap(plate, UiQuery.ScreenRect(hudPause, w, h)!.Value), "the banner covers the menu button");
        // Its text sits inside its plate.
        var text = Drawn(w, h, ui.Object("HUDGroup/MissionNotifier/Text_MissionDescription"));
        Assert.True(text.Y >= plate.Y && text.YMax <= plate.YMax, $"text {text} out of its plate {plate}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(900, 700)]
    public void The_front_menu_shows_the_best_score_and_the_saved_coins_and_leaves_the_runner_in_view(int w, int h)
    {
        // The values are stored before the scene starts, and they differ, so labels that swapped
        // score and coins would be noticed.
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Highscore, 1234);
        store.SetInt(SavedKeys.Diamond, 56);
        var ui = At(w, h, store);
        Assert.Equal("1234", ui.Label("MainMenu/Stats/Best/Text_Value").text);
        Assert.Equal("56", ui.Label("MainMenu/Stats/Coins/Text_Value").text);

        // The runner's figure on screen: from its feet to above its head, a little to each side.
        var cam = Camera.main!;
        var p = ui.Run.Player.Transform.Position;
        var a = cam.WorldToScreenPoint(p + new Vector3(0, 0, -2));
        var b = cam.WorldToScreenPoint(p + new Vector3(0, 9, 2));
        // Either projected point may lie further left or lower, so the smaller coordinate and the
        // absolute difference are taken; a negative width would upset Overlap.
        var runner = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        // A figure shrunk to almost nothing would overlap hardly anything and let the loop below
        // pass for no good reason.
        Assert.True(runner.Width > 10 && runner.Height > 50, $"the runner is not in view: {runner}");
        var widgets = new List<Widget>();
        ui.Object("MainMenu").GetComponentsInChildren(widgets);
        foreach (var widget in widgets)
        {
            // A widget with no alpha hides nothing, and one without a drawn rectangle is not on
            // screen; neither can cover the runner.
            if (widget.color.a <= 0 || UiQuery.DrawnRect(widget.SceneObject, w, h) is not { } r) continue;
            Assert.False(Overlap(runner, r), $"{widget.SceneObject.Name} covers the runner");
        }
    }

    [Fact]
    public void A_coin_on_the_track_wears_the_face_of_the_hud_coin_icon()
    {
        // The track's elements are asked for because the test needs a coin to look at; First
        // throws if there is none.
        var f = RunSceneFixture.Start(elements: true);
        var coin = f.Host.World.LiveComponents<PowerupScriptCS>().First(p => p.powerupType == PowerupsMainControllerCS.PowerUps.Currency);
        var face = coin.Transform.Find("A_Crystal")!.SceneObject.GetComponent<MeshRenderer>()!.material.mainTexture;
        var icon = f.Host.World.Find("UI Root (2D)")!.Transform.Find("Camera/Anchor/HUDGroup/CurrencyGroup/Icon_Currency")!
            .SceneObject.GetComponent<WidgetSprite>()!.texture;
        // Checked first, since two missing textures would also count as the same. Same then asks
        // for one shared texture object, not merely a similar picture.
        Assert.NotNull(face);
        Assert.Same(icon, face);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void How_to_play_names_the_gamepad_and_the_comfort_page_and_its_text_ends_above_the_back_button(int w, int h)
    {
        var ui = At(w, h);
        ui.Menus.CloseMenu(WidgetMenus.MainMenu);
        ui.Menus.ShowMenu(WidgetMenus.InstructionsMenu);
        ui.Run.Frames(1);
        var label = ui.Label("InstructionsMenu/Text_Instructions");
        foreach (var words in new[] { "GAMEPAD", "Start: pause", "A: jump", "B: slide", "COMFORT & KEYS" })
            Assert.Contains(words, label.text);

        // The window's fonts set lines 1.15 of their size apart, more than the headless measure does:
        // the text's real height is worked out from its line count, in pixels as the back button is scaled.
        var text = Drawn(w, h, label.SceneObject);
        var backButton = ui.Object("InstructionsMenu/" + Presentation.Widget.WidgetBackKey.BackButtonName);
        var back = Drawn(w, h, backButton);
        // Screen pixels per widget unit, from the back button's drawn height over its own height.
        // It lets the font size be turned into pixels.
        float k = back.Height / backButton.GetComponent<Widget>()!.height;
        int lines = label.text.Split('\n').Length;
        float drawn = k * label.fontSize * (1 + (lines - 1) * 1.15f);
        var card = Drawn(w, h, ui.Object("InstructionsMenu/Card"));
        Assert.True(text.YMax - drawn > back.YMax, $"the text ends at {text.YMax - drawn}, the back button's top is {back.YMax} at {w}x{h}");
        // Only the sides and the top are held to the card here; the lower end is judged above by
        // the worked-out height.
        Assert.True(text.X >= card.X && text.XMax <= card.XMax && text.YMax <= card.YMax, $"the text {text} leaves the card {card} at {w}x{h}");
    }

    /// <summary>The buttons of one page lie side by side, none on another.</summary>
    private static void AssertNoButtonOnAnother(WidgetFrontEnd ui, string page, int w, int h)
    {
        var buttons = new List<WidgetButton>();
        ui.Object(page).GetComponentsInChildren(buttons);
        // Buttons that are switched off may share a place with others, so they are left out. One
        // that is active but not drawn makes Drawn throw.
        var shown = buttons.Where(b => b.IsActiveAndEnabled).Select(b => (b.Name, Rect: Drawn(w, h, b.SceneObject))).ToList();
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{page}: {shown[i].Name} lies on {shown[j].Name} at {w}x{h}");
    }

    /// <summary>
    /// Throws on an object that is not drawn, so a check fails with its name instead of passing on
    /// an empty rectangle.
    /// </summary>
    private static RectF Drawn(int w, int h, SceneObject o) =>
        UiQuery.DrawnRect(o, w, h) ?? throw new InvalidOperationException($"{o.Name} is not drawn");

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one from 10 to 20 are clear, as 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
