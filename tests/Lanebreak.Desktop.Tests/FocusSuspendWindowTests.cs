/*
 * Runs the real game on an X display, takes the focus away from its window and judges the outcome
 * by the game's log and by screenshots. Two tests let the bot play, use log lines to know when to
 * take the next step, terminate the game and then read the finished log. The third compares the
 * brightness of a foreground picture with that of a background one. HaveFocus has to come before
 * FocusNothing, or there might be no loss of focus to react to. While the game runs, WaitFor polls
 * its log through LogLines, which reads the file afresh at every call.
 */
using System.Globalization;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A window in the background holds the game as a phone holds a suspended app: the bot's run
/// stands still while another window has the focus, and comes back paused.
/// </summary>
[Trait("Category", "Window")]
public sealed class FocusSuspendWindowTests : TempFolderTest
{
    /// <summary>
    /// The proof lies in two clocks: the log's own stamps must show 2.5 s or more between
    /// suspension and resumption, while the game time written in those two lines must be the same.
    /// </summary>
    [Fact]
    public void The_run_stands_still_while_the_window_is_unfocused_and_comes_back_paused()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        // Not scripted (a script ignores the window's focus): the bot plays on the real clock.
        using var game = DesktopProcess.Start(["--autoplay", "--seed", "1", "--silent", "--data-dir", data, "--seconds", "40"], display!.Name, backgroundRule: true);
        string log = Path.Combine(data, "lanebreak.log");
        using var x = XWindows.Open(display.Name);
        try
        {
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text == "launch"), 60), "the bot did not start a run");
            Thread.Sleep(1000);
            var window = x.FindWindow("Lanebreak");
            Assert.NotEqual(IntPtr.Zero, window);
            HaveFocus(x, window, log);

            x.FocusNothing();
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text.StartsWith("suspended: ", StringComparison.Ordinal)), 20), "no suspension");
            // Starts after the suspended line was seen, so the two stamps end up about 3 s apart;
            // the check below asks for 2.5 s and leaves some slack.
            Thread.Sleep(3000);
            x.Focus(window);
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text.StartsWith("resumed: ", StringComparison.Ordinal)), 20), "no resumption");
            // Leaves the game time to log its pause before it is terminated.
            Thread.Sleep(500);
        }
        finally
        {
            // In the finally block, so that a failed wait does not leave the game playing out its
            // 40 seconds. The termination must still lead to exit code 0, as checked below.
            Signals.Terminate(game.Id);
        }
        var result = DesktopProcess.Finish(game, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");

        var lines = LogLines(log);
        // First matches, and neither index can be -1 here, because the waits above have already
        // seen both lines.
        int away = lines.FindIndex(l => l.Text.StartsWith("suspended: ", StringComparison.Ordinal));
        int back = lines.FindIndex(l => l.Text.StartsWith("resumed: ", StringComparison.Ordinal));
        Assert.True(lines[back].At - lines[away].At >= TimeSpan.FromSeconds(2.5), "the window was not away long enough to tell");
        // Game time stood still, and the game had nothing to say while away.
        Assert.Equal(GameTime(lines[away].Text), GameTime(lines[back].Text));
        Assert.All(lines.Skip(away + 1).Take(back - away - 1), l => Assert.StartsWith("window focus", l.Text));
        // Back in front, the application-pause notification pauses the run.
        Assert.Contains(lines.Skip(back + 1).Take(5), l => l.Text == "pause");
    }

    /// <summary>
    /// The counterpart without backgroundRule: the focus is lost in the same way, but neither a
    /// suspension nor a pause may follow.
    /// </summary>
    [Fact]
    public void With_the_background_rule_switched_off_a_window_in_the_background_plays_on()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        // The test option every other window test runs with (DesktopProcess switches the rule off by default).
        using var game = DesktopProcess.Start(["--autoplay", "--seed", "1", "--silent", "--data-dir", data, "--seconds", "40"], display!.Name);
        string log = Path.Combine(data, "lanebreak.log");
        using var x = XWindows.Open(display.Name);
        try
        {
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text == "launch"), 60), "the bot did not start a run");
            var window = x.FindWindow("Lanebreak");
            Assert.NotEqual(IntPtr.Zero, window);
            HaveFocus(x, window, log);
            x.FocusNothing();
            // Proves that the focus really went; without this, finding no suspension in the log
            // would mean nothing.
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text == "window focus lost"), 20), "the window kept the focus");
            // Time for a wrongly made suspension or pause to reach the log.
            Thread.Sleep(2000);
        }
        finally
        {
            Signals.Terminate(game.Id);
        }
        var result = DesktopProcess.Finish(game, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");

        var lines = LogLines(log);
        Assert.Contains(lines, l => l.Text.StartsWith("background rule off", StringComparison.Ordinal));
        int lost = lines.FindIndex(l => l.Text == "window focus lost");
        Assert.DoesNotContain(lines, l => l.Text.StartsWith("suspended: ", StringComparison.Ordinal));
        // Judged from the loss of focus onwards, so a pause logged earlier does not count.
        Assert.DoesNotContain(lines.Skip(lost), l => l.Text == "pause");
    }

    [Fact]
    public void A_session_in_the_background_keeps_drawing_its_last_frame_dimmed()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string lit = Path.Combine(_dir, "lit.png"), dim = Path.Combine(_dir, "dim.png");
        string log = Path.Combine(data, "lanebreak.log");

        // The front menu in the foreground, then the same scene left in the background until the end.
        var front = DesktopProcess.Run(["--seed", "1", "--silent", "--data-dir", data, "--seconds", "3", "--screenshot", lit], display!.Name, TimeSpan.FromSeconds(60));
        Assert.True(front.ExitCode == 0, $"exit code {front.ExitCode}; stderr:\n{front.StdErr}");
        // The second game uses the same data folder. Lines left by the first could satisfy the
        // waits below before the new window is ready.
        File.Delete(log);
        // Not terminated like the other two: it runs out its 8 seconds, and the picture is read
        // after it has ended.
        using var game = DesktopProcess.Start(["--seed", "1", "--silent", "--data-dir", data, "--seconds", "8", "--screenshot", dim], display.Name, backgroundRule: true);
        using (var x = XWindows.Open(display.Name))
        {
            Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text.StartsWith("scene loaded", StringComparison.Ordinal)), 60), "the game did not start");
            var window = x.FindWindow("Lanebreak");
            Assert.NotEqual(IntPtr.Zero, window);
            HaveFocus(x, window, log);
            Thread.Sleep(1000);
            x.FocusNothing();
        }
        var result = DesktopProcess.Finish(game, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains(LogLines(log), l => l.Text.StartsWith("suspended: ", StringComparison.Ordinal));

        var a = PngImage.Read(lit);
        var b = PngImage.Read(dim);
        // A flat dark frame could pass the brightness check below, so the picture must first show
        // more than 100 colours.
        Assert.True(b.DistinctColours() > 100, $"the background frame is blank ({b.DistinctColours()} colours)");
        double la = Brightness(a), lb = Brightness(b);
        // Bounds on both sides: with a lit brightness of 100, the dimmed frame must lie between 20
        // and 70. Above that it was hardly dimmed, below that it is close to black.
        Assert.True(lb < la * 0.7 && lb > la * 0.2, $"the background frame is not the last frame dimmed: brightness {lb:F1} against {la:F1}");
    }

    /// <summary>
    /// Gives the window the focus and waits for the game to see it: only a window that had the focus goes to the
    /// background, and on a display without a window manager it has it only while the pointer happens to be over it.
    /// </summary>
    private static void HaveFocus(XWindows x, IntPtr window, string log)
    {
        x.Focus(window);
        // Searches the whole log, so either line counts, however early it was written: a window
        // focused from the start need not gain the focus again.
        Assert.True(WaitFor(() => LogLines(log).Any(l => l.Text is "window focused at start: yes" or "window focus gained"), 20), "the window never had the focus");
    }

    /// <summary>
    /// Mean channel value from 0 to 255 over every fourth pixel of every fourth row. Colours are
    /// packed with red, green and blue in the upper three bytes; the lowest byte is left out. A
    /// pixel of 0x306090FF gives (48 + 96 + 144) / 3 = 96.
    /// </summary>
    private static double Brightness(PngImage png)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4)
            {
                uint c = png.At(x, y);
                sum += ((c >> 24) & 255) + ((c >> 16) & 255) + ((c >> 8) & 255);
                n++;
            }
        return sum / (3 * n);
    }

    /// <summary>
    /// The rest of the line after the marker, whose length is the 10 added here. It is compared as
    /// text, so the line must contain the marker and end with the time.
    /// </summary>
    private static string GameTime(string line) => line[(line.IndexOf("game time ", StringComparison.Ordinal) + 10)..];

    /// <summary>
    /// Polls every 100 ms and returns as soon as the condition holds. The last check after the
    /// deadline catches a change that came during the final sleep.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>
    /// Gives the stamped lines in file order, and an empty list while the game has not yet made the
    /// file, so callers can poll from the start.
    /// </summary>
    private static List<(DateTime At, string Text)> LogLines(string path)
    {
        var list = new List<(DateTime, string)>();
        if (!File.Exists(path)) return list;
        string[] lines;
        // The game may still have the log open for writing, so the sharing mode has to allow a
        // writer.
        using (var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(s)) lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var l in lines)
        {
            // The stamp takes 23 characters, the separator is at index 23 and the text starts at
            // 24. Lines without a full stamp are left out, so indexes into the list are not line
            // numbers of the file.
            if (l.Length < 24 || !DateTime.TryParseExact(l[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) continue;
            list.Add((at, l[24..]));
        }
        return list;
    }
}
