/*
 * Feeds bad and oversized input to the readers of input recordings and best-run files, and checks
 * both the refusals and what a good read leaves behind. Texts go through BestRunFile.TryLoad,
 * which needs a file in the temporary folder, or straight through InputReplay.TryParse, which
 * needs none. Refusals must name the offending scene, stay on one line and carry no raw control
 * characters. The last test builds a long recording on disk, bounds the memory its replay holds,
 * then samples the replay to show it still works.
 */
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

/// <summary>What a recording or a best-run file may name and quote, and how much memory reading one takes.</summary>
public class RecordingInputBoundsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The scene names handed to the loaders as the permitted ones; "Nope" is absent, so naming it
    /// must be refused.
    /// </summary>
    private static readonly string[] Scenes = ["Splash", "Scene_1"];

    [Theory]
    [InlineData("lanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n")]
    [InlineData("lanebreak-session 1\nfrom 0\nlanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n")]
    public void A_scene_outside_the_build_is_refused_with_one_line(string text)
    {
        string path = _dir.File("b.rec");
        File.WriteAllText(path, text);
        // One call takes both cases: a bare recording, and a session header wrapped around one.
        Assert.False(BestRunFile.TryLoad(path, out var loaded, out var error, Scenes));
        Assert.Null(loaded);
        Assert.Contains("unknown scene 'Nope'", error);
        Assert.Contains("Scene_1", error);
        Assert.DoesNotContain('\n', error!);
        Assert.False(InputReplay.TryParse("lanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n", out _, out error, Scenes));
        Assert.Contains("unknown scene 'Nope'", error);
        // A scene of the build is taken.
        Assert.True(InputReplay.TryParse("lanebreak-input 1\nscene Splash\nf 0 0.016\nend 1\n", out var ok, out error, Scenes), error);
        Assert.Equal("Splash", ok!.Scene);
    }

    [Theory]
    [InlineData("lanebreak-input 1\nf 0 0.016\nkd \u001b]0;owned\u0007\nend 1\n")]
    [InlineData("lanebreak-input 1\n\u009b31mx 1\nend 0\n")]
    [InlineData("lanebreak-session 1\nfrom 0\n\u001b[2J\u001b]2;title\u0007\nlanebreak-input 1\nf 0 0.016\nend 1\n")]
    [InlineData("lanebreak-input 1\nscene \u001b[31mred\nf 0 0.016\nend 1\n")]
    public void Refusals_that_quote_the_file_escape_its_control_characters(string text)
    {
        // The file name holds an ESC too. The second case's text has only U+009B, so the \x1b
        // expected below must come from the quoted path.
        string path = _dir.File("bad\u001b[1mname.rec");
        File.WriteAllText(path, text);
        Assert.False(BestRunFile.TryLoad(path, out _, out var error, Scenes));
        Assert.DoesNotContain(error!, char.IsControl);
        Assert.Contains("\\x1b", error);
    }

    [Fact]
    public void Control_characters_are_written_as_escapes_and_plain_text_is_left_as_it_is()
    {
        Assert.Equal("a\\x1b]0;t\\x07b\\n\\u009b\\u202e", PrintableText.Escape("a\u001b]0;t\u0007b\n\u009b\u202e"));
        Assert.Equal("plain text, é and 字", PrintableText.Escape("plain text, é and 字"));
    }

    [Fact]
    public void A_long_recording_takes_about_its_file_size_in_memory_once_read()
    {
        // Short frame and event lines are the worst case for memory against the file's bytes.
        string path = _dir.File("long.rec");
        long fileBytes;
        // The block closes the writer before the length is read; bytes still in its buffer would
        // otherwise be missing from fileBytes.
        using (var w = new StreamWriter(path) { NewLine = "\n" })
        {
            w.WriteLine(InputRecording.Header);
            int frames = 300_000;
            for (int i = 0; i < frames; i++)
            {
                w.Write("f "); w.Write(i); w.WriteLine(" 0");
                w.WriteLine(i % 2 == 0 ? "sd" : "su");
                w.WriteLine("pm 1 2");
                if (i % 3 == 0) w.WriteLine("lt 5");
            }
            w.Write("end "); w.WriteLine(frames);
        }
        fileBytes = new FileInfo(path).Length;
        // Both readings force a full collection, so garbage left by parsing is not counted, only
        // what the replay keeps reachable.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(InputReplay.TryLoad(path, out var replay, out var error), error);
        long held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Assert.True(held < fileBytes * 2, $"a {fileBytes >> 10} KiB recording holds {held >> 10} KiB once read");
        // And it still plays as written.
        var s = new InputState();
        // Frame 0 has index 0, which is even and divisible by 3, so it wrote "sd", "pm 1 2" and
        // "lt 5": button down, pointer at (1, 2), clock at 5 ticks.
        replay!.Sample(s, 0, 0);
        Assert.True(s.SecondaryDown);
        Assert.Equal(new System.Numerics.Vector2(1, 2), s.PointerPosition);
        Assert.Equal(new DateTime(5), replay.LocalNow);
        GC.KeepAlive(replay);
    }
}
