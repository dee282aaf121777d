namespace Lanebreak.Engine.Text;

/// <summary>Where the window's font files are looked for: the usual folders of a Linux system's fonts.</summary>
public static class FontFiles
{
    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
    };

    public const string Regular = "DejaVuSans.ttf", Bold = "DejaVuSans-Bold.ttf";

    /// <summary>The path of a font file in the first folder that has it; null when none does.</summary>
    public static string? Find(string file)
    {
        foreach (var d in Folders)
        {
            var p = Path.Combine(d, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
