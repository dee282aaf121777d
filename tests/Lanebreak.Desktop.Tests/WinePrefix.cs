using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A Wine prefix of the tests' own (a fresh Windows user's folders) for the Windows build, made once for a
/// test class and removed afterwards, with Arial's metric twin (Liberation Sans) installed as Arial in the
/// Windows fonts folder, where a player's Windows has Arial. Made only when the build under test is the
/// Windows one. Its X server is its own too: Wine's desktop process stays on the display it was started on.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private readonly XDisplay? _display;

    /// <summary>The X display every window of this prefix opens on.</summary>
    public string DisplayName => _display?.Name ?? "";

    private static readonly string[] LiberationFolders = ["/usr/share/fonts/truetype/liberation", "/usr/share/fonts/truetype/liberation2"];

    public string Folder { get; } = "";

    /// <summary>Why the prefix could not be made, or null.</summary>
    public string? Problem { get; }

    public WinePrefix()
    {
        if (!WineFactAttribute.TestsWindowsBuild) return;
        Folder = Directory.CreateTempSubdirectory("lanebreak-wine-").FullName;
        _display = XDisplay.AcquirePrivate(out var why);
        if (_display == null) { Problem = why; return; }
        // A prefix's first start sets up the Windows folders and registry: tens of seconds, once.
        if (Wine("wineboot", TimeSpan.FromSeconds(240), "--init") is { } failed) { Problem = failed; return; }
        string? liberation = LiberationFolders.FirstOrDefault(d => File.Exists(Path.Combine(d, "LiberationSans-Regular.ttf")));
        if (liberation == null) { Problem = "Liberation Sans is not installed (apt-get install fonts-liberation)"; return; }
        string fonts = Path.Combine(Folder, "drive_c", "windows", "Fonts");
        Directory.CreateDirectory(fonts);
        File.Copy(Path.Combine(liberation, "LiberationSans-Regular.ttf"), Path.Combine(fonts, "arial.ttf"), overwrite: true);
        File.Copy(Path.Combine(liberation, "LiberationSans-Bold.ttf"), Path.Combine(fonts, "arialbd.ttf"), overwrite: true);
    }

    /// <summary>What the game's process needs on top of the test's: this prefix, and no data folder but the system's.</summary>
    public Dictionary<string, string> Environment => new()
    {
        ["WINEPREFIX"] = Folder,
        ["LANEBREAK_DATA_DIR"] = "",
        ["XDG_DATA_HOME"] = "",
    };

    /// <summary>The game's Windows data folder (%LOCALAPPDATA%\Lanebreak) as this system sees it; null before the game made it.</summary>
    public string? DataFolder
    {
        get
        {
            string users = Path.Combine(Folder, "drive_c", "users");
            if (!Directory.Exists(users)) return null;
            return Directory.GetDirectories(users).Select(u => Path.Combine(u, "AppData", "Local", "Lanebreak")).FirstOrDefault(Directory.Exists);
        }
    }

    /// <summary>
    /// Ends the Windows session (as logging off does): every window is told, then its process ended; the prefix's
    /// server goes too, so the next program starts a session afresh.
    /// </summary>
    public string? EndSession() =>
        Wine("wineboot", TimeSpan.FromSeconds(60), "--end-session") ?? Wine("wineserver", TimeSpan.FromSeconds(30), "--kill");

    /// <summary>Runs one of Wine's own programs in this prefix; null when it ran, else why not.</summary>
    private string? Wine(string program, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WINEPREFIX"] = Folder;
        psi.Environment["WINEDEBUG"] = "-all";
        psi.Environment["DISPLAY"] = DisplayName;
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                return $"{program} {string.Join(' ', args)} did not end within {timeout.TotalSeconds} s";
            }
            return p.ExitCode == 0 ? null : $"{program} {string.Join(' ', args)} exited with {p.ExitCode}: {err.Result}";
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return $"{program} could not be started ({ex.Message}); install wine64";
        }
    }

    public void Dispose()
    {
        if (Folder.Length == 0) return;
        // The prefix's server lingers a few seconds after its last program; it goes now, with the folder.
        Wine("wineserver", TimeSpan.FromSeconds(30), "--kill");
        _display?.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test of the Windows build under Wine: skipped unless LANEBREAK_TEST_EXECUTABLE names the build's .exe.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public static bool TestsWindowsBuild =>
        System.Environment.GetEnvironmentVariable(DesktopProcess.ExecutableVariable) is { Length: > 0 } exe && DesktopProcess.IsWindowsBuild(exe);

    public WineFactAttribute()
    {
        if (!TestsWindowsBuild) Skip = $"runs against the Windows build under Wine: set {DesktopProcess.ExecutableVariable} to its Lanebreak.Desktop.exe";
    }
}
