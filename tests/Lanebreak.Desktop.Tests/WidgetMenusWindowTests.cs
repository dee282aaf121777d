namespace Lanebreak.Desktop.Tests;

/// <summary>The widget menus of the run scene in a real window, driven the way a player would.</summary>
[Trait("Category", "Window")]
public sealed class WidgetMenusWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lanebreak-menus-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [Fact]
    public void Settings_then_a_run_with_its_mission_banner_a_pause_and_the_resume_countdown()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);

        // Window pixels of the portrait 540×960 layout. A slow machine draws fewer frames per
        // second of game time, so the pause follows the launch closely (before the runner can
        // meet an obstacle) and the countdown is looked at right after the click (a click is
        // taken when the pointer is released, three frames after the press).
        string script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, $"""
            30 click 386 394
            50 screenshot {Shot("settings")}
            60 click 358 482
            75 screenshot {Shot("music-off")}
            85 click 182 482
            100 click 270 745
            120 click 270 742
            135 screenshot {Shot("coming")}
            215 screenshot {Shot("banner")}
            220 click 270 48
            232 screenshot {Shot("pause")}
            240 click 270 665
            246 screenshot {Shot("countdown")}
            540 screenshot {Shot("resumed")}
            545 quit
            """);

        var result = DesktopProcess.Run(
            ["--scene", "Scene_1", "--script", script, "--seed", "7", "--data-dir", Path.Combine(_dir, "data"), "--silent"],
            display!.Name, TimeSpan.FromSeconds(300));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("launch", result.StdErr);
        Assert.Contains("pause", result.StdErr);

        // The checked box of a pair is filled with the accent colour.
        var settings = PngImage.Read(Shot("settings"));
        Assert.True(Count(settings, 110, 470, 130, 494, Accent) > 200, "music ON starts checked");
        Assert.True(Count(settings, 286, 470, 306, 494, Accent) < 20, "music OFF starts unchecked");
        var musicOff = PngImage.Read(Shot("music-off"));
        Assert.True(Count(musicOff, 110, 470, 130, 494, Accent) < 20, "music ON unchecked after OFF is clicked");
        Assert.True(Count(musicOff, 286, 470, 306, 494, Accent) > 200, "music OFF checked");

        // The first shipped mission is done at launch: its banner, a toast on the right, fades in under the
        // HUD's top row, which stays in view all the while.
        Assert.True(Count(PngImage.Read(Shot("banner")), 380, 196, 520, 246, Banner) > 3000, "mission banner in view");
        Assert.True(Count(PngImage.Read(Shot("coming")), 30, 60, 200, 78, Banner) > 500, "HUD score plate in view as the banner comes");

        Assert.True(Count(PngImage.Read(Shot("pause")), 0, 0, 540, 960, Border) > 1000, "pause card on screen");
        Assert.True(Count(PngImage.Read(Shot("countdown")), 200, 340, 340, 500, Accent) > 300, "countdown digits");
        var resumed = PngImage.Read(Shot("resumed"));
        Assert.True(Count(resumed, 200, 340, 340, 500, Accent) < 50, "countdown gone after the resume");
        Assert.True(Count(resumed, 30, 60, 200, 78, Banner) > 500, "HUD score plate back after the resume");
    }

    private static readonly (int r, int g, int b) Accent = (255, 166, 38);
    private static readonly (int r, int g, int b) Banner = (22, 30, 48);
    private static readonly (int r, int g, int b) Border = (70, 150, 230);

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, (int r, int g, int b) colour)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                uint c = png.At(x, y);
                int r = (int)(c >> 24), g = (int)(c >> 16) & 255, b = (int)(c >> 8) & 255;
                if (Math.Abs(r - colour.r) < 24 && Math.Abs(g - colour.g) < 24 && Math.Abs(b - colour.b) < 24) n++;
            }
        return n;
    }
}
