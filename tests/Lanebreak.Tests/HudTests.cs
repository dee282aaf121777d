/*
 * Checks the HUD during a run: the score and distance ticks, the notice at every 500 units and the
 * mission banner. Each test starts the widget front end and launches the run; those about distance
 * then write fCurrentMileage themselves, so the expected numbers are known. Frames are run and the
 * HUD's state fields, labels and object heights are read back. Step hooks and recorders catch what
 * happens between the start and end of a longer run of frames.
 */
using static Lanebreak.Progression.GlobalAchievementControllerCS;
using Lanebreak.Presentation;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

public class HudTests
{
    [Theory]
    [InlineData(0.9f, 0)] // fractions are dropped on every tick, however often they add up
    [InlineData(1.9f, 1)]
    [InlineData(2.5f, 2)]
    public void Each_tick_scores_the_whole_units_run_since_the_last_and_counts_one_distance(float perTick, int pointsPerTick)
    {
        // The target of 1,000,000 is far out of reach, so the achievement only serves as a counter
        // of ticks.
        var ui = WidgetFrontEnd.Start(achievements: ProgressionScene.List(("Run far", 1_000_000, "Distance")));
        ui.LaunchStanding();
        var hud = ui.Hud;
        var controller = ui.Run.Controller;
        var tickTimes = new List<float>();
        float lastTick = hud.fPreviousTime;
        int scoreAtFirstTick = 0;
        ui.Run.Host.Loop.AfterStep = _ =>
        {
            // A changed fPreviousTime is the sign that the HUD ticked in this step; other steps
            // are ignored.
            if (hud.fPreviousTime == lastTick) return;
            lastTick = hud.fPreviousTime;
            tickTimes.Add(lastTick);
            if (tickTimes.Count == 1) scoreAtFirstTick = ui.Run.Hub.getLevelScore();
            // The distance is added just after a tick, so it is the next tick that scores it.
            controller.fCurrentMileage += perTick;
        };

        ui.Run.Frames(100);

        int ticks = ui.Achievements.achievementsProgress[(int)GlobalAchievementTypes.Distance];
        Assert.Equal(tickTimes.Count, ticks);
        // Ticks come every 0.1 to 0.12 s, which is 5 or 6 steps of 0.02 s, so 100 steps hold about
        // 16 to 20.
        Assert.InRange(ticks, 15, 20);
        // The first tick comes before any added distance, hence ticks - 1. At 1.9 per tick, 18
        // ticks add 17 * 1 = 17 points, not the 32 that summing the fractions would give.
        Assert.Equal(scoreAtFirstTick + (ticks - 1) * pointsPerTick, ui.Run.Hub.getLevelScore());
        Assert.Equal(ui.Run.Hub.getLevelScore().ToString(), ui.Label("HUDGroup/ScoreGroup/Text_Score").text);
        for (int i = 1; i < tickTimes.Count; i++)
            Assert.InRange(tickTimes[i] - tickTimes[i - 1], 0.0999f, 0.1201f);
    }

    [Fact]
    public void While_paused_nothing_is_scored_or_counted()
    {
        var ui = WidgetFrontEnd.Start(achievements: ProgressionScene.List(("Run far", 1_000_000, "Distance")));
        ui.LaunchStanding();
        // The hook adds distance in each step, during the pause too, so a tick that still scored
        // would show up in the numbers.
        ui.Run.Host.Loop.AfterStep = _ => ui.Run.Controller.fCurrentMileage += 1;
        ui.Run.Frames(20);
        ui.Pause();
        int score = ui.Run.Hub.getLevelScore();
        int ticks = ui.Achievements.achievementsProgress[(int)GlobalAchievementTypes.Distance];

        ui.Run.Time.timeScale = 1; // even at full speed the paused run stands still
        ui.Run.Frames(50);

        Assert.Equal(score, ui.Run.Hub.getLevelScore());
        Assert.Equal(ticks, ui.Achievements.achievementsProgress[(int)GlobalAchievementTypes.Distance]);
    }

    [Theory]
    [InlineData(499.5f, "500")]  // halves go to the even neighbour
    [InlineData(500.5f, "500")]
    [InlineData(1000f, "1000")]
    [InlineData(1000.5f, "1000")]
    [InlineData(1499.4f, null)]
    [InlineData(0f, null)]       // the start line is no milestone
    public void The_distance_notice_shows_the_rounded_distance_at_every_500(float mileage, string? shown)
    {
        var ui = WidgetFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Controller.fCurrentMileage = mileage;
        ui.Run.Frames(4);

        var notice = ui.Object("HUDGroup/DistanceNotifier").Transform;
        // 1499.4 rounds to 1499, which is no multiple of 500. Zero is one, so it has to be ruled
        // out separately.
        if (shown == null)
        {
            Assert.Equal(0, ui.Hud.iDistanceNotifState);
            Assert.Equal(WidgetHUDScript.HiddenY, notice.LocalPosition.Y);
            return;
        }
        Assert.Equal(1, ui.Hud.iDistanceNotifState);
        Assert.Equal(shown, ui.Label("HUDGroup/DistanceNotifier/Text_Distance").text);
        Assert.Equal(ui.Hud.distanceNotifDefaultPosition, notice.LocalPosition);
    }

