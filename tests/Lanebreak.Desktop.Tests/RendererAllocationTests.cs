/*
 * Runs the game once under a stress load for 200 uncapped frames and takes the drawing figure from
 * the stats line on stderr. A failed exit or a missing line is reported first, with the stderr
 * text.
 */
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
        var result = DesktopProcess.Run(["--stress", "300", "--frames", "200", "--uncapped", "--stats", "--silent", "--data-dir", Path.Combine(_dir, "data")],
            display!.Name, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        var m = System.Text.RegularExpressions.Regex.Match(result.StdErr, @"\(drawing ([0-9.]+), of which the UI draw list ([0-9.]+)\)");
        Assert.True(m.Success, $"no stats line; stderr:\n{result.StdErr}");
        // This compares printed text, so "0" or "0.00" would fail too.
        Assert.Equal("0.0", m.Groups[1].Value);
    }
}
