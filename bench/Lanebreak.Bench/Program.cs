/*
 * Turns a command line into one bench run, or several, and an exit code. Main takes the first
 * argument as the bench name and hands the rest to BenchOptions.Parse, which returns either a
 * filled options object or null with an error text. One Figures object is then passed to each
 * chosen bench, which adds its results to it, and its table is printed last. Exit code 2 means the
 * command line was refused, 1 that a bench failed or the desktop executable it needs was not
 * found, and 0 success.
 */
using System.Globalization;

namespace Lanebreak.Bench;

/// <summary>
/// Whole-run figures: <c>sim</c> (simulation and allocation), <c>draw</c>, <c>startup</c>,
/// <c>bake</c>, or <c>all</c>. Each figure is
/// printed as one JSON line, then all of them as a table.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here are plain text, so they must be changed together with the field
    /// initialisers in BenchOptions.
    /// </summary>
    public const string Usage =
        "usage: Lanebreak.Bench <sim|fair|play|draw|startup|bake|all> [options]\n" +
        "  --minutes M     game minutes for sim (default 10)\n" +
        "  --seconds S     wall seconds for draw (default 60)\n" +
        "  --seed N        shared generator seed (default 1); play: the first of its seeds\n" +
        "  --seeds N       play: runs, one per seed (default 200); --minutes caps each\n" +
        "  --launches N    start-up launches (default 5)\n" +
        "  --repeats N     bakes of each patch (default 5)\n" +
        "  --desktop PATH  the built Lanebreak.Desktop executable (sim's shipped figure, draw, startup, bake); the shipped one is\n" +
        "                  dotnet publish -c Release -r linux-x64 src/Lanebreak.Desktop -o artifacts/shipped\n" +
        "  --quick         every bench in brief (under a minute for all): proves they run, figures are rough";

    public static int Main(string[] args)
    {
        // Help is recognised only as the first argument; after a bench name, --help goes to Parse
        // and is refused as a bad option.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        // Options are checked before the bench name, so an unknown bench with a bad option reports
        // the option.
        var opts = BenchOptions.Parse(args[1..], out var error);
        if (opts == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var figures = new Figures();
        switch (args[0])
        {
            case "sim":
                {
                    SimulationBench.Run(figures, opts.Minutes, opts.Seed, opts.WarmupSeconds, opts.FingerprintMinutes);
                    // The shipped configuration's figure, from the game's own executable.
                    string? exe = DesktopRun.FindExecutable(opts.Desktop, out var why);
                    // Without an executable the in-process figures are still printed, but the exit
                    // code is 1.
                    bool ok = exe != null && SimulationBench.RunShipped(figures, exe, opts.Minutes, opts.Seed, opts.WarmupSeconds, opts.FingerprintMinutes);
                    if (exe == null) Console.Error.WriteLine(why);
                    figures.PrintTable(Console.Out);
                    return ok ? 0 : 1;
                }
            case "fair":
                FairnessBench.Run(figures, opts.Minutes, opts.Seed);
                break;
            case "play":
                PlayBench.Run(figures, opts.Seeds, opts.Seed, opts.Minutes);
                break;
            // "all" leaves out play, which runs only by its own name.
            case "draw" or "startup" or "bake" or "all":
                {
                    string? exe = DesktopRun.FindExecutable(opts.Desktop, out var why);
                    // Stops before anything is measured. Past this point exe can be null only for
                    // bake, which is what makes the exe! uses below hold.
                    if (exe == null && args[0] != "bake") { Console.Error.WriteLine(why); return 1; }
                    if (exe != null) Console.Error.WriteLine($"Lanebreak.Bench: the window benches run {exe} ({DesktopRun.Kind(exe)})");
                    // Combined with &=, which does not short-circuit: after one bench fails the
                    // later ones still run and the table is printed, and only the exit code tells.
                    bool ok = true;
                    if (args[0] == "all") SimulationBench.Run(figures, opts.Minutes, opts.Seed, opts.WarmupSeconds, opts.FingerprintMinutes);
                    if (args[0] == "all" && exe != null) ok &= SimulationBench.RunShipped(figures, exe, opts.Minutes, opts.Seed, opts.WarmupSeconds, opts.FingerprintMinutes);
                    if (args[0] == "all") FairnessBench.Run(figures, opts.Minutes, opts.Seed);
                    if (args[0] is "draw" or "all") ok &= DrawBench.Run(figures, exe!, opts.Seconds, opts.Seed);
                    if (args[0] is "startup" or "all") ok &= StartupBench.Run(figures, exe!, opts.Launches);
                    // Without the built executable the in-process bakes still run.
                    if (args[0] is "bake" or "all") ok &= BakeBench.Run(figures, exe, opts.Repeats);
                    figures.PrintTable(Console.Out);
                    return ok ? 0 : 1;
                }
            default:
                Console.Error.WriteLine($"Lanebreak.Bench: unknown bench '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
        figures.PrintTable(Console.Out);
        return 0;
    }
}

public sealed class BenchOptions
{
    /// <summary>
    /// Game time, used three ways: the measured stretch for sim, the limit on the recorded play for
    /// fair, and the cap on each run for play.
    /// </summary>
    public double Minutes = 10;
    public double Seconds = 60;
    public int Seed = 1;
    public int Seeds = 200;
    public int Launches = 5;
    public int Repeats = 5;
    public string? Desktop;
    public bool Quick;
    /// <summary>
    /// Game seconds played before sim measures, so 600 is 36,000 frames at 60 a second. No option
    /// sets this or FingerprintMinutes; only --quick changes them.
    /// </summary>
    public double WarmupSeconds = 600;
    public double FingerprintMinutes = 3;

    /// <summary>
    /// Returns null exactly when error is set. A repeated option keeps its last value.
    /// </summary>
    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        // --quick first, so that options given with it still win.
        if (args.Contains("--quick"))
        {
            // Seeds is not reduced, so a quick play still makes 200 runs, each capped at 1 game
            // minute. With "--minutes 5 --quick" Minutes ends as 5 while the warm-up stays at 60
            // s.
            o.Quick = true;
            (o.Minutes, o.WarmupSeconds, o.FingerprintMinutes) = (1, 60, 0.5);
            (o.Seconds, o.Launches, o.Repeats) = (5, 1, 1);
        }
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--quick") continue;
            // Takes the next argument as the value and steps past it. An option at the very end
            // gets null, which each case below refuses.
            string? v = i + 1 < args.Length ? args[++i] : null;
            // A failed TryParse overwrites the field with 0, which does no harm because the whole
            // object is then dropped. Counts and durations must be above zero, which also refuses
            // NaN; the seed may be zero or negative.
            bool ok = a switch
            {
                "--minutes" => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Minutes) && o.Minutes > 0,
                "--seconds" => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Seconds) && o.Seconds > 0,
                "--seed" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed),
                "--seeds" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seeds) && o.Seeds > 0,
                "--launches" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Launches) && o.Launches > 0,
                "--repeats" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Repeats) && o.Repeats > 0,
                "--desktop" => (o.Desktop = v) != null,
                _ => false,
            };
            if (!ok)
            {
                error = $"Lanebreak.Bench: bad option '{a}'";
                return null;
            }
        }
        return o;
    }
}
