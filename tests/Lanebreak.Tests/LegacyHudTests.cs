/*
 * Tests the legacy HUD in a running scene: the plates that grow with their numbers, the distance
 * notice, the mission banner, the score and the power-up meter. Most tests call LaunchStanding
 * first, which starts play and disables the controller, so score and mileage change only as the
 * test sets them. Frames are then stepped, and where a movement matters its values are recorded
 * after each step through AfterStep.
 */
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Builders;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;

namespace Lanebreak.Tests;

public class LegacyHudTests
{
    // The banner's card with its border.
    private const float BannerHalfHeight = 10.5f;

    /// <summary>
    /// A plate's size is its local Z scale, looked up afresh on each call.
    /// </summary>
    private static float PlateDepth(LegacyFrontEnd ui, string plate) => ui.Run.Host.World.Find(plate)!.Transform.LocalScale.Z;

    /// <summary>
    /// A score of 9 is held for 100 frames first, to show that time alone does not grow the plate.
    /// </summary>
    [Fact]
    public void The_score_plate_grows_a_step_within_half_a_second_of_the_score_reaching_ten()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Hub.iLevelScore = 9;
        ui.Run.Frames(100);
        Assert.Equal(HUDControllerCS.PlateStartDepth, PlateDepth(ui, HudScorePlate), 1e-5f);

        ui.Run.Hub.iLevelScore = 10;
        float from = ui.Run.Time.time;
        Assert.True(ui.Run.RunUntil(() => PlateDepth(ui, HudScorePlate) > HUDControllerCS.PlateStartDepth, 100));

