using Lanebreak.Engine.Text;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Which UI font files to use, from the system, its environment and the files present alone: DejaVu Sans
/// where it is installed, otherwise the system's own UI font (Segoe UI or Arial on Windows, Arial on macOS),
/// otherwise none (the built-in font).
/// </summary>
public static class FontChoice
{
    // The same folders the headless text measure reads its metrics from, so both see the same font.
    private static readonly IReadOnlyList<string> LinuxFolders = FontFiles.Folders;

    /// <summary>The fonts looked for, as the warning names them when none is found.</summary>
    public static string Sought(OsFamily os) => os switch
    {
        OsFamily.Windows => "DejaVu Sans, Segoe UI and Arial",
        OsFamily.MacOS => "DejaVu Sans and Arial",
        _ => SystemFont.DejaVuSans,
    };

    public static SystemFont? For(OsFamily os, Func<string, string?> environment, Func<string, bool> exists)
    {
        if (os == OsFamily.Linux)
        {
            // Each weight from the first folder that has it: distributions split the family across packages.
            string? regular = First(exists, "DejaVuSans.ttf"), bold = First(exists, "DejaVuSans-Bold.ttf") ?? regular;
            return regular == null ? null : new SystemFont(SystemFont.DejaVuSans, regular, bold!);
        }
        var (dejaVu, system) = Candidates(os, environment);
        foreach (var folder in dejaVu)
            if (Pick(os, exists, folder, SystemFont.DejaVuSans, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf") is { } found) return found;
        foreach (var (folder, family, regular, bold) in system)
            if (Pick(os, exists, folder, family, regular, bold) is { } found) return found;
        return null;
    }

    private static string? First(Func<string, bool> exists, string file)
    {
        foreach (var folder in LinuxFolders)
        {
            string path = OsFamilies.Join(OsFamily.Linux, folder, file);
            if (exists(path)) return path;
        }
        return null;
    }

    private static SystemFont? Pick(OsFamily os, Func<string, bool> exists, string folder, string family, string regular, string bold)
    {
        string r = OsFamilies.Join(os, folder, regular);
        if (!exists(r)) return null;
        string b = OsFamilies.Join(os, folder, bold);
        return new SystemFont(family, r, exists(b) ? b : r);
    }

    private static (string[] DejaVu, (string Folder, string Family, string Regular, string Bold)[] System) Candidates(OsFamily os, Func<string, string?> environment)
    {
        switch (os)
        {
            case OsFamily.Windows:
                {
                    string windows = environment("WINDIR") is { Length: > 0 } w ? w : environment("SystemRoot") is { Length: > 0 } r ? r : @"C:\Windows";
                    string fonts = OsFamilies.Join(os, windows, "Fonts");
                    // Fonts installed for one user only (Windows 10 and later) live under the user's local data.
                    var dejaVu = environment("LOCALAPPDATA") is { Length: > 0 } local
                        ? new[] { fonts, OsFamilies.Join(os, local, "Microsoft", "Windows", "Fonts") }
                        : new[] { fonts };
                    return (dejaVu, new[] { (fonts, "Segoe UI", "segoeui.ttf", "segoeuib.ttf"), (fonts, "Arial", "arial.ttf", "arialbd.ttf") });
                }
            case OsFamily.MacOS:
                {
                    var dejaVu = environment("HOME") is { Length: > 0 } home
                        ? new[] { OsFamilies.Join(os, home, "Library", "Fonts"), "/Library/Fonts" }
                        : new[] { "/Library/Fonts" };
                    return (dejaVu, new[]
                    {
                    ("/System/Library/Fonts/Supplemental", "Arial", "Arial.ttf", "Arial Bold.ttf"),
                    ("/Library/Fonts", "Arial", "Arial.ttf", "Arial Bold.ttf"),
                });
                }
            default:
                throw new ArgumentOutOfRangeException(nameof(os));
        }
    }
}
