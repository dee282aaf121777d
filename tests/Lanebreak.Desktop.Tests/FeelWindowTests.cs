using Lanebreak.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Presentation.Feel;
using Lanebreak.Replay;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A fatal hit in the window: 0.1 s and 0.25 s after it the runner at the obstacle is still in view, the
/// revive card not yet over it. The session is a replay made here (seed 3: the runner, left alone, runs into
/// crates about 4 s in); the frame of the hit is found by playing the same replay without a window first.
/// </summary>
[Trait("Category", "Window")]
public sealed class FeelWindowTests : TempFolderTest
{
    private const int Width = TapReplay.Width, LastFrame = 600;

    [Fact]
    public void The_runner_at_the_obstacle_stays_in_view_before_the_revive_card_comes()
    {
        string recording = Path.Combine(_dir, "crash.rec");
        File.WriteAllText(recording, Recording());
        int hit = HitFrame(File.ReadAllText(recording));
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);

        // 60 frames a second: 6 frames are 0.1 s, 15 are 0.25 s.
        string early = Path.Combine(_dir, "early.png"), later = Path.Combine(_dir, "later.png");
        using var a = Start(display!.Name, recording, hit + 6, early, "a");
        using var b = Start(display.Name, recording, hit + 15, later, "b");
        foreach (var p in new[] { a, b })
        {
            var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        }

        foreach (var (path, when) in new[] { (early, "0.1 s"), (later, "0.25 s") })
        {
            var png = PngImage.Read(path);
            Assert.True(Count(png, 120, 420, 330, 600, IsRunnerOrange) > 40, $"the runner is not in view {when} after the hit");
            // Neither the card's title and countdown ring nor its button where they stand once it is up (the
            // face itself is too near the darkened chaser's navy to tell apart).
            Assert.True(Count(png, 60, 480, 220, 600, IsAccent) < 30, $"the revive card covers the view {when} after the hit");
            Assert.True(Count(png, 90, 450, 600, 720, IsButtonBlue) < 30, $"the watch button shows {when} after the hit");
        }
        // The view is darkening meanwhile: the backdrop fades in.
        Assert.True(Brightness(PngImage.Read(later)) < Brightness(PngImage.Read(early)));
    }

    /// <summary>The frames played when the hit is first seen, from the same replay without a window.</summary>
    private static int HitFrame(string text)
    {
        var replay = InputReplay.Parse(text);
        var run = new HeadlessRun(replay.Seed, clock: replay, input: replay, botPlays: false,
            startScene: RunRecording.StartScene(replay), timeOfDay: replay);
        for (int frames = 1; frames < LastFrame; frames++)
        {
            run.Frame();
            if (RunFeel.instance is { Crashes: > 0 }) return frames;
        }
        Assert.Fail("the replay never hits an obstacle");
        return 0;
    }

    private System.Diagnostics.Process Start(string display, string recording, int frames, string screenshot, string data) =>
        TapReplay.Start(display, recording, frames, screenshot, Path.Combine(_dir, data));

    // Tap to play, then nothing.
    private static string Recording() => TapReplay.Recording(seed: 3, LastFrame, (30, 270, 900));

    private static int Count(PngImage png, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match) =>
        png.CountEveryOther(x0, x1, y0, y1, match);

    private static double Brightness(PngImage png)
    {
        long sum = 0;
        int n = 0;
        for (int y = 100; y < 900; y += 8)
            for (int x = 0; x < Width; x += 8)
            {
                uint c = png.At(x, y);
                sum += (c >> 24) + ((c >> 16) & 255) + ((c >> 8) & 255);
                n++;
            }
        return sum / (double)n;
    }

    // The runner's suit, darkened a little by the backdrop as it comes.
    private static bool IsRunnerOrange(int r, int g, int b) => r > 110 && r > g * 1.35 && g > b * 1.3 && b < 90;
    private static bool IsButtonBlue(int r, int g, int b) => r < 90 && g is > 110 and < 165 && b > 200;
    private static bool IsAccent(int r, int g, int b) => r > 220 && g > 130 && g < 190 && b < 80;
}
