/*
 * Runs the missions controller inside a scene built by ProgressionScene and checks what it hands
 * to its surroundings: the stored slots and cursor, the menu text, and the banners requested from
 * the HUD. A test passes a mission list, an achievements list or null, and sometimes a store
 * prepared beforehand, then feeds counts through incrementMissionCount. Three slots hold indexes
 * into the list, and a cursor names the mission handed out next, wrapping at the end of the list.
 * Counts are kept per mission type, not per slot, so missions of one type advance together and a
 * refill can restart them together; many expected numbers below follow from that.
 */
using static Lanebreak.Progression.MissionsControllerCS;

namespace Lanebreak.Tests;

public class MissionsTests
{
    /// <summary>
    /// Mission i needs 10 + i counts, so the goal in a menu text also tells which mission fills a
    /// slot: 13 can only be Mission 3. With the default type every mission shares the Jump count.
    /// </summary>
    private static string Numbered(int n, string type = "Jump") =>
        ProgressionScene.List(Enumerable.Range(0, n).Select(i => ($"Mission {i}", 10 + i, type)).ToArray());

    /// <summary>
    /// The cursor moves once per slot filled and wraps at the list length. With two missions the
    /// slots take 0, 1 and 0 again, which leaves the cursor at 1; with three it has come round to
    /// 0. A list shorter than three therefore repeats missions rather than leaving a slot empty.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 1, 2 }, 3)]
    [InlineData(3, new[] { 0, 1, 2 }, 0)]
    [InlineData(2, new[] { 0, 1, 0 }, 1)]
    [InlineData(1, new[] { 0, 0, 0 }, 0)]
    public void First_start_fills_the_slots_in_list_order_and_stores_them(int listLength, int[] slots, int cursor)
    {
        var scene = new ProgressionScene(Numbered(listLength), null);
        // Slots and cursor are checked twice, in the controller and in the store, because a reload
        // has only the stored values to go by.
        Assert.Equal(slots, scene.Missions.iActiveMissions);
        Assert.Equal(slots, scene.ActiveSlots());
        Assert.Equal(cursor, scene.Store.GetInt("NextMissionIndex"));
        Assert.Equal(cursor, scene.Missions.iNextMission);
    }

    [Fact]
    public void Menu_text_lists_each_slot_with_its_progress_and_reaches_both_menus()
    {
        var scene = new ProgressionScene(ProgressionScene.List(
            ("Jump 10 times", 10, "Jump"), ("Score 1000 points", 1000, "Score"), ("Collect 5 coins", 5, "Currency")), null);
        // Called without an amount, the increment adds one; the Score call adds 240 at once. The
        // untouched Currency mission must still be listed, at 0.
        scene.Missions.incrementMissionCount(MissionTypes.Jump);
        scene.Missions.incrementMissionCount(MissionTypes.Score, 240);

        // Slots are numbered from 1 and each entry ends in a blank line, the last one too. The
        // comparison is exact, so any change of spacing in the controller shows up here.
        const string expected = "1. Jump 10 times\n (1/10)\n\n2. Score 1000 points\n (240/1000)\n\n3. Collect 5 coins\n (0/5)\n\n";
        Assert.Equal(expected, scene.Missions.menuDescriptions);
        Assert.Equal(expected, scene.Menus!.PauseText);
        Assert.Equal(expected, scene.Menus.MissionsText);
    }

    /// <summary>
    /// Fitted holds one entry per batch, so Assert.Single fails if the texts are sent again during
    /// the three frames or on completion. The batch covers the whole list, including the fourth
    /// mission, which is in no slot yet.
    /// </summary>
    [Theory]
    [InlineData(MenuKind.Widget)]
    [InlineData(MenuKind.Legacy)]
    public void Every_banner_text_is_handed_to_the_hud_to_fit_once_as_the_scene_starts(MenuKind menus)
    {
        var scene = new ProgressionScene(ProgressionScene.List(("Jump twice", 2, "Jump"), ("Duck once", 1, "Duck"), ("Score 50", 50, "Score"), ("Collect a coin", 1, "Currency")), null, menus: menus);
        scene.Host.RunFrames(3);
        scene.Missions.incrementMissionCount(MissionTypes.Jump, 2);

        var fitted = Assert.Single(scene.Hud!.Fitted);
        Assert.Equal(new[] { "DONE!\nJump twice", "DONE!\nDuck once", "DONE!\nScore 50", "DONE!\nCollect a coin" }, fitted);
        // The very strings the banner is later handed, so fitting them ahead is what the banner looks up.
        Assert.Same(fitted[0], Assert.Single(scene.Hud.Requested));
    }

