using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb of our own
/// on a display it picks, stopped when disposed.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private Process? _xvfb;

    public string Name { get; }

    private XDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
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
    }

    private static XDisplay? StartXvfb(out string? why)
    {
        why = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            why = "no X display for the window tests: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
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
            return new XDisplay($":{n}", p);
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
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb.Dispose();
        _xvfb = null;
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
