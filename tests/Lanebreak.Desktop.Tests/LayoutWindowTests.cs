/*
 * Resizes the real window while the bot plays and relies on the layout lines the game writes to
 * its log: one per size to show that the check ran, and no warnings. A second test asks for a
 * window taller than the screen and checks the reduced size in the screenshot and the message.
 * Wait and Read poll the log while the game is still writing it; the verdict comes from the full
 * log after the process has ended.
 */
using System.Text.RegularExpressions;

namespace Lanebreak.Desktop.Tests;

/// <summary>The window at many sizes: the game's own layout check finds every shown button inside it.</summary>
[Trait("Category", "Window")]
public sealed class LayoutWindowTests : TempFolderTest
{
    // 270x480 and 854x480: the smallest window in either orientation (ScreenFit.MinWidth, MinHeight).
    private static readonly (int W, int H)[] Sizes = [(900, 700), (400, 900), (400, 700), (270, 480), (854, 480), (1280, 720), (576, 1024), (540, 960)];

    [Fact]
    public void Resized_through_landscape_narrow_and_tall_sizes_no_button_leaves_the_window()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string log = Path.Combine(data, "lanebreak.log");
        // The bot plays, so the front menu, the run, the revive offer and the game over all come by.
        using var game = DesktopProcess.Start(["--autoplay", "--seed", "1", "--silent", "--data-dir", data, "--seconds", "60"], display!.Name);
        using var x = XWindows.Open(display.Name);
        try
        {
            Assert.True(Wait(() => Read(log).Contains("scene loaded"), 60), "the game did not start");
            var window = x.FindWindow("Lanebreak");
            Assert.NotEqual(IntPtr.Zero, window);
            // Three rounds of eight sizes meet different screens of the bot's session. From the
            // second round on, a size's line is already in the log, so the wait returns at once
            // and the 400 ms sleep sets the pace.
            for (int round = 0; round < 3; round++)
                foreach (var (w, h) in Sizes)
                {
                    x.Resize(window, w, h);
                    // The colon ends the number, so a height that merely begins with the same
                    // digits does not match.
                    Assert.True(Wait(() => Read(log).Contains($"layout at {w}x{h}:"), 20), $"no layout check at {w}x{h}");
                    Thread.Sleep(400);
                }
        }
        finally
        {
            Signals.Terminate(game.Id);
        }
        var result = DesktopProcess.Finish(game, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        string text = Read(log);
        // Warnings count from the whole session, whatever the size or screen at the time.
        var faults = text.Split('\n').Where(l => l.Contains("WARNING layout", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var (w, h) in Sizes)
            Assert.Matches(new Regex($@"layout at {w}x{h}: [0-9]+ buttons, all inside the window"), text);
    }

    [OwnXServerFact]
    public void A_size_larger_than_the_screen_is_reduced_to_fit_with_one_line()
    {
        using var display = XDisplay.AcquirePrivate(out var why); // a screen of known size
        Assert.True(display != null, why);
        string shot = Path.Combine(_dir, "tall.png");
        // The test display is 1280x1024: 1280 pixels high do not fit, the shape is kept.
        var result = DesktopProcess.Run(["--size", "720x1280", "--silent", "--data-dir", Path.Combine(_dir, "data"), "--frames", "30", "--screenshot", shot],
            display!.Name, TimeSpan.FromSeconds(60), verbose: false);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        var png = PngImage.Read(shot);
        // Both sides shrink by the same factor, 0.75: 720 becomes 540 and 1280 becomes 960, which
        // fits into 1024.
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Exactly one line may report the reduction; other lines on stderr are not judged.
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains("720x1280") && l.Contains("reduced to 540x960"));
    }

    /// <summary>
    /// Checks once more after the deadline, so a line written during the last 100 ms sleep still
    /// counts.
    /// </summary>
    private static bool Wait(Func<bool> condition, double seconds)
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
    /// A log that does not exist yet reads as empty text, so a wait simply goes on. The sharing
    /// mode allows for the game still writing.
    /// </summary>
    private static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