    [Fact]
    public void The_notice_grows_then_hides_and_the_hud_returns_to_idle()
    {
        var ui = WidgetFrontEnd.Start();
        ui.LaunchStanding();
        var controller = ui.Run.Controller;
        var notice = ui.Object("HUDGroup/DistanceNotifier").Transform;
        var states = ui.RecordSteps(() => ui.Hud.iDistanceNotifState);
        controller.fCurrentMileage = 500;
        ui.Run.Frames(3);
        controller.fCurrentMileage = 520; // moving on: no second notice after this one

        Assert.True(ui.RunUntil(() => ui.Hud.iDistanceNotifState == 2, 200));
        // State 1 is the growing phase, and it gives way to state 2 only once the scale has
        // reached about 1.65.
        Assert.True(notice.LocalScale.X >= 1.65f);
        Assert.True(ui.RunUntil(() => ui.Hud.iDistanceNotifState == 0, 10));
        ui.Run.Frames(10);

        // Two instances may share the run (the second starts before the first leaves idle).
        Assert.Contains(1, states);
        Assert.Contains(2, states);
        Assert.Equal(0, states[^1]);
        Assert.Equal(WidgetHUDScript.HiddenY, notice.LocalPosition.Y);
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_notice_puts_it_away_and_later_notices_still_show()
    {
        var ui = WidgetFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Controller.fCurrentMileage = 500;
        ui.Run.Frames(5);
        // The notice must be showing at this point, or the pause would have nothing to interrupt.
        Assert.Equal(1, ui.Hud.iDistanceNotifState);

        ui.Pause();
        // 700 is no milestone, so after resuming the notice for 500 has no reason to come back.
        ui.Run.Controller.fCurrentMileage = 700;
        ui.Click("PauseMenu/Button_Resume");
        Assert.True(ui.RunUntil(() => !ui.Run.Hub.isGamePaused(), 400));
        var notice = ui.Object("HUDGroup/DistanceNotifier").Transform;
        Assert.Equal(WidgetHUDScript.HiddenY, notice.LocalPosition.Y);

        // A new milestone shows that the interrupted notice did not leave the HUD stuck.
        ui.Run.Controller.fCurrentMileage = 1000;
        ui.Run.Frames(4);
        Assert.Equal("1000", ui.Label("HUDGroup/DistanceNotifier/Text_Distance").text);
        Assert.Equal(ui.Hud.distanceNotifDefaultPosition, notice.LocalPosition);
    }

    [Theory]
    [InlineData(2, "DONE!\nDuck twice")]
    [InlineData(3, "DONE!\nDuck 3 times")] // two done in one step: the later one's text stays
    public void A_completed_mission_drops_its_banner_and_takes_it_away_again(int ducks, string text)
    {
        var ui = WidgetFrontEnd.Start(ProgressionScene.List(
            ("Jump 3 times", 3, "Jump"), ("Duck twice", 2, "Duck"), ("Duck 3 times", 3, "Duck"), ("Jump 9 times", 9, "Jump"),
            ("Jump 10 times", 10, "Jump")));
        ui.LaunchStanding();
        var banner = ui.Object("HUDGroup/MissionNotifier").Transform;
        var heights = ui.RecordSteps(() => banner.LocalPosition.Y);

        // A count of 2 completes only "Duck twice", while 3 completes both Duck missions in one
        // call. The Jump missions are not touched.
        ui.Missions.incrementMissionCount(MissionsControllerCS.MissionTypes.Duck, ducks);

        // No frame has run since the count was raised, so the text is set within that call.
        Assert.Equal(text, ui.Label("HUDGroup/MissionNotifier/Text_MissionDescription").text);
        Assert.True(ui.RunUntil(() => ui.Hud.missionDropDownState == -1, 400));
        // The hidden position is above the shown one, so the lowest recorded height tells whether
        // the banner came all the way down.
        Assert.True(heights.Min() <= WidgetHUDScript.BannerShownY + 1);
        Assert.True(banner.LocalPosition.Y >= WidgetHUDScript.BannerHiddenY - 1);
    }
}
