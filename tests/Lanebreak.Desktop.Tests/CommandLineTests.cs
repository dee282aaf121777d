/*
 * Feeds argument lists to CommandLine.Parse and checks its two outcomes: an options object with a
 * null error, or a null object with a message for the user. Nearly all of it runs in the test
 * process, since Parse needs no window or files. The exception is the unknown scene test, which
 * starts the real executable through DesktopProcess to see the exit code and standard error.
 * Options left out must stay null where "not given" differs from a chosen value.
 */
using Lanebreak.Desktop.Hosting;

namespace Lanebreak.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed of -7 shows that a value may begin with a dash: the word after --seed is read
        // as its number, not as another option.
        var o = CommandLine.Parse(
            ["--data-dir", "d", "--offline", "--seed", "-7", "--script", "s.txt", "--screenshot", "/tmp/a.png",
             "--frames", "30", "--seconds", "2.5", "--sample", "--size", "720x1280", "--uncapped", "--silent"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // The casts give the expected tuple the nullable element types of the options, where null
        // stands for an option that was not given.
        Assert.Equal(("d", (bool?)false, (int?)-7, "s.txt", "/tmp/a.png"), (o.DataDir, o.Online, o.Seed, o.ScriptPath, o.ScreenshotPath));
        Assert.Equal(((int?)30, (double?)2.5, true, 720, 1280, true, true), (o.Frames, o.Seconds, o.Sample, o.Width, o.Height, o.Uncapped, o.Silent));
    }

    /// <summary>
    /// The minimum itself is accepted. Width and height each have their own floor that does not
    /// turn with the window: 854x480 passes, while 960x479 is refused in the test of bad options.
    /// </summary>
    [Theory]
    [InlineData("270x480", 270, 480)]   // the smallest window, portrait
    [InlineData("854x480", 854, 480)]   // landscape at the smallest height
    [InlineData("16384x16384", 16384, 16384)]
    public void A_size_from_the_smallest_window_up_is_taken(string size, int width, int height)
    {
        var o = CommandLine.Parse(["--size", size], out var error);
        Assert.Null(error);
        Assert.Equal((width, height), (o!.Width, o.Height));
    }

    /// <summary>
    /// On the 640x480 screen the height comes down to 416, and the width follows in the same
    /// 270:480 proportion: 416 * 270 / 480 = 234.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 270, 480)]   // any screen with room for it: the minimum as it stands
    [InlineData(640, 480, 234, 416)]     // a screen too small for it (with a title bar): reduced, keeping its shape
    public void The_smallest_window_is_half_the_design_size_unless_the_screen_is_smaller(int screenW, int screenH, int width, int height) =>
        Assert.Equal((width, height), ScreenFit.MinimumOn((screenW, screenH)));

    [Fact]
    public void Stress_implies_the_sample_scene()
    {
        // No --sample is passed, so the true value of Sample can only come from --stress.
        var o = CommandLine.Parse(["--stress", "500", "--stats", "--msaa"], out _)!;
        Assert.Equal((500, true, true, true), (o.Stress, o.Sample, o.Stats, o.Msaa));
    }

    [Fact]
    public void Bench_comparison_loop_takes_seconds_and_turns_on_the_stats()
    {
        var o = CommandLine.Parse(["--bench-raw", "2.5"], out _)!;
        Assert.Equal((2.5, true), (o.RawDrawSeconds, o.Stats));
        // The option works but is kept out of the usage text, so adding it there breaks this test.
        Assert.DoesNotContain("--bench-raw", CommandLine.Usage);
    }

    [Fact]
    public void Ads_mode_is_read_and_absent_means_the_environment_or_default()
    {
        Assert.Null(CommandLine.Parse([], out _)!.Ads);
        // One argument carries both settings, split at the comma: the mode "fail" becomes FailAll
        // and "video=2" becomes 2 seconds.
        var ads = CommandLine.Parse(["--ads", "fail,video=2"], out _)!.Ads!;
        Assert.Equal((Lanebreak.Engine.Platform.AdFill.FailAll, 2f), (ads.Fill, ads.VideoSeconds));
    }

    [Fact]
    public void Menus_are_kept_as_given_for_the_game_to_read()
    {
        Assert.Null(CommandLine.Parse([], out _)!.Menus);
        Assert.Equal("legacy", CommandLine.Parse(["--menus", "legacy"], out _)!.Menus);
        Assert.Contains("--menus", CommandLine.Usage);
    }

    [Fact]
    public void The_last_network_override_wins_and_none_means_ask_the_system()
    {
        Assert.Null(CommandLine.Parse([], out _)!.Online);
        // Online has three states, so a plain bool would not do: null without an option, false
        // after --offline, true after --online. Here the later option replaces the false set by
        // the earlier one.
        Assert.True(CommandLine.Parse(["--offline", "--online"], out _)!.Online);
    }

    /// <summary>
    /// Each message is a fragment that the error must contain. The trailing spaces matter:
    /// "--data-dir" gives no value and "--data-dir " gives an empty one, and both must be refused
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seed", "--seed needs an integer")]
    [InlineData("--seed x", "--seed needs an integer")]
    [InlineData("--frames 0", "--frames needs a positive integer")]
    [InlineData("--seconds -1", "--seconds needs a positive number")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 269x480", "--size needs WIDTHxHEIGHT from 270x480")]
    [InlineData("--size 960x479", "--size needs WIDTHxHEIGHT from 270x480")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--stress -3", "--stress needs a count")]
    [InlineData("--bench-raw 0", "--bench-raw needs a positive number")]
    [InlineData("--ads", "--ads needs fill, nofill or fail")]
    [InlineData("--ads sometimes", "--ads 'sometimes' is not fill, nofill or fail")]
    [InlineData("--menus", "--menus needs widget or legacy")]
    [InlineData("--script s.txt --replay r.rec", "cannot be used together")]
    [InlineData("--data-dir ", "--data-dir needs a folder")]
    [InlineData("--screenshot ", "--screenshot needs a path")]
    [InlineData("--record ", "--record needs a file")]
    [InlineData("--script  ", "--script needs a file")]
    [InlineData("--ads ,", "--ads needs fill, nofill or fail")]
    [InlineData("--ads ", "--ads needs fill, nofill or fail")]
    [InlineData("--autosave -1", "--autosave needs seconds")]
    public void Bad_options_give_one_clear_line(string args, string message)
    {
        // Split keeps empty entries, so "--script  " with two spaces becomes "--script", "", "".
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(message, error);
    }
}

public sealed class SceneOptionTests : TempFolderTest
{
    [Fact]
    public void A_scene_is_read_and_needs_a_name()
    {
        Assert.Equal("GamePlay", CommandLine.Parse(["--scene", "GamePlay"], out _)!.Scene);
        Assert.Null(CommandLine.Parse([], out _)!.Scene);
        Assert.Null(CommandLine.Parse(["--scene"], out var error));
        Assert.Contains("--scene needs a scene name", error);
        // Both options are valid alone; only the pair is refused.
        Assert.Null(CommandLine.Parse(["--scene", "Scene_1", "--sample"], out error));
        Assert.Contains("cannot be used together", error);
    }

    [Fact]
    public void An_unknown_scene_is_one_line_naming_the_scenes_and_exit_code_2()
    {
        // Without a display the test needs no screen. Run also turns verbose logging on, so the
        // single line asserted below means that no log line joined the error.
        var result = DesktopProcess.Run(["--scene", "Scene_9"], display: null, TimeSpan.FromSeconds(60), dataDir: _dir);
        Assert.Equal(2, result.ExitCode);
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("unknown scene 'Scene_9'", lines[0]);
        // The names come from the game's own list, so a scene added there must show up in the
        // message too.
        foreach (var name in Lanebreak.GameSetup.SceneNamesInOrder) Assert.Contains(name, lines[0]);
    }
}