    [Fact]
    public void Completion_shows_the_banner_refills_the_slot_from_the_list_and_stores_it()
    {
        // Four missions for three slots leave the cursor on index 3 after the start, so the first
        // completion hands out "Collect a coin" and the cursor wraps to 0.
        var scene = new ProgressionScene(ProgressionScene.List(
            ("Jump twice", 2, "Jump"), ("Duck once", 1, "Duck"), ("Score 50", 50, "Score"), ("Collect a coin", 1, "Currency")), null);
        // Taken after the scene has started, so saves made during setup don't count as the flush
        // expected from the hand-out.
        int flushes = scene.Store.SaveCount;

        scene.Missions.incrementMissionCount(MissionTypes.Jump);
        // One jump of two must stay silent; the banner belongs to the increment that reaches the
        // goal.
        Assert.Empty(scene.Hud!.Requested);
        scene.Missions.incrementMissionCount(MissionTypes.Jump);

        Assert.Equal(new[] { "DONE!\nJump twice" }, scene.Hud.Requested);
        Assert.Equal(new[] { "DONE!\nJump twice" }, scene.Hud.Shown);
        Assert.Equal("DONE!\nJump twice", scene.Missions.lastBannerText);
        Assert.Equal(new[] { 3, 1, 2 }, scene.ActiveSlots());
        Assert.Equal(0, scene.Store.GetInt("NextMissionIndex"));
        Assert.True(scene.Store.SaveCount > flushes, "a hand-out flushes the store");
        // The menu text is rebuilt in the same call: slot 1 already shows the new mission, and
        // Duck once has moved neither slot nor place.
        Assert.StartsWith("1. Collect a coin\n (0/1)\n\n2. Duck once", scene.Menus!.PauseText);
    }

    [Theory]
    [InlineData("Duck", 1000)]  // another type takes the slot: the second Score mission keeps counting
    [InlineData("Score", 1500)] // a Score replacement restarts the Score count, the second mission's too
    public void Replacement_type_decides_whether_other_missions_of_that_type_restart(string replacementType, int pointsForSecond)
    {
        var scene = new ProgressionScene(ProgressionScene.List(
            ("Score 500", 500, "Score"), ("Score 1000", 1000, "Score"), ("Jump once", 1, "Jump"), ("Next", 5000, replacementType)), null);

        // The 500 points finish the first Score mission and bring the second to 500 of 1000. Slot
        // 0 then gets mission 3, whose type decides whether those 500 survive.
        scene.Missions.incrementMissionCount(MissionTypes.Score, 500);
        Assert.Equal(3, scene.Missions.iActiveMissions[0]);
        Assert.Equal(replacementType == "Score" ? 0 : 500, scene.Missions.missionsProgress[(int)MissionTypes.Score]);

        // Both rows stop one point short of the second goal. With Duck, 500 is kept and 499 added;
        // with Score, the count restarted at 0 and 999 is added. Either way it stands at 999 and
        // slot 1 must not change.
        scene.Missions.incrementMissionCount(MissionTypes.Score, pointsForSecond - 500 - 1);
        Assert.Equal(1, scene.Missions.iActiveMissions[1]);
        // This crosses 1000 in both rows: 999 + 1 with Duck, 999 + 501 with Score. The
        // replacement's own goal of 5000 stays out of reach, so exactly two banners are expected.
        scene.Missions.incrementMissionCount(MissionTypes.Score, replacementType == "Score" ? 501 : 1);
        Assert.Equal(new[] { "DONE!\nScore 500", "DONE!\nScore 1000" }, scene.Hud!.Requested);
    }

    [Theory]
    [InlineData(MenuKind.Widget)]
    [InlineData(MenuKind.Legacy)]
    public void Texts_and_banner_go_to_the_menu_system_of_the_scene(MenuKind kind)
    {
        // With three missions the cursor is back at 0 once the slots are filled, so Duck once is
        // replaced by itself and the menu shows it at 0/1 again.
        var scene = new ProgressionScene(ProgressionScene.List(("Duck once", 1, "Duck"), ("Jump once", 1, "Jump"), ("Score 5", 5, "Score")),
            ProgressionScene.List(("Duck 3 times", 3, "Duck")), menus: kind);
        scene.Missions.incrementMissionCount(MissionTypes.Duck);

        Assert.Equal(new[] { "DONE!\nDuck once" }, scene.Hud!.Shown);
        Assert.Equal(scene.Missions.menuDescriptions, scene.Menus!.PauseText);
        Assert.Equal("1. Duck once\n (0/1)\n\n2. Jump once\n (0/1)\n\n3. Score 5\n (0/5)\n\n", scene.Menus.MissionsText);
        // The achievement also counts ducks but stays at 0/3, because the increment was given to
        // the missions controller alone.
        Assert.Equal("1. Duck 3 times (0/3) \n", scene.Menus.AchievementsText);
    }

