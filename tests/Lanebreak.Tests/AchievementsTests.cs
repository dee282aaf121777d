/*
 * Checks how the achievement controller counts progress, stores it and builds its menu text. Tests
 * build a ProgressionScene from a list text, send it increments by type, then read the preference
 * store, the controller's menuDescription and the menu's copy of that text. Counters live under
 * "GlobalAchievement_" plus the entry's zero-based position in the list, so a later scene over the
 * same store carries on from them. The text is built at load and increments leave it alone, which
 * is why a test that wants fresh text reloads first.
 */
using static Lanebreak.Progression.GlobalAchievementControllerCS;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Tests;

public class AchievementsTests
{
    /// <summary>
    /// The two Score targets let one increment reach 500 while 2000 stays open. The Jump entry at
    /// index 0 is the one that Score increments must leave at zero.
    /// </summary>
    private static readonly string ThreeKinds = ProgressionScene.List(
        ("Jump 10 times", 10, "Jump"), ("Score 500", 500, "Score"), ("Score 2000", 2000, "Score"));

    [Fact]
    public void First_start_creates_one_zero_key_per_achievement_and_the_menu_text()
    {
        var scene = new ProgressionScene(null, ThreeKinds);

        Assert.Equal(new[] { 0, 0, 0 }, Enumerable.Range(0, 3).Select(k => scene.Store.GetInt("GlobalAchievement_" + k)));
        // Key 2 belongs to the last of the three entries and key 3 would be one past the end, so
        // the pair pins the exact number of keys written.
        Assert.True(scene.Store.HasKey("GlobalAchievement_2"));
        Assert.False(scene.Store.HasKey("GlobalAchievement_3"));
        const string expected = "1. Jump 10 times (0/10) \n2. Score 500 (0/500) \n3. Score 2000 (0/2000) \n";
        Assert.Equal(expected, scene.Achievements.menuDescription);
        Assert.Equal(expected, scene.Menus!.AchievementsText);
    }

    /// <summary>
    /// List order changes the outcome for the same 50 jumps. With target 10 first, the entry for
    /// 100 counts on to 50; with target 10 last, the entry for 100 stays at 10, the count at which
    /// the other was reached.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 50, "1. Jump 10 (Done) \n2. Jump 100 (50/100) \n")]
    [InlineData(100, 10, 50, "1. Jump 100 (10/100) \n2. Jump 10 (Done) \n")]
    public void Counters_come_back_from_the_store_in_list_order(int firstTarget, int secondTarget, int jumps, string expected)
    {
        string list = ProgressionScene.List(($"Jump {firstTarget}", firstTarget, "Jump"), ($"Jump {secondTarget}", secondTarget, "Jump"));
        var first = new ProgressionScene(null, list);
        for (int i = 0; i < jumps; i++) first.Achievements.incrementAchievementCount(GlobalAchievementTypes.Jump);

        var second = first.Reload(null, list);
        Assert.Equal(expected, second.Achievements.menuDescription);
        Assert.Equal(expected, second.Menus!.AchievementsText);
    }

    [Fact]
    public void Reached_achievements_keep_the_value_they_were_reached_at_and_the_text_waits_for_the_next_load()
    {
        var scene = new ProgressionScene(null, ThreeKinds);
        // One step of 600 overshoots the target of 500 and is stored as 600, not cut to 500. The
        // later 100 then goes only to the open entry: 600 + 0 + 100 = 700.
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Score, 600);
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Score, 0);
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Score, 100);

        Assert.Equal((0, 600, 700), (scene.Store.GetInt("GlobalAchievement_0"), scene.Store.GetInt("GlobalAchievement_1"),
            scene.Store.GetInt("GlobalAchievement_2")));
        Assert.True(scene.Achievements.achievements[1].achievementComplete);
        // The single update is the one made at load; reaching the target adds none, so the text
        // still says 0/500.
        Assert.Equal(1, scene.Menus!.AchievementTextUpdates);
        Assert.Contains("2. Score 500 (0/500) \n", scene.Achievements.menuDescription);

        var reloaded = scene.Reload(null, ThreeKinds);
        Assert.Equal("1. Jump 10 times (0/10) \n2. Score 500 (Done) \n3. Score 2000 (700/2000) \n", reloaded.Achievements.menuDescription);
    }

    [Fact]
    public void An_increment_of_zero_stores_the_counter_for_every_open_achievement_of_its_type()
    {
        var scene = new ProgressionScene(null, ThreeKinds);
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Score, 300);
        // With the keys gone, only the controller's own memory still knows 300, so a zero step
        // that restores both keys proves that it writes its counter even when nothing was added.
        scene.Store.DeleteKey("GlobalAchievement_1");
        scene.Store.DeleteKey("GlobalAchievement_2");

        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Score, 0);
        Assert.Equal((300, 300), (scene.Store.GetInt("GlobalAchievement_1"), scene.Store.GetInt("GlobalAchievement_2")));
        Assert.Equal(0, scene.Store.GetInt("GlobalAchievement_0"));
    }

    [Fact]
    public void A_broken_entry_keeps_the_store_keys_of_the_entries_after_it()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("GlobalAchievement_0", 10);
        store.SetInt("GlobalAchievement_2", 40);
        string list = ProgressionScene.List(("Jump 10", 10, "Jump"), ("Duck 5", 5, "Dukc"), ("Jump 100", 100, "Jump"));
        // The skipped entry still uses up index 1. "Jump 100" is therefore number 2 in the menu
        // but reads and writes key 2, going from 40 to 41 with one jump.
        var scene = new ProgressionScene(null, list, store);

        Assert.Contains("GlobalAchievementsList line 6: entry skipped, unknown type \"Dukc\"", scene.Log);
        Assert.Equal("1. Jump 10 (Done) \n2. Jump 100 (40/100) \n", scene.Achievements.menuDescription);
        Assert.False(store.HasKey("GlobalAchievement_1"));
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Jump);
        Assert.Equal(41, store.GetInt("GlobalAchievement_2"));
    }

    /// <summary>
    /// The rows are no list, an empty list and a text with lines but no complete entry. The stored
    /// 12 must survive both the load and the increment of 5, which a disabled controller ignores.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Only\na description")]
    public void A_list_without_a_usable_achievement_disables_the_controller_and_leaves_stored_values(string? list)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("GlobalAchievement_0", 12);
        var scene = new ProgressionScene(null, list, store);

        Assert.Contains("No achievements found in file", scene.Log);
        Assert.False(scene.Achievements.Enabled);
        scene.Achievements.incrementAchievementCount(GlobalAchievementTypes.Jump, 5);
        Assert.Equal(12, store.GetInt("GlobalAchievement_0"));
        Assert.Null(scene.Menus!.AchievementsText);
    }

    [Fact]
    public void Counting_allocates_nothing_once_warm()
    {
        var scene = new ProgressionScene(null, ThreeKinds, menus: MenuKind.None);
        var a = scene.Achievements;
        // This first call does the one-time work before measuring starts. The loop then takes the
        // score from 3 to 3003, past both 500 and 2000, so reaching a target is measured as well
        // as plain counting and a type that no entry has.
        a.incrementAchievementCount(GlobalAchievementTypes.Score, 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            a.incrementAchievementCount(GlobalAchievementTypes.Score, 3);
            a.incrementAchievementCount(GlobalAchievementTypes.Distance);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
