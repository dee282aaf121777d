/*
 * Checks that reading a file named by the user returns promptly with a reason when the path is a
 * device, pipe, folder, missing file or oversized file. Reads that might block run on a background
 * thread with a time limit. The tests rely on Unix device paths and the mkfifo command.
 */
using System.Diagnostics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>Files named on the command line that are not plain text files of a sane size.</summary>
public class InputFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    private static bool FinishesWithin(Action action, int milliseconds)
    {
        var t = new Thread(() => action()) { IsBackground = true };
        t.Start();
        return t.Join(milliseconds);
    }

    private string Fifo()
    {
        // Nothing writes to this pipe, so an ordinary open for reading would wait without end.
        string path = _dir.File("pipe");
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    [Theory]
    [InlineData("/dev/zero", "device")]
    [InlineData("/dev/null", "device")]
    [InlineData("fifo", "pipe")]
    [InlineData("folder", "folder")]
    [InlineData("missing", "no such file")]
    public void Only_a_regular_file_is_opened_and_nothing_blocks(string which, string reason)
    {
        string path = which switch
        {
            "fifo" => Fifo(),
            "folder" => _dir.Path,
            "missing" => _dir.File("none"),
            _ => which,
        };
        // Starts as true so that only a real refusal from TryLoad can satisfy the check below.
        bool ok = true;
        string? error = null;
        Assert.True(FinishesWithin(() => ok = InputReplay.TryLoad(path, out _, out error), 5000), $"reading {which} did not return");
        Assert.False(ok);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_without_reading_it_all()
    {
        string path = _dir.File("big");
        // SetLength gives the file its size without writing the content, one byte past the limit.
        using (var f = File.Create(path)) f.SetLength(InputRecording.MaxFileBytes + 1);
        Assert.False(InputReplay.TryLoad(path, out _, out var error));
        Assert.Contains("larger than 32 MiB", error);
        Assert.False(BoundedTextFile.TryRead(path, 100, out _, out error));
        Assert.Contains("larger than 100 bytes", error);
    }

    [Fact]
    public void A_regular_file_within_the_limit_reads_whole()
    {
        string path = _dir.File("ok.txt");
        File.WriteAllText(path, "héllo\n");
        // The é takes two bytes in UTF-8, so the text is exactly 7 bytes: the limit counts bytes,
        // not characters, and is inclusive.
        Assert.True(BoundedTextFile.TryRead(path, 7, out var text, out var error), error);
        Assert.Equal("héllo\n", text);
    }
}
