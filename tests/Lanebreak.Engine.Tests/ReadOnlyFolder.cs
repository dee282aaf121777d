/*
 * Make tries each way of locking in turn and judges it by really writing a file, not by whether
 * the call succeeded. The instance remembers which way worked, because Dispose has to undo the
 * same one. A caller must dispose it, or the folder stays locked and cannot be cleaned up.
 */
using System.Diagnostics;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Makes a folder read-only for one test: by its mode bits, and where those do not bind
/// (running as root) by the file system's immutable flag. Null when neither works here.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private ReadOnlyFolder(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    public static ReadOnlyFolder? Make(string path)
    {
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable(path)) return new ReadOnlyFolder(path, immutable: false);
        if (Chattr("+i", path) && !Writable(path)) return new ReadOnlyFolder(path, immutable: true);
        // The caller gets null and so has nothing to dispose; the mode bits must be restored here.
        Restore(path, immutable: false);
        return null;
    }

    private static bool Writable(string path)
    {
        string probe = Path.Combine(path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return false;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static void Restore(string path, bool immutable)
    {
        // The immutable flag goes first, since while it is set the mode cannot be changed.
        if (immutable) Chattr("-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Restore(_path, _immutable);
}
