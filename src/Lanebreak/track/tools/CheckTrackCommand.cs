using System.Diagnostics;
using System.Globalization;

namespace Lanebreak.Track.Tools;

/// <summary>
/// The `check-track` command: for every patch template and N seeds, fills the track as the game does
/// and proves each stretch passable at the top walk speed with the runner's real moves and boxes.
/// One line per unpassable spot, then a summary; exit code 1 when any spot is found.
/// </summary>
public static class CheckTrackCommand
{
    public const int DefaultSeeds = 200;
    public const string Usage = "usage: check-track [--seeds N] [--first-seed S] [--patch NAME]";

    // The command's own output goes to the terminal that started it.
#pragma warning disable RS0030
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int seeds = DefaultSeeds, firstSeed = 1;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length && PositiveInt(args[i + 1], out seeds): i++; break;
                case "--first-seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out firstSeed): i++; break;
                case "--patch" when i + 1 < args.Length: only = args[++i]; break;
                default:
                    errors.WriteLine($"check-track: unknown or incomplete option '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        var patches = TrackChecker.Patches.Where(p => only == null || p.Name == only).ToList();
        if (patches.Count == 0)
        {
            errors.WriteLine($"check-track: no patch named '{only}'. {Usage}");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var checker = new TrackChecker();
        int found = 0;
        foreach (var patch in patches)
        {
            var rig = checker.Rig(patch);
            int here = 0;
            foreach (var spot in checker.Check(rig, Enumerable.Range(firstSeed, seeds)))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"unpassable: {spot.Patch} seed {spot.Seed} at {spot.Distance:F0}: {spot.Blocker}"));
                here++;
            }
            found += here;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{patch.Name}: {seeds} seeds, {here} unpassable spot(s)"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"check-track: {patches.Count} patch(es) x {seeds} seeds: {(found == 0 ? "every stretch passable" : $"{found} unpassable spot(s)")} ({clock.Elapsed.TotalSeconds:F1} s)"));
        return found == 0 ? 0 : 1;
    }

    private static bool PositiveInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0;
}
