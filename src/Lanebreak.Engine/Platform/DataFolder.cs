namespace Lanebreak.Engine.Platform;

/// <summary>
/// Where saves and the log live: an explicit folder (the desktop's --data-dir),
/// else the LANEBREAK_DATA_DIR environment variable (tests), else
/// $XDG_DATA_HOME/lanebreak, else ~/.local/share/lanebreak.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LANEBREAK_DATA_DIR";
    public const string AppFolderName = "lanebreak";

    /// <summary>The folder to use, as an absolute path; nothing is created.</summary>
    /// <param name="environment">Reads an environment variable; the process environment by default.</param>
    public static string Resolve(string? explicitFolder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Resolves the folder and creates it when missing; null (and one log line) when it can't be used.</summary>
    public static string? Prepare(string? explicitFolder = null, Func<string, string?>? environment = null, EngineLog? log = null)
    {
        string folder = "";
        try
        {
            folder = Resolve(explicitFolder, environment);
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
