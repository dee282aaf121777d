/*
 * Runs an external executable to its end and turns its console output into numbers the benches can
 * record. A windowed bench first gets a display from BenchDisplay.Acquire and a folder from
 * TempDataFolder, hands both to DesktopRun.Start, then queries the result with Number, ArrivalMs
 * and Tail. Start blocks until the process is gone and its output has been read, so a returned run
 * no longer changes. The display and the folder hold outside resources, so they must stay
 * undisposed until the last run using them has returned.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanebreak.Bench;

/// <summary>
/// Runs the built desktop executable for the window benches: on $DISPLAY, or on an Xvfb of its
/// own when none is set, with a fresh data folder; collects its output lines with arrival times.
/// </summary>
public sealed class DesktopRun
{
    /// <summary>
    /// Standard output and standard error share this list in order of arrival; Ms counts from just
    /// before the process was started.
    /// </summary>
    public readonly List<(double Ms, string Line)> Lines = new();
    /// <summary>
    /// The process's own code, except -1 after a timeout and 0 when stopWhen ended the run.
    /// </summary>
    public int ExitCode;
    public double WallMs;

    /// <summary>The executable: --desktop, else the Release build next to this repository's sources.</summary>
    public static string? FindExecutable(string? given, out string? why)
    {
        why = null;
        if (given != null)
        {
            // An explicit path is final: when it is wrong the search below is not tried, so
            // another build is never measured by mistake.
            if (File.Exists(given)) return Path.GetFullPath(given);
            why = $"Lanebreak.Bench: no executable at '{given}'";
            return null;
        }
        // Climbs from the bench's own binaries; Parent is null at the file system root, which ends
        // the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The first folder holding the solution file decides: if the executable is missing
            // there, the search stops with a build hint.
            if (!File.Exists(Path.Combine(dir.FullName, "Lanebreak.slnx"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Lanebreak.Desktop", "bin", "Release", "net10.0", "Lanebreak.Desktop");
            if (File.Exists(exe)) return exe;
            why = "Lanebreak.Bench: build the game first: dotnet build -c Release src/Lanebreak.Desktop (or pass --desktop PATH)";
            return null;
        }
        why = "Lanebreak.Bench: cannot find the repository above the bench; pass --desktop PATH";
        return null;
    }

    /// <summary>A Release build runs on the JIT beside its dll; the shipped build is one native executable.</summary>
    public static string Kind(string exe) =>
        File.Exists(Path.ChangeExtension(exe, ".dll")) ? "Release build, JIT" : "shipped build, natively compiled";

    /// <summary>
    /// Blocks until the process exits, stopWhen accepts a line, or the timeout passes. It does not
    /// throw on a timeout or a failing exit code, so callers must check ExitCode.
    /// </summary>
    public static DesktopRun Start(string exe, string? display, IEnumerable<string> args, TimeSpan timeout, Func<string, bool>? stopWhen = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = new DesktopRun();
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With a null display the child inherits this process's DISPLAY; the environment entries
        // come later and win over both.
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the desktop executable did not start");
        var gate = new object();
        bool stopped = false;
        // The two streams raise their events on pool threads, possibly at once, so the lock guards
        // the list and the stopped flag. A null line only marks the end of a stream.
        void OnLine(string? line)
        {
            if (line == null) return;
            lock (gate)
            {
                run.Lines.Add((clock.Elapsed.TotalMilliseconds, line));
                // The flag limits the kill to one; lines still in the pipe afterwards are recorded
                // as well.
                if (!stopped && stopWhen != null && stopWhen(line))
                {
                    stopped = true;
                    try { p.Kill(); } catch (InvalidOperationException) { }
                }
            }
        }
        p.OutputDataReceived += (_, e) => OnLine(e.Data);
        p.ErrorDataReceived += (_, e) => OnLine(e.Data);
        // Both pipes are read continuously, since a child writing to a full, unread pipe would
        // block and never exit.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            p.WaitForExit();
            run.ExitCode = -1;
        }
        else
        {
            // The timed wait can return before the last output events were handled; only the wait
            // without a timeout drains them, so Lines is complete after it.
            p.WaitForExit();
            // A deliberate kill leaves a failure code (137 on Linux), so it is reported as
            // success.
            run.ExitCode = stopped ? 0 : p.ExitCode;
        }
        run.WallMs = clock.Elapsed.TotalMilliseconds;
        return run;
    }

    /// <summary>The first captured group of the first line matching <paramref name="pattern"/>, as a number.</summary>
    public double Number(string pattern, int group = 1)
    {
        foreach (var (_, line) in Lines)
        {
            var m = Regex.Match(line, pattern);
            // The group must capture a plain number with a decimal point, otherwise Parse throws.
            if (m.Success) return double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        }
        // NaN lets a caller read many figures first and test the essential ones afterwards.
        return double.NaN;
    }

    /// <summary>
    /// Gives the time at which the first matching line was received, or NaN when none matches.
    /// </summary>
    public double ArrivalMs(string pattern)
    {
        foreach (var (ms, line) in Lines)
            if (Regex.IsMatch(line, pattern)) return ms;
        return double.NaN;
    }

    /// <summary>
    /// With 50 lines and n = 20 it skips 30; with 12 lines the difference is negative, so it skips
    /// none and returns them all.
    /// </summary>
    public string Tail(int n) => string.Join("\n", Lines.Skip(Math.Max(0, Lines.Count - n)).Select(l => l.Line));
}

/// <summary>$DISPLAY when set, else an Xvfb started for the bench and stopped when disposed.</summary>
public sealed class BenchDisplay : IDisposable
{
    /// <summary>
    /// Set only for a server started here; a display taken from the environment leaves it null and
    /// is not stopped.
    /// </summary>
    private Process? _xvfb;
    public string? Name { get; private set; }
    public string Kind { get; private set; } = "";

    public static BenchDisplay? Acquire(out string? why)
    {
        why = null;
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(env)) return new BenchDisplay { Name = env, Kind = "DISPLAY " + env };
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With -displayfd 1 Xvfb picks a free display number itself and writes it to its standard
        // output once it is ready, so no number has to be guessed.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "Lanebreak.Bench: no X display: DISPLAY is not set and Xvfb is not installed";
            return null;
        }
        if (p == null) { why = "Lanebreak.Bench: Xvfb did not start"; return null; }
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        // A server that exits early closes the pipe, which yields a null line that fails to parse;
        // a printed 7 becomes the name ":7".
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n) && !p.HasExited)
            return new BenchDisplay { _xvfb = p, Name = $":{n}", Kind = "Xvfb 1280x1024x24" };
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.Dispose();
        why = "Lanebreak.Bench: Xvfb did not come up";
        return null;
    }

    /// <summary>
    /// Process.Kill ends a process on Unix with SIGKILL, which it cannot handle, so signal 15
    /// (SIGTERM) is sent through libc; 0 means it was sent.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (_xvfb == null) return;
        // A polite end, so Xvfb removes its lock file and socket; killed only if it will not go.
        try { if (!_xvfb.HasExited && (Kill(_xvfb.Id, 15) != 0 || !_xvfb.WaitForExit(5000))) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}

/// <summary>A fresh data folder for one bench run, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    /// <summary>
    /// The qualified name is needed because this property hides the Path class.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanebreak-bench-" + Guid.NewGuid().ToString("N")[..8]);
    public TempDataFolder() => Directory.CreateDirectory(Path);
    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so cleaning up does not fail a finished
        // bench.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
