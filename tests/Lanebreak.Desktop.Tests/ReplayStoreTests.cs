/*
 * Checks that ReplayStore.For gives a replay a store whose changes and saves reach neither the
 * live store in memory nor its file on disk.
 */
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Tests;

/// <summary>The store a replay in the window plays on: its own, in memory, whatever the replay does to it.</summary>
public sealed class ReplayStoreTests : TempFolderTest
{
    private const string Plain = "lanebreak-input 1\nf 0 0.016\nend 1\n";

    /// <summary>
    /// A plain recording starts from the live value, 777; one that carries its own store lines
    /// starts from those, here 12.
    /// </summary>
    [Theory]
    [InlineData(Plain, 777)]
    [InlineData("lanebreak-session 1\nfrom 0\nstore diamond 12\n" + Plain, 12)]
    public void A_replay_plays_on_a_copy_and_the_players_file_is_never_written(string file, int seen)
    {
        var live = new FilePrefsStore(_dir);
        live.SetInt("diamond", 777);
        live.Save();
        var before = File.ReadAllBytes(live.FilePath!);
        Assert.True(BestRunFile.TryParse(file, out var session, out var error), error);

        var store = ReplayStore.For(session!, live);
        Assert.Equal(seen, store.GetInt("diamond"));
        // Changes the value in both cases, to 816 or 51, so a write that leaked through would show
        // in the checks below.
        store.SetInt("diamond", store.GetInt("diamond") + 39);
        store.Save();

        Assert.Equal(777, live.GetInt("diamond"));
        Assert.False(live.HasUnsavedChanges);
        Assert.Equal(before, File.ReadAllBytes(live.FilePath!));
    }
}