    [Fact]
    public void A_mission_handed_out_mid_check_waits_for_the_next_increment_even_of_zero()
    {
        // "Free one" has a goal of 0, so it is complete the moment any check looks at it. That
        // makes it visible whether a mission handed out during a check is examined in that same
        // check.
        var scene = new ProgressionScene(ProgressionScene.List(
            ("Jump once", 1, "Jump"), ("Duck 5", 5, "Duck"), ("Duck 6", 6, "Duck"), ("Free one", 0, "Score")), null);

        scene.Missions.incrementMissionCount(MissionTypes.Jump);
        Assert.Equal(new[] { "DONE!\nJump once" }, scene.Hud!.Requested);
        Assert.Equal(3, scene.Missions.iActiveMissions[0]);

        // Adding zero changes no count but still runs the check, which finds 0 of 0 reached and
        // requests the second banner.
        scene.Missions.incrementMissionCount(MissionTypes.Score, 0);
        Assert.Equal(new[] { "DONE!\nJump once", "DONE!\nFree one" }, scene.Hud.Requested);
    }

    [Fact]
    public void A_single_mission_list_keeps_every_slot_and_the_cursor_on_it()
    {
        var scene = new ProgressionScene(ProgressionScene.List(("Jump once", 1, "Jump")), null);
        scene.Missions.incrementMissionCount(MissionTypes.Jump);

        // The refill restarts the Jump count, so the other two slots wait for the next jump.
        Assert.Single(scene.Hud!.Requested);
        // The second jump again completes slot 0 first, and its refill again resets the count
        // before the other slots are reached. Hence one banner per jump, not three.
        scene.Missions.incrementMissionCount(MissionTypes.Jump);
        Assert.Equal(2, scene.Hud.Requested.Count);
        Assert.Equal(new[] { 0, 0, 0 }, scene.ActiveSlots());
        Assert.Equal(0, scene.Store.GetInt("NextMissionIndex"));
        Assert.Equal(0, scene.Missions.missionsProgress[(int)MissionTypes.Jump]);
    }

    [Fact]
    public void Reloading_keeps_the_active_missions_and_starts_their_counts_at_zero()
    {
        string list = Numbered(6);
        var first = new ProgressionScene(list, null);
        // Ten jumps finish Mission 0 only, since the others need 11 and 12. The refill with
        // Mission 3 resets the count, so the five jumps that follow complete nothing but leave
        // progress that the reload must drop.
        first.Missions.incrementMissionCount(MissionTypes.Jump, 10);
        Assert.Equal(new[] { 3, 1, 2 }, first.ActiveSlots());
        first.Missions.incrementMissionCount(MissionTypes.Jump, 5);

        var second = first.Reload(list, null);
        Assert.Equal(new[] { 3, 1, 2 }, second.Missions.iActiveMissions);
        // The cursor went from 3 to 4 with the one hand-out, and comes back from the store instead
        // of being worked out again.
        Assert.Equal(4, second.Missions.iNextMission);
        Assert.All(second.Missions.missionsProgress, c => Assert.Equal(0, c));
        Assert.Contains("\n (0/13)\n", second.Missions.menuDescriptions);
    }

    /// <summary>
    /// The third list has the three lines of an entry, but "many" is no number, so it yields no
    /// mission and ends up like a missing or empty list.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Broken\nmany\nJump")]
    public void A_list_without_a_usable_mission_disables_the_controller_and_leaves_stored_slots(string? list)
    {
        // Slot 0 and the cursor get recognisable values and slot 1 no key, so the final check
        // catches both overwriting and the writing of defaults.
        var store = new Lanebreak.Engine.Storage.MemoryPrefsStore();
        store.SetInt("ActiveMission_0", 7);
        store.SetInt("NextMissionIndex", 9);
        var scene = new ProgressionScene(list, null, store);

        Assert.Contains("No missions found in file", scene.Log);
        Assert.False(scene.Missions.Enabled);
        Assert.NotEqual(0, store.SaveCount);
        // Both entry points are called directly on the disabled controller: they must return
        // without a banner and without indexing into an empty list.
        scene.Missions.incrementMissionCount(MissionTypes.Jump, 100);
        scene.Missions.markMissionComplete(0);
        Assert.Empty(scene.Hud!.Requested);
        Assert.Equal((7, 9, false), (store.GetInt("ActiveMission_0"), store.GetInt("NextMissionIndex"), store.HasKey("ActiveMission_1")));
    }

