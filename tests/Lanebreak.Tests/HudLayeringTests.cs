/*
 * Starts real run scenes through their front menus and measures where the HUD is drawn, in screen
 * pixels. Running sets the window size and taps to play, BothPowerups brings both meters on show,
 * and UiQuery.DrawnRect gives an object's rectangle, or null when nothing of it is drawn. Overlap
 * then judges two such rectangles. Order matters in these tests: text-size preferences go into the
 * store before the scene starts, and frames are stepped after a change before anything is
 * measured.
 */
using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Names;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;
using static Lanebreak.Powerups.PowerupsMainControllerCS;

namespace Lanebreak.Tests;

/// <summary>
/// The HUD against the menus and against itself, in both front ends: menu pages cover every piece of the
/// HUD, each running power-up has one labelled meter, no two pieces overlap at any supported size with
/// either text size, and the mission banner keeps off the road ahead.
/// </summary>
public class HudLayeringTests
{
    /// <summary>
    /// Crosses four window sizes, two upright and two wide, with normal and large HUD text, which
    /// makes eight cases.
    /// </summary>
    public static TheoryData<int, int, bool> SizesAndTextSizes()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (400, 700), (540, 960), (1280, 720), (1920, 1080) })
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }
        return data;
    }

    /// <summary>
    /// Returns a run already under way, ten frames after the tap that starts it. The mission list
    /// reaches the widget front end only; the legacy branch does not use that argument.
    /// </summary>
    private static RunSceneFixture Running(FrontEnd frontEnd, int w = 540, int h = 960, MemoryPrefsStore? store = null, string? missions = null)
    {
        RunSceneFixture f;
        if (frontEnd == FrontEnd.Legacy)
        {
            var ui = LegacyFrontEnd.Start(w, h, store: store);
            ui.Tap(MenuScriptCS.MenuIDs.MainMenu, LegacyFrontEndNames.TapToPlay);
            f = ui.Run;
        }
        else
        {
            var ui = WidgetFrontEnd.Start(missions, store: store);
            // The size is given after the widget scene has started, so two frames pass for it to
            // take effect before the label is clicked.
            ui.Run.Input.SetScreen(w, h);
            ui.Run.Frames(2);
            ui.Click("MainMenu/TapToPlay/Label");
            f = ui.Run;
        }
        f.Frames(10);
        return f;
    }

    // Both kinds at once, as two head starts give them.
    private static PowerupsMainControllerCS BothPowerups(RunSceneFixture f)
    {
        var manager = f.Player.GetComponent<PowerupsMainControllerCS>()!;
        manager.collectedPowerup(PowerUps.Magnetism);
        manager.collectedPowerup(PowerUps.Ghost);
        // Both power-ups must still be running when the caller measures: the meters are looked for
        // straight after these frames.
        f.Frames(30);
        return manager;
    }

    /// <summary>
    /// Reads the size back from the input state, so a test that relied on Running's default size
    /// need not repeat it.
    /// </summary>
    private static (int W, int H) Screen(RunSceneFixture f) =>
        (f.Host.Services.InputState.ScreenWidth, f.Host.Services.InputState.ScreenHeight);

    /// <summary>
    /// The shared strip must be more than half a pixel both across and up, so edges that touch or
    /// differ by rounding do not count. With one piece ending at X 100, a neighbour starting at
    /// 99.6 shares 0.4 and passes, while one starting at 99 shares 1 and overlaps if their heights
    /// meet too. Pieces that stand apart give a negative number.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) > 0.5f && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// Builds the draw list afresh for the given size and counts it, so two counts around a change
    /// tell whether the changed object drew anything.
    /// </summary>
    private static int DrawCount(World world, int w, int h)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(world, w, h, items);
        return items.Count;
    }

    /// <summary>
    /// Both meters are checked for being drawn, standing apart and carrying their titles. The front
    /// end's own bar is then shown to be empty in the way that suits it: by draw count for the
    /// widgets, by its lack of renderers for the legacy objects.
    /// </summary>
    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void Each_running_power_up_has_one_labelled_meter_of_its_own(FrontEnd frontEnd)
    {
        var f = Running(frontEnd);
        BothPowerups(f);
        var (w, h) = Screen(f);
        var magnet = UiQuery.DrawnRect(f.Hub.magnetobject!, w, h);
        var ghost = UiQuery.DrawnRect(f.Hub.shieldobject!, w, h);
        Assert.NotNull(magnet);
        Assert.NotNull(ghost);
        Assert.False(Overlap(magnet.Value, ghost.Value), $"the magnet's meter {magnet} lies on the ghost's {ghost}");
        Assert.Equal("MAGNET", f.Hub.magnetobject!.Transform.Find("Title")!.SceneObject.GetComponent<UiText>()!.text);
        Assert.Equal("GHOST", f.Hub.shieldobject!.Transform.Find("Title")!.SceneObject.GetComponent<UiText>()!.text);

        // The front end's own bar for all power-ups draws nothing beside them.
        var world = f.Host.World;
        if (frontEnd == FrontEnd.Widget)
        {
            var bar = world.Find(WidgetMeterPath)!.Transform.Parent!.SceneObject;
            int with = DrawCount(world, w, h);
            // Had the bar drawn even one item, the count without it would be lower by one. It is
            // switched on again afterwards to leave the scene as it was.
            bar.SetActive(false);
            Assert.Equal(with, DrawCount(world, w, h));
            bar.SetActive(true);
        }
        else
        {
            var meter = world.Find(LegacyMeterPath)!;
            var meshes = new List<MeshRenderer>();
            // Inactive children are searched as well, so a renderer that is merely hidden at this
            // moment still fails the test.
            meter.GetComponentsInChildren(meshes, includeInactive: true);
            Assert.Empty(meshes);
            var texts = new List<TextMesh>();
            meter.GetComponentsInChildren(texts, includeInactive: true);
            Assert.Empty(texts);
        }
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void No_piece_of_the_hud_draws_over_a_menu_page(FrontEnd frontEnd)
    {
        var f = Running(frontEnd);
        BothPowerups(f);
        var (w, h) = Screen(f);
        // Proves that the meter is drawn before the pause; without this the nulls below could come
        // from a meter that was never on show.
        Assert.NotNull(UiQuery.DrawnRect(f.Hub.magnetobject!, w, h));

        f.Hub.pauseGame();
        f.Frames(3);
        Assert.Equal(2, f.Hub.iPauseStatus);
        // The meters' canvas would draw over the menu page, whatever the page is made of.
        Assert.Null(UiQuery.DrawnRect(f.Hub.magnetobject!, w, h));
        Assert.Null(UiQuery.DrawnRect(f.Hub.shieldobject!, w, h));
        // Pieces are found by their UiNoOverlap component and not by path, so a newly marked piece
        // is checked here without a change to the test.
        foreach (var marked in f.Host.World.LiveComponents<UiNoOverlap>())
            Assert.Null(UiQuery.DrawnRect(marked.SceneObject, w, h));

        // Back in the run they show again.
        f.Hub.processClicksPauseMenu(MenuScriptCS.PauseMenuEvents.Resume);
        f.Frames(3);
        Assert.NotNull(UiQuery.DrawnRect(f.Hub.magnetobject!, w, h));
    }

    // The widget HUD's pieces as the player sees them, each with its own drawing.
    private static readonly string[] WidgetPieces =
    {
        "UI Root (2D)/Camera/Anchor/HUDGroup/ScoreGroup", "UI Root (2D)/Camera/Anchor/HUDGroup/CurrencyGroup",
        "UI Root (2D)/Camera/Anchor/HUDGroup/PauseButton", "UI Root (2D)/Camera/Anchor/HUDGroup/MissionNotifier/Plate",
        "UI Root (2D)/Camera/Anchor/HUDGroup/DistanceNotifier/Text_Distance",
        RunDialogsBuilder.CanvasName + "/HUDPause",
    };

    /// <summary>
    /// Puts the HUD into its most crowded state, freezes it there and compares the drawn rectangles
    /// pair by pair, then follows the banner until it has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(SizesAndTextSizes))]
    public void With_either_hud_text_size_no_piece_of_the_hud_overlaps_another(int w, int h, bool large)
    {
        // The text size has to be in the store before Running, since the scene is started with
        // this store.
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.LargeHudText, large ? 1 : 0);
        var f = Running(FrontEnd.Widget, w, h, store);
        var manager = BothPowerups(f);
        // The widest numbers a run reaches, the distance notice at its full size, the longest banner.
        f.Hub.iLevelScore = 9_999_999;
        manager.iCurrencyUnits = 99_999;
        var hud = f.Host.World.Find("UI Root (2D)/Camera/Anchor/HUDGroup")!.GetComponent<WidgetHUDScript>()!;
        var notice = hud.goDistanceNotification.Transform;
        hud.Enabled = false; // no score tick moves anything now
        hud.uilScoreText.text = "9999999";
        hud.uilCurrencyText.text = "99999";
        // With the HUD script switched off nothing else places the notice, so its position and
        // full scale are set by hand.
        notice.LocalPosition = hud.distanceNotifDefaultPosition;
        notice.LocalScale = new Vector3(1.79f, 1.79f, 1);
        hud.uilDistanceNotif.text = "10000";
        // The routine is started on the missions controller, which stays enabled while the HUD
        // script is off.
        f.Player.GetComponent<Progression.MissionsControllerCS>()!.StartCoroutine(
            hud.displayMissionDescriptionDropDown("DONE!\nScore 10000 points"));
        // State 1 is the moment to measure the banner, before it sets off upwards; the loop at the
        // end waits for -1, when it is done. One more frame lets the layout follow.
        Assert.True(f.RunUntil(() => hud.missionDropDownState == 1, 300));
        f.Frames(1);

        var rects = new List<(string, RectF)>();
        // A piece that is not drawn is skipped here and caught by the count below, which expects
        // six pieces and two meters, eight in all.
        foreach (var path in WidgetPieces)
            if (UiQuery.DrawnRect(f.Host.World.Find(path)!, w, h) is { } r) rects.Add((path, r));
        rects.Add(("magnet meter", UiQuery.DrawnRect(f.Hub.magnetobject!, w, h)!.Value));
        rects.Add(("ghost meter", UiQuery.DrawnRect(f.Hub.shieldobject!, w, h)!.Value));
        Assert.Equal(WidgetPieces.Length + 2, rects.Count);
        // Starting b one past a compares each pair once and no piece with itself: 28 comparisons
        // for eight rectangles.
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a].Item2, rects[b].Item2), $"{rects[a]} overlaps {rects[b]}");

        // The banner's text stays inside its plate.
        var plate = UiQuery.DrawnRect(hud.tMissionDropDown.Find("Plate")!.SceneObject, w, h)!.Value;
        var text = UiQuery.DrawnRect(hud.uilMissionDescription.SceneObject, w, h)!.Value;
        Assert.True(text.Y >= plate.Y && text.YMax <= plate.YMax && text.X >= plate.X && text.XMax <= plate.XMax,
            $"the banner's text {text} leaves its plate {plate}");

        // Large text is larger on the notice too, whose own scale its routine drives.
        Assert.Equal(large ? 40 * Presentation.Widget.HudTextScale.LargeScale : 40, hud.uilDistanceNotif.fontSize, 3);

        // The audit is given the whole world and not the rectangles listed above; its findings
        // become the failure message.
        var problems = UiLayoutAudit.Problems(f.Host.World, w, h);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // The banner's whole way up, fading out as it goes, crosses nothing either.
        while (hud.missionDropDownState != -1)
        {
            // One frame a round, so the layout is audited at each step of the rise and once more
            // in the frame that ends it.
            f.Frames(1);
            problems = UiLayoutAudit.Problems(f.Host.World, w, h);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

    // Points on the three lanes from near the runner to far down the road, as the run's camera shows them.
    private static List<Vector2> RoadAhead(RunSceneFixture f)
    {
        var camera = f.Host.World.Find(RunSceneNames.MainCamera)!.GetComponent<Camera>()!;
        var runner = f.Player.Transform.Position;
        var (w, h) = Screen(f);
        var points = new List<Vector2>();
        // Distance runs along X and the lanes along Z. From 60 to 2400 in steps of 30 there are 79
        // distances, so three lanes give at most 237 points.
        for (float d = 60; d <= 2400; d += 30)
            for (int lane = -1; lane <= 1; lane++)
            {
                var p = camera.WorldToScreenPoint(new Vector3(runner.X + d, f.GroundY, lane * ControllerLaneWidth));
                // Points behind the camera also project to some pixel, so a positive depth is
                // required as well as a place inside the window.
                if (p.Z > 0 && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h) points.Add(new Vector2(p.X, p.Y));
            }
        return points;
    }

    /// <summary>
    /// Taken from the controller, so the sampled lanes move with the real ones if their width
    /// changes.
    /// </summary>
    private const float ControllerLaneWidth = Player.ControllerScriptCS.LaneWidth;

    /// <summary>
    /// Compares the banner, once it is fully down, with sampled road points. The widget cases try
    /// both text sizes, the legacy ones only the normal size.
    /// </summary>
    [Theory]
    [InlineData(FrontEnd.Widget, 540, 960, false)]
    [InlineData(FrontEnd.Widget, 540, 960, true)]
    [InlineData(FrontEnd.Widget, 400, 700, false)]
    [InlineData(FrontEnd.Widget, 400, 700, true)]
    [InlineData(FrontEnd.Widget, 1280, 720, false)]
    [InlineData(FrontEnd.Widget, 1280, 720, true)]
    [InlineData(FrontEnd.Legacy, 540, 960, false)]
    [InlineData(FrontEnd.Legacy, 400, 700, false)]
    [InlineData(FrontEnd.Legacy, 1280, 720, false)]
    public void The_mission_banner_never_covers_the_road_ahead(FrontEnd frontEnd, int w, int h, bool large)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.LargeHudText, large ? 1 : 0);
        var f = Running(frontEnd, w, h, store);
        var missions = f.Player.GetComponent<Progression.MissionsControllerCS>()!;
        var road = RoadAhead(f);
        // With few or no points on screen the last check would pass without testing anything.
        Assert.True(road.Count > 20, "the road ahead is not on screen");

        RectF banner;
        if (frontEnd == FrontEnd.Widget)
        {
            var hud = f.Host.World.Find("UI Root (2D)/Camera/Anchor/HUDGroup")!.GetComponent<WidgetHUDScript>()!;
            missions.StartCoroutine(hud.displayMissionDescriptionDropDown("DONE!\nScore 10000 points"));
            Assert.True(f.RunUntil(() => hud.missionDropDownState == 1, 300));
            f.Frames(1);
            banner = UiQuery.DrawnRect(hud.tMissionDropDown.Find("Plate")!.SceneObject, w, h)!.Value;
        }
        else
        {
            var hud = f.Host.World.Find(RunSceneNames.HudMainGroup)!.GetComponent<HUDControllerCS>()!;
            missions.StartCoroutine(hud.displayMissionDescriptionDropDown("DONE!\nScore 10000 points"));
            Assert.True(f.RunUntil(() => hud.missionDropDownState == 1, 300));
            f.Frames(1);
            // The legacy banner is placed in the world, so its rectangle comes from projecting two
            // opposite corners of the card through the HUD camera.
            var camera = f.Host.World.Find(LegacyFrontEndNames.HudCamera)!.GetComponent<Camera>()!;
            var card = hud.tMissionDropDown.Find("Card")!.Position;
            var half = new Vector3(LegacyFrontEndBuilder.BannerSize.X / 2, LegacyFrontEndBuilder.BannerSize.Y / 2, 0);
            var a = camera.WorldToScreenPoint(card - half);
            var b = camera.WorldToScreenPoint(card + half);
            // The smaller coordinate and the absolute difference give a proper rectangle whichever
            // corner lands lower or further left: corners (100, 800) and (440, 900) make 340 by
            // 100 in either order.
            banner = new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        }

        // A collapsed or off-screen rectangle would cover no road and pass unnoticed, so width and
        // position are checked first.
        Assert.True(banner.Width > 10 && banner.X >= 0 && banner.XMax <= w && banner.Y >= 0 && banner.YMax <= h, $"the banner {banner} is not wholly on screen");
        // Nor does it lie on the quick-menu button above it, which both front ends share.
        var quick = f.Host.World.Find(RunDialogsBuilder.CanvasName + "/HUDPause")!;
        Assert.True(quick.ActiveInHierarchy);
        var quickRect = UiQuery.DrawnRect(quick, w, h)!.Value;
        Assert.False(Overlap(banner, quickRect), $"the banner {banner} lies on the quick-menu button {quickRect}");
        // Contains is asked for each road point; the message names the first five hits at most.
        var covered = road.Where(banner.Contains).ToList();
        Assert.True(covered.Count == 0, $"the banner {banner} covers the road at {string.Join(", ", covered.Take(5))}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_plate_fitted_ahead_for_each_mission_is_the_one_fitted_when_it_shows(bool large)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.LargeHudText, large ? 1 : 0);
        // The shipped mission list is loaded so that the plates are fitted for real texts of
        // differing length.
        var f = Running(FrontEnd.Widget, store: store, missions: Hosting.HeadlessGame.GameAssets().Load(Progression.MissionsControllerCS.ListAssetName));
        var hud = f.Host.World.Find("UI Root (2D)/Camera/Anchor/HUDGroup")!.GetComponent<WidgetHUDScript>()!;
        var travel = hud.tMissionDropDown.SceneObject.GetComponent<Presentation.Widget.WidgetBannerTravel>()!;
        var missions = f.Player.GetComponent<Progression.MissionsControllerCS>()!;
        // The heading belongs to the text being fitted, so it is put in front here just as the
        // banner shows it.
        var texts = missions.missions.Select(m => "DONE!\n" + m.missionDescription).ToList();
        Assert.True(texts.Count > 10, "the shipped mission list is not loaded");

        // Shown as the run has them (fitted as the scene started), then fitted afresh when shown.
        var ahead = new List<float>();
        var onTheSpot = new List<float>();
        foreach (var pass in new[] { ahead, onTheSpot })
        {
            // Fitting ahead for an empty list drops the earlier results, so in the second pass no
            // text is known beforehand.
            if (pass == onTheSpot) travel.FitAhead(Array.Empty<string>());
            foreach (var text in texts.Append("DONE!\nA text no mission has, fitted when it shows"))
            {
                // The lists are compared by reference, which tells the passes apart even while
                // both are empty. Mission texts must be known in the first pass only, the added
                // text in neither.
                Assert.Equal(pass == ahead && texts.Contains(text), travel.FittedAhead(text));
                hud.uilMissionDescription.text = text;
                f.Frames(1);
                pass.Add(travel.plate!.height);
                // Emptying the label makes the next text a fresh change, so no plate height is
                // carried over from the one before.
                hud.uilMissionDescription.text = "";
                f.Frames(1);
            }
        }
        // Both lists were filled in the same text order, so this compares the two heights of each
        // text.
        Assert.Equal(onTheSpot, ahead);
        Assert.True(ahead.Distinct().Count() > 1, "every text got the same plate: the fitting follows no text");
    }

    // Every character 0.55 of its size wide: at size 10, 5.5 pixels.
    private sealed class EvenMeasure : Engine.Text.ITextMeasure
    {
        public Vector2 Measure(string text, float size) => new(text.Length * size * 0.55f, size);
        public float MeasureLine(string text, int start, int length, float size) => length * size * 0.55f;
    }

    /// <summary>
    /// Traced at 5.5 pixels a character: "Score 10000" is 60.5 wide and "10000 points" 66, so at
    /// width 60 each word takes its own line, four with the heading. "Start a run" is also 60.5 and
    /// fits in 100. Width 0 sets no limit, leaving only the written breaks. A single word of 110 is
    /// not split at width 50, a break at the end opens another line, and empty text counts as one.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("DONE!\nStart a run", 100, 2)]
    [InlineData("DONE!\nScore 10000 points", 60, 4)]
    [InlineData("DONE!\nScore 10000 points", 0, 2)]
    [InlineData("Supercalifragilistic", 50, 1)]
    [InlineData("a\n", 0, 2)]
    public void The_banner_plate_counts_the_lines_its_text_is_drawn_in_whole_words(string text, float maxWidth, int lines) =>
        Assert.Equal(lines, Presentation.Widget.WidgetBannerTravel.Lines(new EvenMeasure(), text, 10, maxWidth));
}
