using System.Diagnostics;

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
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout, string? dataDir = null, bool verbose = true,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Start(args, display, dataDir, verbose, environment);
        return Finish(p, timeout);
    }

    /// <summary>Starts the executable; read its output with <see cref="Finish"/>.</summary>
    public static Process Start(IEnumerable<string> args, string? display, string? dataDir = null, bool verbose = true,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var exe = Environment.GetEnvironmentVariable(ExecutableVariable);
        bool underWine = !string.IsNullOrEmpty(exe) && IsWindowsBuild(exe);
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(exe) ? "dotnet" : underWine ? "wine" : Path.GetFullPath(exe))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        return Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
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
