/*
 * Checks that one holder at a time gets the lock on a data folder, and that disposing the holder
 * frees it for the next.
 */
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

public class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_holder_is_refused_with_one_line_until_the_first_lets_go()
    {
        Assert.True(DataFolderLock.TryAcquire(_dir.Path, out var first, out var none));
        Assert.NotNull(first);
        Assert.Null(none);

        Assert.False(DataFolderLock.TryAcquire(_dir.Path, out var second, out var refusal));
        Assert.Null(second);
        Assert.Contains("in use by another Lanebreak", refusal);
        Assert.DoesNotContain('\n', refusal!);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_dir.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_a_refusal()
    {
        var blocker = _dir.File("file");
        File.WriteAllText(blocker, "x");
        // Success does not promise a lock: when the folder cannot be made, TryAcquire returns true
        // with a null holder and no refusal text. Callers must allow for that null before
        // disposing.
        Assert.True(DataFolderLock.TryAcquire(Path.Combine(blocker, "sub"), out var held, out var refusal));
        Assert.Null(held);
        Assert.Null(refusal);
    }
}
