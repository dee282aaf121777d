/*
 * Checks how the choice between swipe and tilt controls is kept under SavedKeys.ControlsType. Each
 * test passes its own in-memory store to the run scene, so it can fill the store beforehand or
 * read it afterwards.
 */
using Lanebreak.Engine.Storage;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class RunSavedKeysTests
{
    [Fact]
    public void A_first_start_creates_ControlsType_as_swipe()
    {
        var store = new MemoryPrefsStore();
        var f = RunSceneFixture.Start(store: store);
        Assert.True(store.HasKey(SavedKeys.ControlsType));
        Assert.Equal(1, store.GetInt(SavedKeys.ControlsType));
        Assert.True(f.Controller.isSwipeControlEnabled());
    }

    /// <summary>
    /// Only 1 turns swiping on; an unexpected 2 behaves like 0. The start must leave the stored
    /// number as it found it, so 2 is not corrected.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_ControlsType_decides_the_control_type(int stored, bool swipe)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.ControlsType, stored);
        var f = RunSceneFixture.Start(store: store);
        Assert.Equal(swipe, f.Controller.swipeControlsEnabled);
        Assert.Equal(stored, store.GetInt(SavedKeys.ControlsType));
    }

    [Fact]
    public void Choosing_tilt_stores_0_flushes_and_holds_at_the_next_start()
    {
        var store = new MemoryPrefsStore();
        var f = RunSceneFixture.Start(store: store);
        // Counted after the start, so that just the flush made by the toggle is measured.
        int saves = store.SaveCount;
        f.Controller.toggleSwipeControls(false);
        Assert.Equal(0, store.GetInt(SavedKeys.ControlsType));
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.False(f.Controller.isSwipeControlEnabled());

        // A second start on the same store stands for the next launch of the game.
        var next = RunSceneFixture.Start(store: store);
        Assert.False(next.Controller.swipeControlsEnabled);
    }
}
