namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A lost run continued through a watched rewarded video in the window, then lost again with the
/// video skipped, down to the game-over screen. The session is a replay made here: its clock steps
/// exactly 1/60 s a frame, so the ads' real-time lengths land on the same frames on any machine.
/// </summary>
[Trait("Category", "Window")]
public sealed class ReviveWindowTests : TempFolderTest
{
    // Seed 3's road: the runner, left to itself, runs into crates about 5 s in and, after the
    // revive, again about 2 s later. Presses are repeated so that a death a little earlier or
    // later still meets them; spare presses land on the road or on an ad's backdrop.
    private static readonly (int Frame, int X, int Y)[] Presses =
    {
        (30, 270, 900),                                                       // tap to play
        (330, 270, 630), (360, 270, 630), (390, 270, 630), (420, 270, 630),   // watch the video
        (820, 270, 630), (850, 270, 630), (880, 270, 630),                    // watch it again...
        (900, 445, 838), (930, 445, 838),                                     // ...and skip it
        (1310, 445, 838),                                                     // skip the game-over video
    };

    private const int OfferFrame = 325, VideoFrame = 450, RevivedRunFrame = 720, LastFrame = 1380;

    [Fact]
    public void A_run_continues_through_a_watched_video_and_a_skipped_one_leads_to_the_game_over()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string recording = Path.Combine(_dir, "revive.rec");
        string atOffer = Path.Combine(_dir, "offer.png"), atVideo = Path.Combine(_dir, "video.png");
        string atRevived = Path.Combine(_dir, "revived.png"), atEnd = Path.Combine(_dir, "game-over.png");
        File.WriteAllText(recording, Recording());

        // The same replay, stopped at four moments (a replay saves only its last frame).
        using var offerRun = Start(display!.Name, recording, OfferFrame, atOffer, "o");
        using var videoRun = Start(display.Name, recording, VideoFrame, atVideo, "v");
        using var first = Start(display.Name, recording, RevivedRunFrame, atRevived, "a");
        using var second = Start(display.Name, recording, LastFrame, atEnd, "b");
        foreach (var p in new[] { offerRun, videoRun, first, second })
        {
            var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
            // No button on the way led out of the run.
            Assert.Single(result.StdErr.Split('\n'), l => l.StartsWith("scene loaded: Scene_1", StringComparison.Ordinal));
        }

        // The offer: its card, the countdown ring in the accent colour, the blue watch button.
        var offer = PngImage.Read(atOffer);
        Assert.True(Count(offer, 60, 480, 220, 740, IsCard) > 2000, "no revive card");
        Assert.True(Count(offer, 160, 380, 340, 560, IsAccent) > 300, "no countdown ring");
        Assert.True(Count(offer, 90, 450, 600, 660, IsButtonBlue) > 1000, "no watch-video button");

        // The rewarded video over the whole window: its blue stage and the skip button.
        var video = PngImage.Read(atVideo);
        Assert.True(Count(video, 70, 470, 380, 620, IsStageBlue) > 5000, "no video playing");
        Assert.True(Count(video, 375, 515, 810, 865, IsSkipGrey) > 400, "no skip button on the rewarded video");
        Assert.True(Count(video, 40, 500, 220, 740, IsCard) < 100, "the revive card shows through the video");

        // After the watched video: the runner is on its way again, no dialog in front of it.
        var revived = PngImage.Read(atRevived);
        Assert.True(Count(revived, 150, 390, 400, 760, IsRunnerOrange) > 50, "no running runner after the watched video");
        Assert.True(Count(revived, 40, 500, 250, 700, IsCard) < 500, "a dialog still covers the revived run");

        // The game-over screen: the dialog's card on top with its orange title, the widget page below.
        var over = PngImage.Read(atEnd);
        Assert.True(Count(over, 130, 410, 130, 190, IsAccent) > 150, "no GAME OVER title");
        Assert.True(Count(over, 24, 50, 120, 540, IsCard) > 500, "no game-over card in the upper half");
        Assert.True(Count(over, 24, 50, 660, 900, IsCard) > 500, "no widget game-over page in the lower half");
    }

    private System.Diagnostics.Process Start(string display, string recording, int frames, string screenshot, string data) =>
        TapReplay.Start(display, recording, frames, screenshot, Path.Combine(_dir, data));

    private static string Recording() => TapReplay.Recording(seed: 3, LastFrame, Presses);

    private static int Count(PngImage png, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match) =>
        png.CountEveryOther(x0, x1, y0, y1, match);

    private static bool IsRunnerOrange(int r, int g, int b) => r > 190 && g > 70 && g < 170 && b < 90;
    private static bool IsAccent(int r, int g, int b) => r > 220 && g > 130 && g < 190 && b < 80;
    private static bool IsButtonBlue(int r, int g, int b) => r < 90 && g is > 110 and < 165 && b > 200;
    private static bool IsStageBlue(int r, int g, int b) => r < 80 && g is > 85 and < 135 && b > 165;
    private static bool IsSkipGrey(int r, int g, int b) => r > 210 && Math.Abs(r - g) < 8 && Math.Abs(r - b) < 10;
    // The cards' face: dark blue-grey (22, 30, 48).
    private static bool IsCard(int r, int g, int b) => Math.Abs(r - 22) < 8 && Math.Abs(g - 30) < 8 && Math.Abs(b - 48) < 8;
}
