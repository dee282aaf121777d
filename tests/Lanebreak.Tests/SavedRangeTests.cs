/*
 * Seeds an in-memory store with numbers at or past the edge of their meaning, opens a scene on
 * that store, and compares what the game reads and writes back. Coins go through the run scene and
 * its powerup controller, the unlocked count through the selection scene. The best score needs no
 * scene, since a static helper works it out.
 */
using Lanebreak.Names;
using Lanebreak.Engine.Storage;
using Lanebreak.Powerups;
using Lanebreak.Run;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

/// <summary>Counters at the edge of an int, and stored values outside what they can mean (a hand-edited store).</summary>
public class SavedRangeTests
{
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-5, 1)]
    public void Coins_saturate_at_the_largest_value_and_a_negative_balance_reads_as_none(int stored, int afterOne)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Diamond, stored);
        var run = RunSceneFixture.Start(store: store);
        var manager = run.Player.GetComponent<PowerupsMainControllerCS>()!;
        manager.collectedPowerup((int)PowerupsMainControllerCS.PowerUps.Currency);
        // With int.MaxValue - 1 stored, the first coin reaches int.MaxValue and a second plain
        // addition would wrap to int.MinValue. With -5 stored, the balance counts as 0, so one
        // coin gives 1.
        Assert.Equal(afterOne, store.GetInt(SavedKeys.Diamond));
        manager.collectedPowerup((int)PowerupsMainControllerCS.PowerUps.Currency);
        Assert.True(store.GetInt(SavedKeys.Diamond) >= afterOne, "the balance went down");
        // A mended value is said once.
        Assert.Equal(stored < 0 ? 1 : 0, run.Errors.Count(l => l.Text.Contains("\"diamond\"")));
    }

    [Fact]
    public void The_stored_best_score_never_wraps()
    {
        // A score of 10 is stored as 11, so the same step at int.MaxValue would wrap to a negative
        // number.
        Assert.Equal(int.MaxValue, SavedKeys.StoredHighscore(int.MaxValue));
        Assert.Equal(11, SavedKeys.StoredHighscore(10));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(99)]
    public void An_unlocked_count_outside_the_runners_is_read_as_the_nearest_valid_one_with_one_line(int stored)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Unlocked, stored);
        var f = ShellFixture.Start(SceneNames.VehicleSelection, store);
        var sel = f.Get<VehicleSelection>();
        // The stored number is the index of the last unlocked runner, so the count in the scene is
        // one higher: a stored 0 means one runner.
        int expected = stored < 0 ? 0 : sel.Players.Length - 1;
        Assert.Equal(expected + 1, sel.unlocked);
        Assert.Equal(expected, store.GetInt(SavedKeys.Unlocked));
        // The first runner can always be taken into a run.
        Assert.True(sel.IsUnlocked(0));
        var line = Assert.Single(f.Errors, l => l.Text.Contains("\"unlocked\""));
        Assert.Contains($"read as {expected}", line.Text);
    }
}
