namespace Lanebreak.Desktop.Tests;

/// <summary>The shader warm-up before the first frame draws nothing of its own and leaves the drawing state as it was.</summary>
[Trait("Category", "Window")]
public sealed class ShaderWarmupWindowTests : TempFolderTest
{
    [Theory]
    [InlineData("Scene_1")]   // meshes and UI: the whole warm-up
    [InlineData("")]          // the game's own start, the splash: UI alone, the rest left to later frames
    public void The_first_frames_look_the_same_with_and_without_the_warm_up(string scene)
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);

        // Cold, so the warm-up has every variant to compile while the first scene is built.
        var with = FirstFrames("with", scene, new Dictionary<string, string> { ["MESA_SHADER_CACHE_DISABLE"] = "true" }, display!.Name);
        var without = FirstFrames("without", scene, new Dictionary<string, string> { ["MESA_SHADER_CACHE_DISABLE"] = "true", ["LANEBREAK_SHADER_WARMUP"] = "0" }, display.Name);

        for (int f = 0; f < with.Length; f++)
        {
            Assert.True(with[f].DistinctColours() > 100, $"frame {f} is nearly blank");
            Assert.True(with[f].Pixels.AsSpan().SequenceEqual(without[f].Pixels), $"frame {f} differs with the warm-up");
        }
    }

    private PngImage[] FirstFrames(string name, string scene, Dictionary<string, string> environment, string display)
    {
        string dir = Path.Combine(_dir, name), script = Path.Combine(dir, "session.txt");
        Directory.CreateDirectory(dir);
        string first = Path.Combine(dir, "0.png"), second = Path.Combine(dir, "1.png");
        File.WriteAllText(script, $"""
            0 screenshot {first}
            1 screenshot {second}
            2 quit
            """);
        string[] start = scene.Length > 0 ? ["--scene", scene] : [];
        var result = DesktopProcess.Run(
            [.. start, "--script", script, "--data-dir", Path.Combine(dir, "data"), "--silent", "--seed", "1"],
            display, TimeSpan.FromSeconds(90), environment: environment);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        return [PngImage.Read(first), PngImage.Read(second)];
    }
}
