namespace Lanebreak.Desktop.Tests;

/// <summary>The game's own first scene in a real window: a run is launched, steered and shown.</summary>
[Trait("Category", "Window")]
public sealed class RunSceneWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lanebreak-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_run_is_launched_by_the_tap_to_play_button_and_steered_by_swipes_and_keys()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);

        string shot = Path.Combine(_dir, "run.png");
        string script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, $"""
            # tap to play, then a swipe left, a lane change right, a jump and a slide
            20 click 270 740
            80 drag 270 500 120 500 5
            110 key D
            140 key W
            200 key S
            230 screenshot {shot}
            235 quit
            """);

        var result = DesktopProcess.Run(
            // A fixed seed fixes the obstacles too: this one leaves the scripted moves a clear road.
            ["--scene", "Scene_1", "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--silent", "--seed", "1"],
            display!.Name, TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("scene loaded: Scene_1", result.StdErr);
        Assert.Contains("launch", result.StdErr);
        Assert.Contains("2nd laund", result.StdErr);
        Assert.True(File.Exists(shot), $"no screenshot; stderr:\n{result.StdErr}");
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours in the frame");
        // The runner's orange suit is in the lower middle of the frame, where the follow camera keeps it.
        int orange = 0;
        for (int y = 400; y < 760; y += 2)
            for (int x = 150; x < 390; x += 2)
            {
                uint c = png.At(x, y);
                int r = (int)(c >> 24), g = (int)(c >> 16) & 255, b = (int)(c >> 8) & 255;
                if (r > 190 && g > 70 && g < 170 && b < 90) orange++;
            }
        Assert.True(orange > 50, $"no runner in view ({orange} orange samples)");
    }
}