    /// <summary>
    /// A slot outside the list is refilled from the cursor, which then moves on. In the third row
    /// slot 0 holds 8, takes mission 2 and the cursor goes to 3; in the fourth it takes mission 3
    /// and the cursor wraps from 4 to 0. A cursor outside the list goes to 0 while valid slots
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(9, 1, new[] { 1, 1, 2 }, 0)]   // cursor past a shortened list starts it again
    [InlineData(-2, 1, new[] { 1, 1, 2 }, 0)]
    [InlineData(2, 8, new[] { 2, 1, 2 }, 3)]   // a slot past the list gets the next mission
    [InlineData(3, -1, new[] { 3, 1, 2 }, 0)]
    public void Stored_values_outside_the_list_are_brought_back_into_it(int storedCursor, int storedSlot0, int[] slots, int cursor)
    {
        var store = new Lanebreak.Engine.Storage.MemoryPrefsStore();
        store.SetInt("NextMissionIndex", storedCursor);
        store.SetInt("ActiveMission_0", storedSlot0);
        store.SetInt("ActiveMission_1", 1);
        store.SetInt("ActiveMission_2", 2);
        var scene = new ProgressionScene(Numbered(4), null, store);

        Assert.Equal(slots, scene.ActiveSlots());
        Assert.Equal(slots, scene.Missions.iActiveMissions);
        Assert.Equal(cursor, store.GetInt("NextMissionIndex"));
        Assert.Contains(scene.Log, l => l.Contains("outside the mission list"));
        // A hundred jumps pass any goal in the list, yet only slot 0 completes: its refill resets
        // the shared Jump count before slots 1 and 2 are checked.
        scene.Missions.incrementMissionCount(MissionTypes.Jump, 100);
        Assert.Equal($"DONE!\nMission {slots[0]}", Assert.Single(scene.Hud!.Requested));
        // The repaired cursor must be usable too, so the refill has to take exactly the mission it
        // pointed to.
        Assert.Equal(cursor, scene.Missions.iActiveMissions[0]);
    }

    [Fact]
    public void During_a_run_the_menus_get_the_text_when_the_run_stops()
    {
        var scene = new ProgressionScene(Numbered(3), null);
        scene.Hub.bGamePaused = false;
        // The start has already sent texts, so the test compares against this count instead of
        // zero.
        int sent = scene.Menus!.MissionTextUpdates;

        scene.Missions.incrementMissionCount(MissionTypes.Jump, 4);
        scene.Host.RunFrame();
        Assert.Equal(sent, scene.Menus.MissionTextUpdates);
        // The text read from the controller is current during the run; just the hand-over to the
        // menus waits.
        Assert.StartsWith("1. Mission 0\n (4/10)", scene.Missions.menuDescriptions);

        scene.Hub.bGamePaused = true;
        scene.Host.RunFrame();
        Assert.Equal(sent + 1, scene.Menus.MissionTextUpdates);
        Assert.Equal(scene.Missions.menuDescriptions, scene.Menus.PauseText);
        Assert.Equal(scene.Missions.menuDescriptions, scene.Menus.MissionsText);
        // A further paused frame with no new count must not send the text again.
        scene.Host.RunFrame();
        Assert.Equal(sent + 1, scene.Menus.MissionTextUpdates);
    }

    [Fact]
    public void Counting_during_a_run_allocates_nothing_once_warm()
    {
        // Goals of a billion keep completions, and the banners and refills they bring, out of the
        // measured loop.
        var scene = new ProgressionScene(ProgressionScene.List(
            ("Score lots", 1_000_000_000, "Score"), ("Run far", 1_000_000_000, "Distance"), ("Jump lots", 1_000_000_000, "Jump")), null);
        scene.Hub.bGamePaused = false;
        var m = scene.Missions;
        // One increment of each type and one frame come first, so one-time allocations fall before
        // the measurement.
        m.incrementMissionCount(MissionTypes.Score, 7);
        m.incrementMissionCount(MissionTypes.Distance);
        scene.Host.RunFrame();

        // The counter covers this thread only, so tests running in parallel don't disturb it. No
        // frame runs inside the loop, so what is measured is the increments alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            m.incrementMissionCount(MissionTypes.Score, 7);
            m.incrementMissionCount(MissionTypes.Distance);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
