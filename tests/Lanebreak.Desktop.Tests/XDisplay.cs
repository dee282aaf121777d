using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb started on a
/// free display number and stopped when disposed.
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
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            why = "no X display for the window tests: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
            return null;
        }
        for (int n = 90; n < 190; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p == null) continue;
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XDisplay($":{n}", p);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        why = "Xvfb is installed but could not be started on any display :90 to :189";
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
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
