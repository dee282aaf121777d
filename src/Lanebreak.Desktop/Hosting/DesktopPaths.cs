/*
 * Resolves the data folder as a path string, taking the first source that is not blank; nothing
 * here creates the folder or checks that it exists.
 */
namespace Lanebreak.Desktop;

/// <summary>Where saves, logs and screenshots go: --data-dir, else LANEBREAK_DATA_DIR, else the XDG data folder.</summary>
public static class DesktopPaths
{
    public const string EnvVar = "LANEBREAK_DATA_DIR";

    public static string DataFolder(string? fromCommandLine)
    {
        // A relative folder is resolved against the current directory, so `saves` run from /tmp
        // gives /tmp/saves.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable(EnvVar);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as the XDG rules ask, and falls through to the home
        // folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "lanebreak");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "lanebreak");
    }
}
