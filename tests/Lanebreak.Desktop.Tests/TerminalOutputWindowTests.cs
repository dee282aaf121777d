/*
 * Plays one scripted session twice, quiet and with --verbose, and compares the log file in the
 * data folder with standard error. The log must mention the launch in both runs, while stderr
 * depends on the flag. The exit code is checked first, so a failed start is reported with its
 * stderr.
 */
namespace Lanebreak.Desktop.Tests;

/// <summary>The terminal shows warnings and errors; the game's running commentary goes to the log file.</summary>
[Trait("Category", "Window")]
public sealed class TerminalOutputWindowTests : TempFolderTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_shows_only_warnings_and_errors_unless_verbose(bool verbose)
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, """
            # tap to play and slide twice: a few lines each in the log
            20 click 270 740
            80 key S
            140 key S
            200 quit
            """);
        var args = new List<string> { "--scene", "Scene_1", "--script", script, "--data-dir", data, "--seed", "1" };
        if (verbose) args.Add("--verbose");

        var result = DesktopProcess.Run(args, display!.Name, TimeSpan.FromSeconds(90), verbose: false);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        var log = File.ReadAllText(Path.Combine(data, "lanebreak.log"));
        Assert.Contains("launch", log);
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (verbose)
        {
            // Here lines is an array, so one whole line must equal "launch"; the check on the log
            // text accepts it anywhere.
            Assert.Contains("launch", lines);
            Assert.Contains(lines, l => l.StartsWith("scene loaded: ", StringComparison.Ordinal));
        }
        else
        {
            // An empty stderr passes too, so the log check above is what proves the session had
            // something to keep quiet about.
            Assert.All(lines, l => Assert.True(l.StartsWith("WARNING ", StringComparison.Ordinal) || l.StartsWith("ERROR ", StringComparison.Ordinal),
                $"a plain log line on the terminal: {l}"));
        }
    }
}
