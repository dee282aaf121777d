using Lanebreak.Engine.Text;

namespace Lanebreak.Desktop.Rendering;

// An authoring command's own output: usage and the written file's name go to the terminal.
#pragma warning disable RS0030

/// <summary>
/// Writes the engine's table of the window font's metrics (src/Lanebreak.Engine/Text/DejaVuSansMetrics.cs)
/// from the font file the window uses, so headless layouts measure as the window does where the font is
/// not installed. Run again when the font changes: a desktop test compares the table with the file.
/// </summary>
internal static class FontMetricsBake
{
    public const string Command = "bake-font-metrics";

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine($"usage: {Command} OUTPUT.cs");
            return 2;
        }
        var font = FontFiles.Find(FontFiles.Regular);
        if (font == null)
        {
            Console.Error.WriteLine($"{Command}: {FontFiles.Regular} is not installed");
            return 1;
        }
        var metrics = FontMetrics.FromTrueType(File.ReadAllBytes(font));
        if (metrics == null)
        {
            Console.Error.WriteLine($"{Command}: {font} could not be read as a TrueType font");
            return 1;
        }
        File.WriteAllText(args[0], metrics.ToTableSource("DejaVuSansMetrics", FontFiles.Regular));
        Console.WriteLine($"{Command}: wrote {args[0]}");
        return 0;
    }
}
