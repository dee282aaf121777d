using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// An X display for window tests. With Xvfb installed each test gets an Xvfb of its own, whatever DISPLAY says,
/// so no two windows share a server, take each other's focus or cover each other's pixels. $DISPLAY is used
/// when asked (<see cref="ShowVariable"/>=1, to watch the windows) or when there is no Xvfb; tests then take that
/// display one at a time, across test processes too, and the game's background rule is off for them
/// (<see cref="DesktopProcess"/>), since a desktop's focus is not the test's to hold.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>"1": the window tests open their windows on $DISPLAY, one after another, rather than on Xvfbs of their own.</summary>
    public const string ShowVariable = "LANEBREAK_TEST_DISPLAY";

    /// <summary>How long a test waits for its turn on a shared display: the whole window suite, one test after another.</summary>
    private static readonly TimeSpan TurnWait = TimeSpan.FromMinutes(45);

    private Process? _xvfb;
    private FileStream? _turn;
    // Games started on this display during the turn: whatever a failed test left running ends with the turn,
    // so the next test finds the display empty.
    // (Ids with start times: a test may have disposed its Process object already.)
    private readonly List<(int Id, DateTime Started)> _games = [];

    // The turns held in this test process; one at most per display, since a turn is exclusive.
    private static readonly Dictionary<string, XDisplay> Turns = [];

    public string Name { get; }

    /// <summary>Whether this is $DISPLAY, taken in turn with other tests, rather than a server of this test's own.</summary>
    public bool Shared => _turn != null;

    private XDisplay(string name, Process? xvfb, FileStream? turn)
    {
        Name = name;
        _xvfb = xvfb;
        _turn = turn;
    }

    /// <summary>Whether this machine can give a test an X server of its own.</summary>
    public static bool CanStartPrivate => FindOnPath("Xvfb") != null;

    /// <summary>Returns a display, or null with the reason when there is none and no Xvfb to start.</summary>
    public static XDisplay? Acquire(out string? why)
    {
        why = null;
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        bool show = Environment.GetEnvironmentVariable(ShowVariable) == "1";
        if (!string.IsNullOrEmpty(env) && (show || !CanStartPrivate)) return TakeTurn(env, out why);
        return StartXvfb(out why);
    }

    /// <summary>Always an Xvfb of the test's own, for tests that take the X server away or need a screen of known size.</summary>
    public static XDisplay? AcquirePrivate(out string? why) => StartXvfb(out why);

    /// <summary>Waits for no other test to be using the display (a lock file held open), then takes it.</summary>
    private static XDisplay? TakeTurn(string display, out string? why)
    {
        why = null;
        string safe = string.Concat(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        string path = Path.Combine(Path.GetTempPath(), $"lanebreak-window-tests-{safe}.lock");
        var end = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None takes an exclusive lock on the file, which the system drops when the holder ends.
                var turn = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                var taken = new XDisplay(display, null, turn);
                lock (Turns) Turns[display] = taken;
                return taken;
            }
            catch (IOException) when (end.Elapsed < TurnWait)
            {
                Thread.Sleep(200);
            }
            catch (IOException ex)
            {
                why = $"display {display} stayed in use by other window tests for {TurnWait.TotalMinutes} minutes ({ex.Message})";
                return null;
            }
        }
    }

    /// <summary>Notes a game started on a display, so the turn on it (if it is a shared one) outlives the game.</summary>
    internal static void Started(string? display, Process game)
    {
        if (display == null) return;
        lock (Turns)
            if (Turns.TryGetValue(display, out var turn)) turn._games.Add((game.Id, game.StartTime));
    }

    /// <summary>Ends the X server at once, as a crash of it would (only an Xvfb this test started).</summary>
    public void KillServer()
    {
        if (_xvfb == null) throw new InvalidOperationException("not an X server of this test");
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
    }

    private static XDisplay? StartXvfb(out string? why)
    {
        why = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                ? "no X display for the window tests: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)"
                : "this test needs an X server of its own and Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        // Xvfb picks a free display itself and writes its number to the given descriptor (here its stdout);
        // -noreset: a server that resets when its last client leaves refuses the next one for a moment.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p == null)
        {
            why = "Xvfb is installed but could not be started";
            return null;
        }
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n) && !p.HasExited)
            return new XDisplay($":{n}", p, null);
        Stop(p);
        p.Dispose();
        why = "Xvfb is installed but did not come up";
        return null;
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_turn != null)
        {
            lock (Turns) Turns.Remove(Name);
            foreach (var game in _games) EndLeftOver(game);
            _turn.Dispose();
            _turn = null;
        }
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb.Dispose();
        _xvfb = null;
    }

    private static void EndLeftOver((int Id, DateTime Started) game)
    {
        try
        {
            using var p = Process.GetProcessById(game.Id);
            if (p.StartTime != game.Started || p.HasExited) return;
            p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (ArgumentException) { }            // gone already
        catch (InvalidOperationException) { }
    }

    /// <summary>Asks Xvfb to end (so it removes its lock file and socket), and kills it only if it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            if (!Signals.Terminate(p.Id) || !p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
    }
}
