namespace Lanebreak.Engine.Platform;

/// <summary>
/// Where saves and the log live: an explicit folder (the desktop's --data-dir),
/// else the LANEBREAK_DATA_DIR environment variable (tests), else the system's place for
/// an application's own data: $XDG_DATA_HOME/lanebreak or ~/.local/share/lanebreak on Linux,
/// %LOCALAPPDATA%\Lanebreak on Windows, ~/Library/Application Support/Lanebreak on macOS.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LANEBREAK_DATA_DIR";
    public const string AppFolderName = "lanebreak";
    /// <summary>Windows and macOS name application folders as the application is named.</summary>
    public const string AppFolderTitle = "Lanebreak";

    /// <summary>The folder to use, as an absolute path; nothing is created.</summary>
    /// <param name="environment">Reads an environment variable; the process environment by default.</param>
    /// <param name="os">The system whose place to use; the running one by default.</param>
    public static string Resolve(string? explicitFolder = null, Func<string, string?>? environment = null, OsFamily? os = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return SystemDefault(os ?? OsFamilies.Running, environment);
    }

    /// <summary>The system's own place for the game's data, from its environment alone.</summary>
    public static string SystemDefault(OsFamily os, Func<string, string?> environment)
    {
        string? Rooted(string name) => environment(name) is { } v && !string.IsNullOrWhiteSpace(v) && OsFamilies.IsRooted(os, v) ? v : null;
        switch (os)
        {
            case OsFamily.Windows:
                if (Rooted("LOCALAPPDATA") is { } local) return OsFamilies.Join(os, local, AppFolderTitle);
                if (Rooted("USERPROFILE") is { } profile) return OsFamilies.Join(os, profile, "AppData", "Local", AppFolderTitle);
                return Path.Combine(Path.GetTempPath(), AppFolderTitle);
            case OsFamily.MacOS:
                return OsFamilies.Join(os, Home(environment), "Library", "Application Support", AppFolderTitle);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                if (Rooted("XDG_DATA_HOME") is { } xdg) return Path.Combine(xdg, AppFolderName);
                return Path.Combine(Home(environment), ".local", "share", AppFolderName);
        }
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return home;
    }

    /// <summary>Resolves the folder and creates it when missing; null (and one log line) when it can't be used.</summary>
    public static string? Prepare(string? explicitFolder = null, Func<string, string?>? environment = null, EngineLog? log = null, OsFamily? os = null)
    {
        string folder = "";
        try
        {
            folder = Resolve(explicitFolder, environment, os);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var line = $"data folder {folder} can't be used ({ex.Message}); saves and the log file are off for this session";
            if (log != null) log.Write(LogLevel.Error, line); else Log.Error(line);
            return null;
        }
    }
}
