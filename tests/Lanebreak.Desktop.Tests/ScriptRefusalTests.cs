/*
 * Feeds SessionScript bad, oversized and randomly damaged input and checks that it answers with a
 * refusal instead of a crash, a misreading or a hang. Tests on script text go through Parse, where
 * a refusal is a FormatException carrying the source name and line; tests on files go through
 * TryLoad, which returns false with a reason. Calls that could block run on a background thread
 * joined with a time limit, so a hang becomes a failed assertion.
 */
using System.Diagnostics;
using System.Text;
using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Tests;

/// <summary>Scripts that would crash, mislead or exhaust a session are refused with their line; none hangs.</summary>
public sealed class ScriptRefusalTests : TempFolderTest
{
    /// <summary>
    /// Enum parsing in .NET accepts comma lists and plain numbers, so "Up,Down" and "3" must be
    /// refused as key names explicitly. 2147483647 is int.MaxValue: a click there would need its
    /// release on a later frame, which an int cannot hold.
    /// </summary>
    [Theory]
    [InlineData("1 key A\n5 key F12,Tab", "t:2: unknown key 'F12,Tab'")]
    [InlineData("5 key Up,Down", "t:1: unknown key 'Up,Down'")]
    [InlineData("5 hold 3", "t:1: unknown key '3'")]
    [InlineData("5 drag 0 0 10 10 100000000", "t:1: a drag takes at least 1 frame and at most 600")]
    [InlineData("2147483647 click 1 1", "t:1: the frame must be at most")]
    public void A_bad_line_is_refused_naming_it(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => SessionScript.Parse(text, "t"));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_script_of_too_many_actions_is_refused_at_the_line_that_goes_over()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 400; i++) sb.Append("0 drag 0 0 10 10 600\n");
        var ex = Assert.Throws<FormatException>(() => SessionScript.Parse(sb.ToString(), "t"));
        Assert.Contains($"the script has more than {SessionScript.MaxSteps} actions", ex.Message);
        Assert.StartsWith("t:333:", ex.Message);
    }

    [Fact]
    public void Key_names_still_read_in_any_case()
    {
        var script = SessionScript.Parse("0 key space", "t");
        var s = new InputState { ScreenWidth = 540, ScreenHeight = 960 };
        s.BeginFrame();
        script.Sample(s, 0, 0);
        Assert.True(s.KeyDown[(int)Key.Space]);
    }

    [Theory]
    [InlineData("/dev/zero", "device")]
    [InlineData("fifo", "pipe")]
    [InlineData("big", "larger than 1 MiB")]
    public void A_script_file_that_is_not_a_small_regular_file_is_refused_at_once(string which, string reason)
    {
        string path = which;
        if (which == "fifo")
        {
            path = Path.Combine(_dir, "pipe");
            using var p = Process.Start("mkfifo", [path]);
            // The pipe must exist before TryLoad looks at the path.
            p.WaitForExit();
        }
        else if (which == "big")
        {
            path = Path.Combine(_dir, "big.txt");
            // '#' takes one byte in UTF-8 and no byte order mark is written, so the file is
            // exactly one byte over the limit. Its text is a mere comment, leaving size as the
            // only ground for refusal.
            File.WriteAllText(path, new string('#', (int)SessionScript.MaxFileBytes + 1));
        }
        bool ok = true;
        string? error = null;
        // Opening a pipe that has no writer blocks, and /dev/zero never ends. A background thread
        // stuck there does not keep the test process alive.
        var t = new Thread(() => ok = SessionScript.TryLoad(path, out _, out error)) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(5000), "reading the script did not return");
        Assert.False(ok);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Random_and_mutated_scripts_are_refused_cleanly_or_read()
    {
        string[] odd = ["", "-1", "0", "1e308", "NaN", "Infinity", "2147483647", "10000001", "601", "Up,Down", "F12,Tab", "3", "#", "key", "drag", "\u00e9"];
        const string seed = "0 click 10 20\n5 drag 0 0 100 100 6\n9 key Space\n10 hold Left\n12 release Left\n20 screenshot /tmp/x.png\n30 quit\n";
        // The fixed seed keeps the sequence of mutations repeatable.
        var r = new Random(8);
        int accepted = 0, refused = 0;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                for (int n = 0; n < 6000; n++)
                {
                    var lines = seed.Split('\n').ToList();
                    // Next(1, 5) gives one to four edits, which may hit the same line again.
                    for (int e = r.Next(1, 5); e > 0; e--)
                    {
                        int i = r.Next(lines.Count);
                        var words = lines[i].Split(' ');
                        switch (r.Next(4))
                        {
                            case 0: words[r.Next(words.Length)] = odd[r.Next(odd.Length)]; lines[i] = string.Join(' ', words); break;
                            case 1: lines.Insert(i, lines[r.Next(lines.Count)]); break;
                            case 2: lines[i] += " " + odd[r.Next(odd.Length)]; break;
                            // About one character in ten becomes a random ASCII code, possibly a
                            // newline, which splits the line in two.
                            default: lines[i] = new string(lines[i].Select(c => r.Next(10) == 0 ? (char)r.Next(0, 128) : c).ToArray()); break;
                        }
                    }
                    try { SessionScript.Parse(string.Join('\n', lines), "f"); accepted++; }
                    catch (FormatException) { refused++; }
                }
            }
            catch (Exception ex) { failure = ex; }
        })
        { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "the script reader did not finish: a hang");
        Assert.Null(failure);
        // Both outcomes must be common, or the run would prove little about either path.
        Assert.True(accepted > 100 && refused > 100, $"accepted {accepted}, refused {refused}");
    }
}