        // The check runs at intervals, so growth may come at any time up to one interval; the
        // small extra leaves room for the step it falls in.
        Assert.InRange(ui.Run.Time.time - from, 0f, HUDControllerCS.ResizeInterval + 0.021f);
        Assert.Equal(HUDControllerCS.PlateStartDepth + HUDControllerCS.PlateStep, PlateDepth(ui, HudScorePlate), 1e-5f);
        // The divisor is the next score to reach: having passed 10, the plate waits for 100.
        Assert.Equal(100, ui.Hud.iDivisorScore);
        Assert.Equal("10", ui.Text(HudScoreText).text);
    }

    /// <summary>
    /// One call grows a plate by one step at most. From 0.45, a score of 150 has passed 10 and 100,
    /// so two calls give 0.85 and 1.25, and a third changes nothing because 1000 is not reached.
    /// </summary>
    [Fact]
    public void A_jump_from_5_to_150_grows_the_plate_twice_on_two_calls_and_coins_grow_their_own_plate()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Hub.iLevelScore = 5;
        ui.Run.Frames(5);
        var hud = ui.Hud;

        // No frame is stepped between the calls, so the HUD's own timed resizing cannot add a step
        // among them.
        ui.Run.Hub.iLevelScore = 150;
        hud.resizeDigitContainer();
        Assert.Equal(0.85f, PlateDepth(ui, HudScorePlate), 1e-5f);
        hud.resizeDigitContainer();
        Assert.Equal(1.25f, PlateDepth(ui, HudScorePlate), 1e-5f);
        hud.resizeDigitContainer();
        Assert.Equal(1.25f, PlateDepth(ui, HudScorePlate), 1e-5f);
        Assert.Equal(HUDControllerCS.PlateStartDepth, PlateDepth(ui, HudCurrencyPlate), 1e-5f);

        // Twelve coins pass the first threshold of 10, so the currency plate takes one step while
        // the score plate was tested apart.
        for (int i = 0; i < 12; i++) ui.Run.Player.GetComponent<Powerups.PowerupsMainControllerCS>()!.collectedPowerup(Powerups.PowerupsMainControllerCS.PowerUps.Currency);
        hud.resizeDigitContainer();
        Assert.Equal(0.85f, PlateDepth(ui, HudCurrencyPlate), 1e-5f);
        ui.Run.Frames(2);
        Assert.Equal("12", ui.Text(HudCurrencyText).text);
    }

    [Theory]
    [InlineData(499.5f, "500")] // halves go to the even neighbour
    [InlineData(1000.5f, "1000")]
    [InlineData(0f, null)]      // the start line is no milestone
    public void The_distance_notice_appears_grows_and_goes_at_each_500(float mileage, string? shown)
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        var notice = ui.Run.Host.World.Find(HudGroup)!.Transform.Find("DistanceNotifier")!;
        Assert.False(notice.SceneObject.ActiveSelf);
        var scales = new List<float>();
        // Records -1 while the notice is inactive, which keeps hidden steps apart from a real
        // scale of 0.
        ui.Run.Host.Loop.AfterStep = _ => scales.Add(notice.SceneObject.ActiveSelf ? notice.LocalScale.X : -1);

        ui.Run.Controller.fCurrentMileage = mileage;
        ui.Run.Frames(4);
        if (shown == null)
        {
            Assert.Equal(0, ui.Hud.iDistanceNotifState);
            Assert.False(notice.SceneObject.ActiveSelf);
            return;
        }
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(shown, ui.Hud.tmDistanceNotif!.text);

        ui.Run.Controller.fCurrentMileage = mileage + 3; // moved on: no new notice
        // The mileage has moved off the milestone, so the notice has to finish and hide without
        // being started again.
        Assert.True(ui.Run.RunUntil(() => ui.Hud.iDistanceNotifState == 0, 200));
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.InRange(scales.Max(), 1.65f, 1.79f);
        // Skipping the -1 entries finds the first visible step, which must have scale 0: the
        // notice grows from nothing and does not flash up at an old size.
        Assert.Equal(0f, scales.First(s => s >= 0));
    }

    [Fact]
    public void The_mission_banner_drops_to_just_under_the_top_and_rises_out_of_view_again()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        var banner = ui.Hud.tMissionDropDown;
        Assert.Equal(HUDControllerCS.BannerHiddenY, banner.Position.Y, 1e-3f);
        var heights = new List<float>();
        ui.Run.Host.Loop.AfterStep = _ => heights.Add(banner.Position.Y);

        ui.Hud.StartCoroutine(ui.Hud.displayMissionDescriptionDropDown("DONE!\nJump 5 times"));
        // Checked with no frame in between: the routine sets the text in its first stretch, before
        // it first waits.
        Assert.Equal("DONE!\nJump 5 times", ui.Hud.missionDescription.text);
        Assert.True(ui.Run.RunUntil(() => ui.Hud.missionDropDownState == -1, 1000));

        float lowest = heights.Min();
        Assert.InRange(lowest, -1f, -0.9f);
        // The rise may stop up to one unit short of the hidden height.
        Assert.True(heights[^1] >= HUDControllerCS.BannerHiddenY - 1);
        // It starts rising in the step after it reached the bottom.
        int bottom = heights.IndexOf(lowest);
        // IndexOf finds the first step at the lowest height, so the banner may not rest there for
        // a second step.
        Assert.True(heights[bottom + 1] > lowest);
        // On show, its top edge stays inside the view; tucked away, its bottom edge is above it.
        var p = banner.Position;
        // The card's centre is moved by half its height to reach the edge in question; 960 is the
        // window height that Start uses by default.
        Assert.InRange(ui.OnScreen(p with { Y = lowest + BannerHalfHeight }).Y, 0f, 960f);
        Assert.True(ui.OnScreen(p with { Y = HUDControllerCS.BannerHiddenY - BannerHalfHeight }).Y > 960f);
    }

    /// <summary>
    /// Each HUD adds the distance on its own, so 100 more mileage raises the score by 200.
    /// </summary>
    [Fact]
    public void Both_huds_present_both_add_the_distance_to_the_score()
    {
        // A run where the widget front end and the legacy HUD are both in the scene.
        var run = RunSceneFixture.Start(tweak: w => LegacyFrontEndBuilder.Build(w.Find(RunSceneNames.Player)!.GetComponent<Run.InGameScriptCS>()!));
        Assert.True(run.Hub.isCustomMenuEnabled());
        var menus = run.Host.World.Find(MenuGroup)!.GetComponent<MenuScriptCS>()!;
        var tapToPlay = run.Host.World.Find(MenuGroup)!.Transform.Find(Menus[0] + "/" + TapToPlay)!;
        // The handler is called directly with the button's transform, so no tap has to find its
        // way past the widget menus.
        menus.handlerMainMenu(tapToPlay);
        run.Controller.Enabled = false;
        // The widget HUD group is the widget menus' to show; here it is shown by hand.
        run.Host.World.Find(RunSceneNames.WidgetRoot)!.Transform.Find(Presentation.Widget.WidgetMenuScript.HUDGroupPath)!.SceneObject.SetActive(true);
        run.Frames(20);
        // Taken after 20 frames, so that distance already covered is in the score and only the
        // next 100 is measured.
        int before = run.Hub.getLevelScore();

        run.Controller.fCurrentMileage += 100;
        run.Frames(20);

        Assert.Equal(before + 200, run.Hub.getLevelScore());
    }

    /// <summary>
    /// The counterpart to the test with both HUDs: here 100 of mileage is worth 100 points, and
    /// both texts must agree with the score.
    /// </summary>
    [Fact]
    public void The_legacy_hud_alone_adds_the_distance_once()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Frames(20);
        int before = ui.Run.Hub.getLevelScore();
        ui.Run.Controller.fCurrentMileage += 100;
        ui.Run.Frames(20);
        Assert.Equal(before + 100, ui.Run.Hub.getLevelScore());
        Assert.Equal(NumberText.Of(before + 100), ui.Text(HudScoreText).text);
        // The game-over menu's score follows the HUD's.
        Assert.Equal(NumberText.Of(before + 100), ui.Object(MenuIDs.GameOverMenu, GameOverScoreText).SceneObject.GetComponent<TextMesh>()!.text);
    }

    /// <summary>
    /// The meter is moved, not switched on: it stands at HiddenY until a power-up runs, then comes
    /// to its place in the HUD camera's view.
    /// </summary>
    [Fact]
    public void The_power_up_meter_waits_out_of_view_and_shows_under_the_top_row_while_a_power_up_runs()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        var manager = ui.Run.Player.GetComponent<Powerups.PowerupsMainControllerCS>()!;
        var meter = manager.tHUDPUMeter!;
        Assert.Equal(ui.Run.Host.World.Find(HudPowerupMeter)!.Transform, meter);
        Assert.Equal(HiddenY, meter.Position.Y);

        manager.collectedPowerup(Powerups.PowerupsMainControllerCS.PowerUps.Magnetism);
        ui.Run.Frames(120);

        Assert.Equal(-88.6f, meter.Position.Y, 1e-3f);
        var onScreen = ui.OnScreen(meter.Position);
        Assert.InRange(onScreen.X, 200f, 340f);
        Assert.InRange(onScreen.Y, 600f, 720f); // below the score row and the banner, above the runner
        Assert.InRange(manager.tHUDPUMeterBar!.LocalScale.X, 0.6f, 0.95f);
    }
}
