using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The real executable with its terminal full (<c>&gt;/dev/full</c>) or closed (<c>&gt;&amp;-</c>, <c>2&gt;&amp;-</c>):
/// what it can't print is dropped, and the session ends as it would with a terminal.
/// </summary>
public sealed class ClosedTerminalTests : TempFolderTest
{
    /// <summary>Runs the executable through the shell with the terminal redirections given; its exit code.</summary>
    internal static int RunRedirected(string redirections, IEnumerable<string> args, string? display, string dataDir, TimeSpan timeout)
    {
        var exe = Environment.GetEnvironmentVariable(DesktopProcess.ExecutableVariable);
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardInput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec \"$@\" {redirections}");
        psi.ArgumentList.Add("game");
        if (string.IsNullOrEmpty(exe)) { psi.ArgumentList.Add("dotnet"); psi.ArgumentList.Add(DesktopProcess.LocateDll()); }
        else psi.ArgumentList.Add(Path.GetFullPath(exe));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["LANEBREAK_DATA_DIR"] = dataDir;
        psi.Environment["LANEBREAK_VERBOSE"] = "1";
        psi.Environment.Remove("LANEBREAK_MENUS");
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s with {redirections}");
        }
        return p.ExitCode;
    }

    public const string Recording = "lanebreak-input 1\nseed 3\nscene Scene_1\nf 0 0.016\nf 1 0.033\nf 2 0.05\nend 3\n";

    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    [InlineData("2>&- >&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void Help_and_a_headless_replay_end_normally_whatever_the_terminal(string redirections)
    {
        string rec = Path.Combine(_dir, "r.rec");
        File.WriteAllText(rec, Recording);
        string data = Path.Combine(_dir, "data");
        Assert.Equal(0, RunRedirected(redirections, ["--help"], null, data, TimeSpan.FromSeconds(60)));
        Assert.Equal(0, RunRedirected(redirections, ["--replay", rec, "--headless"], null, data, TimeSpan.FromSeconds(60)));
        // A refusal still gets its exit code when there is nobody to read its line.
        Assert.Equal(2, RunRedirected(redirections, ["--no-such-option"], null, data, TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void Refused_and_accepted_replays_meet_every_terminal_state_with_their_own_exit_code()
    {
        var inputs = new Dictionary<string, (string Text, int Code)>
        {
            ["good"] = (Recording, 0),
            ["unknown scene"] = ("lanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n", 2),
            ["truncated"] = ("lanebreak-input 1\nf 0 0.016\n", 2),
            ["control characters"] = ("lanebreak-input 1\nf 0 0.016\nkd \u001b]0;x\u0007\nend 1\n", 2),
            ["session"] = ("lanebreak-session 1\nfrom 1\nstore diamond 3\n" + Recording, 0),
            ["pipe"] = ("", 2),
        };
        string[] terminals = [">/dev/full", ">&-", "2>&-", ">&- 2>&-", ">/dev/full 2>/dev/full", "2>/dev/full <&-"];
        string data = Path.Combine(_dir, "data");
        var r = new Random(30);
        foreach (var (name, (text, code)) in inputs)
        {
            string path = Path.Combine(_dir, name.Replace(' ', '-') + ".rec");
            if (name == "pipe") { using var mk = Process.Start("mkfifo", [path])!; mk.WaitForExit(); }
            else File.WriteAllText(path, text);
            // Two terminal states each, drawn from the table: every input meets a closed and a full one over the runs.
            for (int k = 0; k < 2; k++)
            {
                string redirections = terminals[r.Next(terminals.Length)];
                int got = RunRedirected(redirections, ["--replay", path, "--headless"], null, data, TimeSpan.FromSeconds(60));
                Assert.True(got == code, $"{name} with {redirections}: exit code {got}, expected {code}");
            }
        }
    }
}

/// <summary>A window session whose terminal is gone from the start still finishes its recording and saves.</summary>
[Trait("Category", "Window")]
public sealed class ClosedTerminalWindowTests : TempFolderTest
{
    [Theory]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void A_recorded_window_session_finishes_its_recording_with_its_end_line(string redirections)
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string rec = Path.Combine(_dir, "session.rec");
        string data = Path.Combine(_dir, "data");
        int code = ClosedTerminalTests.RunRedirected(redirections,
            ["--scene", "Scene_1", "--record", rec, "--frames", "60", "--seed", "2", "--silent"], display!.Name, data, TimeSpan.FromSeconds(90));
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(rec);
        Assert.Equal("end 60", lines[^1]);
        Assert.True(Lanebreak.Engine.Inputs.InputReplay.TryLoad(rec, out _, out var error), error);
        // Nothing meant for the terminal landed in a file the game opened in its place.
        Assert.All(Directory.GetFiles(data), f => Assert.DoesNotContain("recorded 60 frames", File.ReadAllText(f)));
    }
}
