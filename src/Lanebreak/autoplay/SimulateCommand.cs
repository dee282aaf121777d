/*
 * Measures the bot's headless run and prints each figure as one JSON line. Run parses the options,
 * then Measure times the frames unless only the fingerprint was asked for, and Fingerprint replays
 * the seed with a trace attached. Each of the two builds and disposes its own simulation, so the
 * timed run and the traced run do not share one. Figure does all the result printing, while a bad
 * option goes to the error writer.
 */
using System.Diagnostics;
using System.Globalization;
using Lanebreak.Hosting;
using Lanebreak.Replay;

namespace Lanebreak.Autoplay;

/// <summary>
/// The `simulate` command: the bot's headless run in the shipped configuration (<see cref="ShippedSimulation"/>)
/// inside this very executable, so a natively compiled build measures itself: frame times, the bot's share,
/// game time per wall second, allocating frames after warm-up and the run's fingerprint, one JSON line each.
/// `--fingerprint-only` prints just the fingerprint (the builds and processors must agree on it).
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "usage: simulate [--minutes M] [--warmup-minutes W] [--fingerprint-minutes F] [--seed N] [--fingerprint-only]";
    private const string Bench = "simulation_shipped";


#pragma warning disable RS0030 // the command's answer goes to the terminal that started it
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030

    /// <summary>
    /// Returns 0 after a full run and 2 at the first bad option, before anything is simulated. A
    /// repeated option overwrites the earlier value.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        double minutes = 10, warmup = 10, fingerprintMinutes = 3;
        int seed = 1;
        bool fingerprintOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            // The arms that take a value move i onto it, so the loop's own i++ then lands on the
            // next option. NaN parses as a number but fails the range comparisons.
            bool ok = args[i] switch
            {
                "--minutes" => Number(args, ref i, out minutes) && minutes > 0,
                "--warmup-minutes" => Number(args, ref i, out warmup) && warmup >= 0,
                "--fingerprint-minutes" => Number(args, ref i, out fingerprintMinutes) && fingerprintMinutes > 0,
                "--seed" => ++i < args.Length && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--fingerprint-only" => fingerprintOnly = true,
                _ => false,
            };
            if (!ok)
            {
                // A missing value leaves i one past the end: for a lone "--seed", i is 1 and the
                // message steps back to name args[0]. For "--seed x", i stays on "x" and that is
                // named.
                errors.WriteLine($"simulate: bad or incomplete option '{args[i - (i >= args.Length ? 1 : 0)]}'. {Usage}");
                return 2;
            }
        }
        if (!fingerprintOnly) Measure(output, seed, minutes, warmup);
        ulong hash = Fingerprint(seed, fingerprintMinutes, out int steps);
        // The remainder stays below 2^53, so a double holds it exactly; the note carries all 64
        // bits in hex.
        Figure(output, "fingerprint", hash % 1_000_000_007, "hash", $"{hash:x16} after {steps} steps, seed {seed}, {fingerprintMinutes:0.#} game minutes");
        return 0;
    }

    /// <summary>The run's fingerprint in the shipped configuration: equal on every build and processor.</summary>
    public static ulong Fingerprint(int seed, double gameMinutes, out int steps)
    {
        using var sim = new ShippedSimulation(seed);
        var trace = new RunTrace();
        // Attached before the first frame so that the trace covers the run from its start.
        trace.Attach(sim.Run.Loop);
        // 3600 frames make one game minute, 60 a second: the default 3 minutes give 10800 frames.
        int frames = (int)Math.Round(gameMinutes * 3600);
        for (int i = 0; i < frames; i++) sim.Frame();
        steps = trace.StepCount;
        return trace.Hash;
    }

    private static void Measure(TextWriter output, int seed, double minutes, double warmupMinutes)
    {
        TimedInput? bot = null;
        // The factory wraps the simulation's input source and keeps the wrapper in bot, whose
        // ticks are read below.
        using var sim = new ShippedSimulation(seed, inner => bot = new TimedInput(inner));
        var run = sim.Run;
        for (int i = 0, n = (int)Math.Round(warmupMinutes * 3600); i < n; i++) sim.Frame();

        int frames = (int)Math.Round(minutes * 3600);
        var frameUs = new double[frames];
        int plain = 0, plainAllocating = 0, switches = 0, switchAllocating = 0, built = 0;
        long worstPlain = 0;
        var kinds = new RunFrameKinds(run);
        // Ticks has been adding up since the warm-up began, so this baseline is subtracted later.
        long botBefore = bot!.Ticks;
        float gameStart = run.World.Time.time;
        var missionFrames = new MissionFrameWatch(run, frames);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            kinds.BeforeFrame();
            // The byte counter is read outside the two timestamps, which keeps its cost out of the
            // frame time. It counts this thread's allocations only.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sim.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            frameUs[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            missionFrames.Frame(frameUs[i]);
            var kind = kinds.AfterFrame();
            // A frame of any other kind enters neither count, though its time still enters the
            // frame figures.
            if (kind == RunFrameKind.Switch)
            {
                switches++;
                if (kinds.Built) built++;
                if (bytes > 0) switchAllocating++;
            }
            else if (kind == RunFrameKind.Plain)
            {
                plain++;
                if (bytes > 0) plainAllocating++;
                worstPlain = Math.Max(worstPlain, bytes);
            }
        }
        wall.Stop();
        double sum = frameUs.Sum();
        // Sorted in place for the median and percentile below; missionFrames has already had each
        // time in run order.
        Array.Sort(frameUs);
        double botUs = (bot.Ticks - botBefore) * 1e6 / Stopwatch.Frequency;
        Figure(output, "frame_mean", sum / frames, "us", $"{frames} frames");
        Figure(output, "frame_median", frameUs[frames / 2], "us");
        // For 36000 frames this is index 35640; the Min keeps the index inside the array.
        Figure(output, "frame_p99", frameUs[Math.Min(frames - 1, (int)(frames * 0.99))], "us");
        foreach (var (name, value, unit, note) in missionFrames.Figures(frameUs)) Figure(output, name, value, unit, note);
        Figure(output, "bot_mean", botUs / frames, "us");
        Figure(output, "bot_share", 100 * botUs / sum, "%");
        // The wall clock also covers the bookkeeping between frames, which the summed frame times
        // leave out.
        Figure(output, "game_seconds_per_wall_second", (run.World.Time.time - gameStart) / wall.Elapsed.TotalSeconds, "x", "on the mean frame, bot included");
        Figure(output, "runs", run.Runs, "runs");
        Figure(output, "plain_frames_allocating", plainAllocating, "frames", $"of {plain} frames without a patch switch");
        Figure(output, "worst_plain_frame", worstPlain, "B");
        Figure(output, "switch_frames_allocating", switchAllocating, "frames", $"of {switches} switch frames");
        Figure(output, "switch_frames_building", built, "frames");
    }

    /// <summary>
    /// Moves i forward even when it fails, which the error message in Run relies on.
    /// </summary>
    private static bool Number(string[] args, ref int i, out double value)
    {
        value = 0;
        return ++i < args.Length && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, and R prints a value that reads back
    /// the same. Names and notes go in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static void Figure(TextWriter output, string name, double value, string unit, string? note = null) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"{Bench}\",\"figure\":\"{name}\",\"value\":{value:R},\"unit\":\"{unit}\"{(note == null ? "" : $",\"note\":\"{note}\"")}}}"));
}
