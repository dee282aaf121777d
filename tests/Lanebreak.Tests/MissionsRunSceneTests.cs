/*
 * Runs the mission and achievement lists embedded in the game assembly through a complete run
 * scene, instead of short lists made up for a test. Launching and key presses produce the counts,
 * and the tests read the results from the controllers on the player and from the preference store.
 * Expected texts and indexes follow the content of those lists, so editing the lists can require
 * changes here.
 */
using static Lanebreak.Progression.GlobalAchievementControllerCS;
using static Lanebreak.Progression.MissionsControllerCS;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

/// <summary>The shipped lists in the real run scene, fed by the hub and the runner.</summary>
public class MissionsRunSceneTests
{
    /// <summary>
    /// Passing in the store of an earlier scene simulates a reload with the saved progress.
    /// </summary>
    private static RunSceneFixture Start(MemoryPrefsStore? store = null) => RunSceneFixture.Start(store: store,
        tweak: w => w.Services.TextAssets = new EmbeddedTextAssets(typeof(GameSetup).Assembly));

    [Fact]
    public void Launching_and_jumping_feed_the_shipped_missions_and_achievements()
    {
        var run = Start();
        var missions = run.Player.GetComponent<MissionsControllerCS>()!;
        var achievements = run.Player.GetComponent<GlobalAchievementControllerCS>()!;
        Assert.Equal(new[] { 0, 1, 2 }, missions.iActiveMissions);
        Assert.Equal(3, run.Store.GetInt("NextMissionIndex"));
        // Neither list may have been reported in the log as missing or empty.
        Assert.DoesNotContain(run.Log, l => l.Contains("MissionsList") || l.Contains("GlobalAchievementsList") || l.Contains("found in file"));

        run.Launch();
        // The first mission asks for one run: it is done at the tap and the fourth takes its slot.
        Assert.Equal("DONE!\nStart a run", missions.lastBannerText);
        Assert.Equal(new[] { 3, 1, 2 }, missions.iActiveMissions);
        // Slot 0 took mission 3, which moves the cursor to 4; both must be stored at once.
        Assert.Equal((3, 4), (run.Store.GetInt("ActiveMission_0"), run.Store.GetInt("NextMissionIndex")));
        Assert.True(achievements.achievements[0].achievementComplete);
        Assert.Equal(1, run.Store.GetInt("GlobalAchievement_0"));

        run.Frames(20);
        for (int i = 0; i < 2; i++)
        {
            run.TapKey(Key.W);
            // Waits for the landing before the next key press, so that two presses give exactly
            // two jumps.
            Assert.True(run.RunUntil(() => !run.Controller.bInAir, 200));
            run.Frames(5);
        }
        Assert.Equal(2, missions.missionsProgress[(int)MissionTypes.Jump]);
        Assert.Equal(2, achievements.achievementsProgress[(int)GlobalAchievementTypes.Jump]);
        Assert.Equal(2, run.Store.GetInt("GlobalAchievement_1"));
        Assert.Contains("2. Jump 5 times\n (2/5)\n\n", missions.menuDescriptions);
    }

    [Fact]
    public void Reloading_the_run_scene_keeps_the_missions_and_restores_the_achievements()
    {
        var first = Start();
        first.Launch();
        var second = Start(first.Store);

        var missions = second.Player.GetComponent<MissionsControllerCS>()!;
        Assert.Equal(new[] { 3, 1, 2 }, missions.iActiveMissions);
        // Mission counts are not carried over, unlike the achievement count of 1/10 checked below.
        Assert.All(missions.missionsProgress, c => Assert.Equal(0, c));
        var text = second.Player.GetComponent<GlobalAchievementControllerCS>()!.menuDescription;
        Assert.StartsWith("1. Play your first run (Done) \n2. Jump 50 times (0/50) \n", text);
        Assert.Contains("8. Play 10 runs (1/10) \n", text);
    }
}
