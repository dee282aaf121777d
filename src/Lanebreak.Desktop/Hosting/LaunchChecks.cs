using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Checks on the paths of the command line made before the window opens, so that a session that
/// can't do what it was asked fails at once with one line, not midway or with a stack trace.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Null when the paths can be used, else the one line to print.</summary>
    public static string? Problem(DesktopOptions o)
    {
        if (o.DataDir != null)
        {
            if (!Valid(o.DataDir, out var dataDir)) return $"Lanebreak: --data-dir '{o.DataDir}' is not a usable path";
            if (File.Exists(dataDir)) return $"Lanebreak: --data-dir {o.DataDir} is a file, not a folder";
        }

        if (o.ScreenshotPath != null)
        {
            if (!Valid(o.ScreenshotPath, out var shot)) return $"Lanebreak: --screenshot '{o.ScreenshotPath}' is not a usable path";
            if (Directory.Exists(shot)) return $"Lanebreak: --screenshot {o.ScreenshotPath} is a folder; give a file name such as {Path.Combine(o.ScreenshotPath, "last.png")}";
            if (PosixFile.KindOf(shot, followLinks: false) is not (PosixFile.Kind.Missing or PosixFile.Kind.Regular or PosixFile.Kind.Unknown))
                return $"Lanebreak: --screenshot {o.ScreenshotPath}: {PosixFile.WhyNotRegular(shot, followLinks: false)}";
            if (UpwardFile(Path.GetDirectoryName(shot)) is { } blocker) return $"Lanebreak: --screenshot {o.ScreenshotPath} can't be written: {blocker} is a file, not a folder";
        }

        if (o.RecordPath != null) return RecordProblem(o.RecordPath);
        return null;
    }

    private static string? RecordProblem(string path)
    {
        if (!Valid(path, out var full)) return $"Lanebreak: --record '{path}' is not a usable path";
        if (Directory.Exists(full)) return $"Lanebreak: --record {path} is a folder; give a file name";
        bool existed = File.Exists(full);
        if (existed && BoundedTextFile.WhyNotARegularFile(full) is { } why) return $"Lanebreak: --record {path}: {why}";
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"Lanebreak: --record {path} can't be written: the folder {folder} does not exist";
        try
        {
            // Opened the way the recorder will, without emptying a file that is there.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"Lanebreak: --record {path} can't be written ({ex.Message})";
        }
    }

    private static bool Valid(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return false;
        try { full = Path.GetFullPath(path); return true; }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    /// <summary>The nearest existing ancestor of a folder when it is a file (so the folder can never be made).</summary>
    private static string? UpwardFile(string? folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }
}
