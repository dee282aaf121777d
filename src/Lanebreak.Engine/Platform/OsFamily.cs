namespace Lanebreak.Engine.Platform;

/// <summary>The operating systems the desktop game runs on; every other Unix is treated as Linux.</summary>
public enum OsFamily
{
    Linux,
    Windows,
    MacOS,
}

public static class OsFamilies
{
    /// <summary>The system this process runs on, asked once.</summary>
    public static readonly OsFamily Running =
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;

    /// <summary>Joins path parts with the separator of <paramref name="os"/>, whatever system asks (so the choices can be tested anywhere).</summary>
    public static string Join(OsFamily os, params string[] parts)
    {
        char separator = os == OsFamily.Windows ? '\\' : '/';
        var joined = parts[0].TrimEnd('/', separator);
        for (int i = 1; i < parts.Length; i++) joined += separator + parts[i].Trim('/', separator);
        return joined;
    }

    /// <summary>Whether a path is absolute on <paramref name="os"/>: a drive's root or a share on Windows, a leading slash elsewhere.</summary>
    public static bool IsRooted(OsFamily os, string path)
    {
        if (os != OsFamily.Windows) return path.StartsWith('/');
        if (path.StartsWith(@"\\", StringComparison.Ordinal)) return true;
        return path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/');
    }
}
