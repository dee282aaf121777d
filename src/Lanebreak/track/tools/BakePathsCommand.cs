using System.Globalization;
using Lanebreak.Content.Patches;

namespace Lanebreak.Track.Tools;

// An authoring command run from the terminal: its output is its answer.
#pragma warning disable RS0030

/// <summary>
/// The `bake-paths` authoring command: recomputes every patch's path record from its checkpoints and
/// writes src/Lanebreak/track/data/&lt;patch&gt;.path (or into --out DIR); --png DIR also writes a picture
/// of each curve. Prints one line per patch.
/// </summary>
public static class BakePathsCommand
{
    public const string Usage = "usage: bake-paths [--out DIR] [--png DIR]";

    public static int Run(string[] args)
    {
        string? outDir = null, pngDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--png" when i + 1 < args.Length: pngDir = args[++i]; break;
                default:
                    Console.Error.WriteLine($"bake-paths: unknown or incomplete option '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        outDir ??= FindDataFolder(Directory.GetCurrentDirectory());
        if (outDir == null)
        {
            Console.Error.WriteLine("bake-paths: cannot find src/Lanebreak/track/data above the current folder; pass --out DIR.");
            return 2;
        }
        try { return Bake(outDir, pngDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // An --out or --png that is a file, a device or out of reach: one line, not a stack trace.
            Console.Error.WriteLine($"bake-paths: cannot write the records ({ex.Message}); check --out and --png.");
            return 2;
        }
    }

    private static int Bake(string outDir, string? pngDir)
    {
        Directory.CreateDirectory(outDir);
        if (pngDir != null) Directory.CreateDirectory(pngDir);

        foreach (var template in PatchLibrary.All)
        {
            var baked = PathBaker.Bake(template);
            string file = Path.Combine(outDir, template.Name + ".path");
            File.WriteAllText(file, baked.Record.ToText(template.Name));
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{template.Name}: {baked.Record.Points.Length} points, length {baked.Record.Length:F1} -> {file}");
            if (pngDir != null)
            {
                string png = Path.Combine(pngDir, template.Name + ".png");
                using (var stream = File.Create(png)) CurvePicture.Write(stream, baked);
                line += ", " + png;
            }
            Console.WriteLine(line);
        }
        return 0;
    }

    /// <summary>The repository's record folder, looked for from <paramref name="start"/> upwards.</summary>
    public static string? FindDataFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Lanebreak", "track", "data");
            if (File.Exists(Path.Combine(dir.FullName, "src", "Lanebreak", "Lanebreak.csproj"))) return candidate;
        }
        return null;
    }
}
