/*
 * Starts the executable with unusable arguments, environment values or input files, and checks the
 * exit code and what it wrote to stderr. Test rows hold a whole command line as one string, with |
 * between arguments and {dir} or {file} for paths known only at run time. The tests put in the
 * paths, split the string, run the process to its end and look for the expected part of the
 * message. Since no display is passed, a command line that got as far as opening a window would
 * not end in the expected way.
 */
namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Command lines that can't work are refused by the real executable before any window opens
/// (so no display is given): exit code 2 and one line, never a stack trace.
/// </summary>
public sealed class LaunchRefusalTests : TempFolderTest
{
    /// <summary>
    /// A trailing | makes an empty last argument: "--screenshot|" becomes "--screenshot" and "".
    /// That tests an option whose value is present but empty.
    /// </summary>
    [Theory]
    [InlineData("--screenshot|", "--screenshot needs a path")]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--ads|,", "--ads needs fill, nofill or fail")]
    [InlineData("--screenshot|{dir}", "is a folder")]
    [InlineData("--screenshot|{file}/shot.png", "is a file, not a folder")]
    [InlineData("--record|{dir}/missing/run.rec", "does not exist")]
    [InlineData("--record|{dir}", "is a folder")]
    [InlineData("--data-dir|{file}", "is a file, not a folder")]
    [InlineData("--script|/dev/zero", "device")]
    [InlineData("--replay|/dev/zero", "device")]
    [InlineData("bake-paths|--out|/dev/null", "bake-paths: cannot write the records")]
    [InlineData("--menus|classic", "--menus 'classic' is not widget or legacy")]
    [InlineData("--menus|", "--menus needs widget or legacy")]
    public void Refused_with_one_line_and_exit_code_2(string args, string message)
    {
        // An ordinary file to stand where a folder is needed: {file}/shot.png then names a path
        // below something that cannot hold one.
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var argv = args.Replace("{dir}", _dir).Replace("{file}", file).Split('|');
        var result = DesktopProcess.Run(argv, display: null, TimeSpan.FromSeconds(60), dataDir: Path.Combine(_dir, "data"));
        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains(message, result.StdErr);
        // Empty pieces are dropped, so the closing newline does not count as a second line; a
        // stack trace would.
        Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(Path.Combine(_dir, "missing")));
    }

    /// <summary>
    /// Here the value comes from LANEBREAK_MENUS and the whole message is compared, so it must name
    /// the variable and quote the value unchanged.
    /// </summary>
    [Theory]
    [InlineData("3d")]
    [InlineData("Widgets")]
    public void A_front_end_in_the_environment_that_is_none_is_refused_the_same_way(string value)
    {
        var result = DesktopProcess.Run(["--frames", "1"], display: null, TimeSpan.FromSeconds(60), dataDir: Path.Combine(_dir, "data"),
            environment: new Dictionary<string, string> { ["LANEBREAK_MENUS"] = value });
        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Equal($"Lanebreak: LANEBREAK_MENUS '{value}' is not widget or legacy", result.StdErr.Trim());
    }

    /// <summary>
    /// Some rows come both with and without --headless, so that the two ways of starting refuse the
    /// same input alike.
    /// </summary>
    [Theory]
    [InlineData("--replay|{dir}/nope.rec", "unknown scene 'Nope'")]
    [InlineData("--replay|{dir}/nope.rec|--headless", "unknown scene 'Nope'")]
    [InlineData("--replay|{dir}/fifo", "pipe")]
    [InlineData("--replay|{dir}/fifo|--headless", "pipe")]
    [InlineData("--screenshot|{dir}/fifo", "pipe")]
    [InlineData("--record|{dir}/fifo", "pipe")]
    [InlineData("--script|{dir}/fifo", "pipe")]
    [InlineData("--replay|{dir}/escape.rec|--headless", "\\x1b]0;")]
    public void Special_files_unknown_scenes_and_control_characters_are_refused_in_one_line(string args, string message)
    {
        File.WriteAllText(Path.Combine(_dir, "nope.rec"), "lanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n");
        // The key name holds a real escape and a bell character. The message must show the escape
        // as the four visible characters \x1b, which is why the expected text has a doubled
        // backslash.
        File.WriteAllText(Path.Combine(_dir, "escape.rec"), "lanebreak-input 1\nf 0 0.016\nkd \u001b]0;owned\u0007\nend 1\n");
        // Nothing ever writes to this pipe, and opening one to read normally blocks until a writer
        // comes. The game therefore has to recognise the pipe beforehand instead of waiting on it.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(_dir, "fifo")])) mk.WaitForExit();
        var argv = args.Replace("{dir}", _dir).Split('|');
        var result = DesktopProcess.Run(argv, display: null, TimeSpan.FromSeconds(60), dataDir: Path.Combine(_dir, "data"));
        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains(message, result.StdErr);
        Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The closing newline is itself a control character, so it is trimmed before the check.
        Assert.DoesNotContain(result.StdErr.TrimEnd('\n'), char.IsControl);
    }
}
