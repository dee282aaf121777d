using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb of our own
/// on a free display number, stopped when disposed.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private Process? _xvfb;
    private FileStream? _numberLock;
    private readonly int _number = -1;

    public string Name { get; }

    private XDisplay(string name, Process? xvfb, FileStream? numberLock = null, int number = -1)
    {
        Name = name;
        _xvfb = xvfb;
        _numberLock = numberLock;
        _number = number;
    }

    /// <summary>Returns a display, or null with the reason when there is none and no Xvfb to start.</summary>
    public static XDisplay? Acquire(out string? why)
    {
        why = null;
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(env)) return new XDisplay(env, null);
        return StartXvfb(out why);
    }

    /// <summary>Always an Xvfb of the test's own, for tests that take the X server away.</summary>
    public static XDisplay? AcquirePrivate(out string? why) => StartXvfb(out why);

    /// <summary>Ends the X server at once, as a crash of it would (only an Xvfb this test started).</summary>
    public void KillServer()
    {
        if (_xvfb == null) throw new InvalidOperationException("not an X server of this test");
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        // A killed server leaves its socket behind; the number is still ours, so it is cleared for the next test.
        try { File.Delete(SocketOf(_number)); } catch (IOException) { }
    }

    // Numbers far above those xvfb-run (99 up) and Xvfb's own -displayfd search (0 up) take.
    private const int FirstDisplay = 200, LastDisplay = 999;

    private static XDisplay? StartXvfb(out string? why)
    {
        why = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            why = "no X display for the window tests: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
            return null;
        }
        // Xvfb's own choice (-displayfd) is not safe here: where it makes no lock files, two servers
        // started at once take the same number and a game connects to the wrong one. So the number is
        // taken under an exclusive lock of the tests' own, held while the server runs.
        int start = FirstDisplay + Environment.ProcessId % (LastDisplay - FirstDisplay);
        for (int i = 0; i <= LastDisplay - FirstDisplay; i++)
        {
            int n = FirstDisplay + (start - FirstDisplay + i) % (LastDisplay - FirstDisplay + 1);
            FileStream held;
            try { held = new FileStream(Path.Combine(Path.GetTempPath(), $"lanebreak-xvfb-{n}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) { continue; }
            if (File.Exists(SocketOf(n))) { held.Dispose(); continue; } // a server of someone else's, or one left by a crash
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p == null)
            {
                held.Dispose();
                why = "Xvfb is installed but could not be started";
                return null;
            }
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists(SocketOf(n)) && clock.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists(SocketOf(n))) return new XDisplay($":{n}", p, held, n);
            Stop(p);
            p.Dispose();
            held.Dispose();
        }
        why = "Xvfb is installed but did not come up on any free display";
        return null;
    }

    private static string SocketOf(int display) => $"/tmp/.X11-unix/X{display}";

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
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb.Dispose();
        _xvfb = null;
        _numberLock?.Dispose();
        _numberLock = null;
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
