namespace Lanebreak.Desktop.Tests;

/// <summary>Runs the real desktop executable in a window and looks at what it drew.</summary>
[Trait("Category", "Window")]
public sealed class WindowSmokeTests : TempFolderTest
{
    [Fact]
    public void A_scripted_session_draws_a_frame_and_exits_cleanly()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);

        string shot = Path.Combine(_dir, "frame.png");
        string script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, $"""
            # a player pokes around the sample scene and presses its button
            10 click 270 850
            20 drag 270 600 120 600 5
            30 key A
            34 hold E
            44 release E
            50 key Escape
            60 click 80 560
            70 click 455 550
            80 key F12
            90 screenshot {shot}
            95 quit
            """);

        var result = DesktopProcess.Run(
            ["--sample", "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--silent"],
            display!.Name, TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.True(File.Exists(shot), $"no screenshot; stderr:\n{result.StdErr}");
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A lit, fogged scene has many shades; a blank or failed frame has one or two.
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours in the frame");
        Assert.True(File.Exists(Path.Combine(_dir, "data", "lanebreak.log")), "no log file in the data folder");
        // F12 is the host's own screenshot key: the picture lands in the data folder.
        var shots = Path.Combine(_dir, "data", "screenshots");
        Assert.True(Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length == 1, "F12 saved no screenshot in the data folder");

        // The click reached the widget button, which turned orange.
        Assert.Contains("sample button clicked", result.StdErr);
        var (r, g, b) = Rgb(png.At(140, 830));
        Assert.True(r > 180 && b < 140, $"the button is not orange after the click: {r},{g},{b}");
        // A click casts the main camera's ray through the pixel that shows the object.
        Assert.Contains("sample ray hit: Left Box", result.StdErr);
        Assert.Contains("sample ray hit: Right Sphere", result.StdErr);
        // The world's left is the screen's left: the red box stands left, the blue sphere right.
        var left = Rgb(png.At(80, 560));
        var right = Rgb(png.At(455, 550));
        Assert.True(left.R > 150 && left.B < 100, $"expected the red box on the left, saw {left}");
        Assert.True(right.B > 150 && right.R < 100, $"expected the blue sphere on the right, saw {right}");
        // The grey pillar is scaled by −1 across; mirrored or not, it is lit the same (not drawn inside out or dark).
        var pillar = Rgb(png.At(388, 445));
        Assert.True(pillar.R > 110 && pillar.B > 120, $"the mirrored pillar is drawn dark: {pillar}");
        // Textures are not mirrored: the sign's red half is on its left, blue on its right, white band on top.
        var signLeft = Rgb(png.At(240, 362));
        var signRight = Rgb(png.At(300, 362));
        var signTop = Rgb(png.At(270, 332));
        Assert.True(signLeft.R > signLeft.B + 50, $"expected the sign's red half on the left, saw {signLeft}");
        Assert.True(signRight.B > signRight.R + 50, $"expected the sign's blue half on the right, saw {signRight}");
        Assert.True(signTop.R > 170 && signTop.G > 170 && signTop.B > 170, $"expected the sign's white band on top, saw {signTop}");
    }

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);

    [Fact]
    public void The_games_first_scene_draws_in_the_window()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string shot = Path.Combine(_dir, "game.png");

        var result = DesktopProcess.Run(
            ["--scene", "Scene_1", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--silent", "--seed", "1"],
            display!.Name, TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.DoesNotContain("exception", result.StdErr, StringComparison.OrdinalIgnoreCase);
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours in the frame");
        // The run stores the control type at its first start; the orderly exit flushes the store.
        var prefs = Path.Combine(_dir, "data", "prefs.txt");
        Assert.True(File.Exists(prefs), "the store was not written on exit");
        Assert.Contains("ControlsType", File.ReadAllText(prefs));
    }

    [Fact]
    public void A_terminate_signal_ends_the_session_in_order_and_keeps_the_saves()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        using var p = DesktopProcess.Start(["--scene", "Scene_1", "--data-dir", data, "--silent"], display!.Name);
        // Wait until the first scene is up (its load is logged), then ask politely.
        var log = Path.Combine(data, "lanebreak.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !(File.Exists(log) && ReadShared(log).Contains("scene loaded"))) Thread.Sleep(50);
        Thread.Sleep(300);
        Assert.True(Signals.Terminate(p.Id), "could not signal the game");

        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("ControlsType", File.ReadAllText(Path.Combine(data, "prefs.txt")));
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    [Fact]
    public void Without_a_display_it_exits_with_one_clear_message()
    {
        var result = DesktopProcess.Run(["--frames", "5"], display: null, TimeSpan.FromSeconds(60), dataDir: _dir);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("no display", result.StdErr);
        Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--script", "5 click 1\n", "bad script line session.in:1: click takes 2 arguments")]
    [InlineData("--replay", "lanebreak-input 1\nf 0 0.016\n", "cannot replay")]
    [InlineData("--replay", "not a recording\n", "not an input recording")]
    public void A_bad_script_or_recording_is_refused_before_any_window_opens(string option, string content, string message)
    {
        string file = Path.Combine(_dir, "session.in");
        File.WriteAllText(file, content);
        var result = DesktopProcess.Run([option, file], display: null, TimeSpan.FromSeconds(60), dataDir: _dir);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.StdErr);
    }

    [Fact]
    public void An_unknown_option_is_refused_with_the_usage()
    {
        var result = DesktopProcess.Run(["--warp-speed"], display: null, TimeSpan.FromSeconds(60), dataDir: _dir);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--warp-speed'", result.StdErr);
        Assert.Contains("usage:", result.StdErr);
    }
}
