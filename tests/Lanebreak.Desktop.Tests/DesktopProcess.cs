using System.Diagnostics;
using Lanebreak.Desktop.Hosting;

namespace Lanebreak.Desktop.Tests;

/// <summary>Starts the built desktop executable as a separate process and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Names another build of the game to test instead of the one next to the tests (a full path): the
    /// shipped, natively compiled executable, which CI tests as well, or the Windows build's .exe, run under Wine.</summary>
    public const string ExecutableVariable = "LANEBREAK_TEST_EXECUTABLE";

    /// <summary>Whether a build is Windows's, to be run under Wine on this system.</summary>
    public static bool IsWindowsBuild(string exe) => !OperatingSystem.IsWindows() && exe.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The desktop dll next to the tests (copied by the project reference), else in its own build output.</summary>
    public static string LocateDll()
    {
        string here = AppContext.BaseDirectory;
        string local = Path.Combine(here, "Lanebreak.Desktop.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "Lanebreak.Desktop.runtimeconfig.json"))) return local;
        // tests/Lanebreak.Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Lanebreak.Desktop/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        var root = config.Parent!.Parent!.Parent!.Parent!;
        string built = Path.Combine(root.FullName, "src", "Lanebreak.Desktop", "bin", config.Name, tfm.Name, "Lanebreak.Desktop.dll");
        if (File.Exists(built)) return built;
        throw new FileNotFoundException($"the desktop executable was not built (looked in {here} and {built})");
    }

    /// <param name="verbose">Every log line on standard error (tests read the game's lines there), as a
    /// player gets with --verbose; false leaves the terminal as a player sees it by default.</param>
    /// <param name="environment">Variables set for the game on top of the test's own (the front end's, say).</param>
    /// <param name="backgroundRule">Whether the window's focus may suspend the game, for the tests of that rule alone:
    /// for every other test it is off, so a window that loses the focus (to another test's window on a shared
    /// display, or a click on a desktop) goes on as if in front.</param>
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout, string? dataDir = null, bool verbose = true,
        IReadOnlyDictionary<string, string>? environment = null, bool backgroundRule = false)
    {
        using var p = Start(args, display, dataDir, verbose, environment, backgroundRule);
        return Finish(p, timeout);
    }

    /// <summary>Starts the executable; read its output with <see cref="Finish"/>.</summary>
    public static Process Start(IEnumerable<string> args, string? display, string? dataDir = null, bool verbose = true,
        IReadOnlyDictionary<string, string>? environment = null, bool backgroundRule = false)
    {
        var exe = Environment.GetEnvironmentVariable(ExecutableVariable);
        bool underWine = !string.IsNullOrEmpty(exe) && IsWindowsBuild(exe);
        string program = string.IsNullOrEmpty(exe) ? "dotnet" : underWine ? "wine" : Path.GetFullPath(exe);
        var psi = new ProcessStartInfo(DefaultSignals.Value ?? program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (DefaultSignals.Value != null)
        {
            psi.ArgumentList.Add(DefaultSignalsOption);
            psi.ArgumentList.Add(program);
        }
        if (string.IsNullOrEmpty(exe)) psi.ArgumentList.Add(LocateDll());
        else if (underWine) AddWine(psi, Path.GetFullPath(exe!));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (dataDir != null) psi.Environment["LANEBREAK_DATA_DIR"] = dataDir;
        if (verbose) psi.Environment["LANEBREAK_VERBOSE"] = "1";
        else psi.Environment.Remove("LANEBREAK_VERBOSE");
        // The front end is the test's choice, never the one of the shell that runs the tests.
        psi.Environment.Remove("LANEBREAK_MENUS");
        if (backgroundRule) psi.Environment.Remove(HostInput.BackgroundRuleVariable);
        else psi.Environment[HostInput.BackgroundRuleVariable] = "0";
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        var game = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        XDisplay.Started(display, game);
        return game;
    }

    /// <summary>
    /// Wine runs the Windows build in the process it starts (so killing that one kills the game). The .NET runtime
    /// needs its write-xor-execute mapping off under Wine, and Wine's own chatter stays off the game's output.
    /// </summary>
    private static void AddWine(ProcessStartInfo psi, string exe)
    {
        psi.ArgumentList.Add(exe);
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        if (!psi.Environment.ContainsKey("WINEDEBUG")) psi.Environment["WINEDEBUG"] = "-all";
    }

    private const string DefaultSignalsOption = "--default-signal=HUP,INT,QUIT,TERM";

    /// <summary>
    /// env(1), when it can start a program with the ending signals at their defaults, else null. Tests run from a
    /// background job or under nohup inherit SIGHUP, SIGINT and SIGQUIT ignored, and so would their games (which
    /// rightly keep ignoring what they were started ignoring); the games start as from a terminal instead. env
    /// replaces itself with the game, so the process is the game's own.
    /// </summary>
    private static readonly Lazy<string?> DefaultSignals = new(() =>
    {
        const string env = "/usr/bin/env";
        if (!File.Exists(env)) return null;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(env, [DefaultSignalsOption, "true"]) { UseShellExecute = false, RedirectStandardError = true });
            if (probe == null) return null;
            probe.StandardError.ReadToEnd();
            return probe.WaitForExit(10000) && probe.ExitCode == 0 ? env : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    });

    /// <summary>Waits for a started executable to exit (killing it after the timeout) and collects its output.</summary>
    public static Result Finish(Process p, TimeSpan timeout)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            throw new TimeoutException($"the desktop executable did not exit within {timeout.TotalSeconds} s; stderr:\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
