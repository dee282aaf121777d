namespace Lanebreak.Desktop.Tests;

/// <summary>The renderer runs every frame, so after warm-up it must not allocate.</summary>
[Trait("Category", "Window")]
public sealed class RendererAllocationTests : TempFolderTest
{
    [Fact]
    public void Drawing_allocates_nothing_per_frame_after_warm_up()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        var result = Stats(display!.Name, TimeSpan.FromSeconds(90), "--stress", "300", "--frames", "200", "--uncapped");
        Assert.Equal("0.0", DrawingBytesPerFrame(result));
    }

    [Fact]
    public void A_run_with_the_bot_allocates_nothing_in_the_drawing_and_says_how_allocation_was_counted()
    {
        // The run scene as a player's session has it (missions, banners, the HUD, the best-run keeper,
        // the periodic save): a patch switch, the render scale stepping, the first sparks and notices come
        // after the scene's warm-up, so a font size, a texture or a raylib call made first then shows here.
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        var result = Stats(display!.Name, TimeSpan.FromSeconds(120), "--scene", "Scene_1", "--autoplay", "--seconds", "25");
        string drawing = DrawingBytesPerFrame(result);
        var counted = System.Text.RegularExpressions.Regex.Match(result.StdErr, @"allocation counted over ([0-9]+) frames \(each scene's first [0-9]+ frames left out\): ([0-9]+) of them allocated");
        Assert.True(counted.Success, $"no line saying how allocation was counted; stderr:\n{result.StdErr}");
        Assert.True(int.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 600, counted.Value);
        Assert.True(drawing == "0.0", $"the drawing allocated; stderr:\n{result.StdErr}");
    }

    // A session with --stats in a data folder of its own, ended well.
    private DesktopProcess.Result Stats(string display, TimeSpan timeout, params string[] args)
    {
        var result = DesktopProcess.Run([.. args, "--stats", "--silent", "--data-dir", Path.Combine(_dir, "data")], display, timeout);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        return result;
    }

    // The managed bytes per frame --stats gives the drawing.
    private static string DrawingBytesPerFrame(DesktopProcess.Result result)
    {
        var m = System.Text.RegularExpressions.Regex.Match(result.StdErr, @"\(drawing ([0-9.]+), of which the UI draw list ([0-9.]+)\)");
        Assert.True(m.Success, $"no stats line; stderr:\n{result.StdErr}");
        return m.Groups[1].Value;
    }
}
