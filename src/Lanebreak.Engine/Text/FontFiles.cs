namespace Lanebreak.Engine.Text;

/// <summary>Where the window's font files are looked for: the usual folders of a Linux system's fonts.</summary>
public static class FontFiles
{
    private static readonly string[] folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
    };

    /// <summary>The folders, in the order they are searched (the desktop's font choice searches the same).</summary>
    public static IReadOnlyList<string> Folders => folders;

    public const string Regular = "DejaVuSans.ttf", Bold = "DejaVuSans-Bold.ttf";

    /// <summary>The path of a font file in the first folder that has it; null when none does.</summary>
    public static string? Find(string file)
    {
        foreach (var d in folders)
        {
            var p = Path.Combine(d, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
