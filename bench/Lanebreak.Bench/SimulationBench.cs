using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Lanebreak.Autoplay;
using Lanebreak.Hosting;
using Lanebreak.Replay;

namespace Lanebreak.Bench;

/// <summary>
/// The run scene headless with the bot at a 60 Hz frame clock: the cost of a frame and of a
/// physics step, how much game time passes per wall second, and managed allocation per frame
/// after warm-up, split by whether the frame switched patches. The bot's own share (its looks
/// down the track, inside input sampling) is timed apart. A second, untimed run folds a
/// fingerprint of what happened (<see cref="RunTrace"/>): the same seed must give the same one
/// before and after a change that claims to keep the game's behaviour.
/// </summary>
public static class SimulationBench
{

    public static void Run(Figures figures, double gameMinutes, int seed, double warmupSeconds, double fingerprintMinutes = 3)
    {
        TimedInput? bot = null;
        // What a player's session has: the mission and achievement lists, the file store and its save worker.
        using var sim = new ShippedSimulation(seed, wrap: inner => bot = new TimedInput(inner));
        var run = sim.Run;
        int totalFrames = (int)Math.Round(gameMinutes * 60 * 60);
        int warmupFrames = (int)Math.Round(warmupSeconds * 60);

        var frameUs = new List<double>(totalFrames);
        var stepUs = new List<double>(totalFrames);
        var switchUs = new List<double>();
        long stepStart = 0;
        bool measuring = false;
        run.Loop.BeforeStep = _ => { if (measuring) stepStart = Stopwatch.GetTimestamp(); };
        run.Loop.AfterStep = _ => { if (measuring) stepUs.Add(Us(Stopwatch.GetTimestamp() - stepStart)); };

        // Warm-up: pools, the first patches, and the JIT's tiers: the hot methods are compiled
        // again, optimised, a while after they first run (seconds of wall time), so the warm-up
        // is long; it is counted in game time, so every version measures the same stretch of play.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmupFrames; i++) sim.Frame();
        figures.Add("simulation", "warmup", run.World.Time.time, "s", $"game seconds before measuring ({warm.Elapsed.TotalSeconds:0.0} s wall)");

        long bytesPlain = 0, bytesSwitch = 0;
        int framesPlain = 0, framesSwitch = 0, framesPlainAllocating = 0;
        long worstPlainFrame = 0;
        long bytesLoad = 0, bytesReuse = 0;
        int built = 0, reuseAllocating = 0;
        var reuseUs = new List<double>();
        int framesLoad = 0;
        long botTicksBefore = bot!.Ticks;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        measuring = true;
        var wall = Stopwatch.StartNew();
        float gameStart = run.World.Time.time;
        var kinds = new RunFrameKinds(run);
        var missionFrames = new MissionFrameWatch(run, totalFrames);
        for (int i = 0; i < totalFrames; i++)
        {
            kinds.BeforeFrame();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sim.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            frameUs.Add(Us(t1 - t0));
            // A frame in which a mission was completed: its save goes to the worker, so it costs no more than others.
            missionFrames.Frame(Us(t1 - t0));
            // A patch switch or a new run (a scene load, and its first seconds up to the tap to play and
            // the start of the run) is the one place allowed to allocate; between runs (from the step the
            // runner dies: the offer, the game-over menu, the shell's scenes, the next load) is no plain running either.
            var kind = kinds.AfterFrame();
            int patch = kinds.Patch;
            if (kind == RunFrameKind.Switch)
            {
                bytesSwitch += bytes;
                framesSwitch++;
                switchUs.Add(Us(t1 - t0));
                if (kinds.Built) { built++; continue; }
                // Placing a spare patch again, or dropping one: what every switch costs once each template was built.
                bytesReuse += bytes;
                if (bytes > 0)
                {
                    reuseAllocating++;
                    if (Environment.GetEnvironmentVariable("LANEBREAK_BENCH_VERBOSE") == "1")
                        Console.Error.WriteLine($"allocating switch frame {run.World.Time.frameCount} at {run.World.Time.time:0.00}s: {bytes} B, steps {run.Loop.LastFrameSteps}, patch {patch}");
                }
                reuseUs.Add(Us(t1 - t0));
            }
            else if (kind == RunFrameKind.Loading) { bytesLoad += bytes; framesLoad++; }
            else
            {
                bytesPlain += bytes;
                framesPlain++;
                if (bytes > 0)
                {
                    framesPlainAllocating++;
                    if (Environment.GetEnvironmentVariable("LANEBREAK_BENCH_VERBOSE") == "1")
                        Console.Error.WriteLine($"allocating frame {run.World.Time.frameCount} at {run.World.Time.time:0.00}s: {bytes} B, steps {run.Loop.LastFrameSteps}, patch {patch}, x {run.Controller?.Transform.Position.X:0}");
                }
                worstPlainFrame = Math.Max(worstPlainFrame, bytes);
            }
        }
        wall.Stop();
        measuring = false;
        float gameSeconds = run.World.Time.time - gameStart;
        double botUs = Us(bot.Ticks - botTicksBefore);
        double frameSum = frameUs.Sum();

        var frames = Stats.Sorted(frameUs);
        var steps = Stats.Sorted(stepUs);
        const string B = "simulation";
        figures.Add(B, "frame_mean", frameSum / frames.Length, "us", $"{frames.Length} frames");
        figures.Add(B, "frame_median", Stats.Percentile(frames, 50), "us");
        figures.Add(B, "frame_p99", Stats.Percentile(frames, 99), "us");
        figures.Add(B, "frame_max", frames[^1], "us");
        foreach (var (name, value, unit, note) in missionFrames.Figures(frames)) figures.Add(B, name, value, unit, note);
        if (Environment.GetEnvironmentVariable("LANEBREAK_BENCH_VERBOSE") == "1")
            foreach (var line in missionFrames.Describe()) Console.Error.WriteLine(line);
        if (switchUs.Count > 0)
        {
            var sw = Stats.Sorted(switchUs);
            figures.Add(B, "switch_frame_median", Stats.Percentile(sw, 50), "us", $"{sw.Length} frames placing or dropping a patch");
            figures.Add(B, "switch_frame_max", sw[^1], "us");
        }
        if (reuseUs.Count > 0)
        {
            var re = Stats.Sorted(reuseUs);
            figures.Add(B, "switch_frame_reuse_median", Stats.Percentile(re, 50), "us", $"{re.Length} switch frames that built nothing");
            figures.Add(B, "switch_frame_reuse_p99", Stats.Percentile(re, 99), "us");
            figures.Add(B, "switch_frame_reuse_max", re[^1], "us");
        }
        figures.Add(B, "switch_frames_building", built, "frames", "a template's patch built because no spare one was at hand");
        figures.Add(B, "step_median", Stats.Percentile(steps, 50), "us");
        figures.Add(B, "step_p99", Stats.Percentile(steps, 99), "us");
        figures.Add(B, "bot_mean", botUs / frames.Length, "us", "the bot's looks and moves, per frame");
        figures.Add(B, "bot_share", 100 * botUs / frameSum, "%");
        figures.Add(B, "game_seconds_per_wall_second", gameSeconds / wall.Elapsed.TotalSeconds, "x", "on the mean frame, bot included");
        figures.Add(B, "game_seconds", gameSeconds, "s");
        figures.Add(B, "runs", run.Runs, "runs");
        figures.Add(B, "best_distance", run.BestDistance, "units");
        var finished = run.Restart.Finished;
        figures.Add(B, "game_overs", finished.Count, "runs");
        if (finished.Count > 0)
        {
            var sorted = finished.Select(d => (double)d).OrderBy(d => d).ToArray();
            figures.Add(B, "median_run_distance", Stats.Percentile(sorted, 50), "units");
            figures.Add(B, "runs_past_5000", finished.Count(d => d >= 5000), "runs");
        }
        if (Environment.GetEnvironmentVariable("LANEBREAK_BENCH_VERBOSE") == "1" && run.Controller is { } end)
            Console.Error.WriteLine($"end: distance {end.fCurrentDistance:0} energy {end.hInGameScriptCS.CurrentEnergy} paused {end.hInGameScriptCS.bGamePaused} controls {end.bControlsEnabled} pit {end.hPitsMainControllerCS.isFallingInPit()} lane {end.iLanePosition} finished [{string.Join(", ", finished.Select(d => d.ToString("0")))}]");
        figures.Add(B, "errors_logged", run.ErrorCount, "lines");

        const string A = "allocation";
        figures.Add(A, "bytes_per_frame_plain", framesPlain == 0 ? 0 : (double)bytesPlain / framesPlain, "B", $"{framesPlain} frames without a patch switch");
        figures.Add(A, "plain_frames_allocating", framesPlainAllocating, "frames");
        figures.Add(A, "worst_plain_frame", worstPlainFrame, "B");
        figures.Add(A, "bytes_per_frame_switch", framesSwitch == 0 ? 0 : (double)bytesSwitch / framesSwitch, "B", $"{framesSwitch} frames placing or dropping a patch");
        figures.Add(A, "bytes_per_switch_reuse", reuseUs.Count == 0 ? 0 : (double)bytesReuse / reuseUs.Count, "B", "switch frames that built nothing");
        figures.Add(A, "switch_reuse_frames_allocating", reuseAllocating, "frames");
        figures.Add(A, "bytes_per_frame_new_run", framesLoad == 0 ? 0 : (double)bytesLoad / framesLoad, "B", $"{framesLoad} frames: between runs (scene loads, other scenes) and the first {RunFrameKinds.SceneWarmupSeconds:0} game seconds of each run");
        figures.Add(A, "gen0_collections", GC.CollectionCount(0) - gc0, "count");
        figures.Add(A, "gen1_collections", GC.CollectionCount(1) - gc1, "count");
        figures.Add(A, "gen2_collections", GC.CollectionCount(2) - gc2, "count");

        if (fingerprintMinutes > 0)
        {
            ulong hash = SimulateCommand.Fingerprint(seed, fingerprintMinutes, out int traceSteps);
            figures.Add(B, "fingerprint", hash % 1_000_000_007, "hash", $"{hash:x16} after {traceSteps} steps, seed {seed}, {fingerprintMinutes:0.#} game minutes, lists and file store");
            Fingerprint(figures, seed, fingerprintMinutes);
        }
    }

    /// <summary>
    /// The same bench inside the game's executable (<c>simulate</c>): with the game's own runtime settings, or
    /// natively compiled when <paramref name="exe"/> is the shipped build. Its figures go under "simulation_shipped".
    /// </summary>
    public static bool RunShipped(Figures figures, string exe, double gameMinutes, int seed, double warmupSeconds, double fingerprintMinutes)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "simulate", "--minutes", Num(gameMinutes), "--warmup-minutes", Num(warmupSeconds / 60), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--fingerprint-minutes", Num(Math.Max(fingerprintMinutes, 0.1)) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return false;
        string kind = DesktopRun.Kind(exe);
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith('{')) continue;
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            string? note = r.TryGetProperty("note", out var n) ? n.GetString() : null;
            figures.Add(r.GetProperty("bench").GetString()!, r.GetProperty("figure").GetString()!, r.GetProperty("value").GetDouble(),
                r.GetProperty("unit").GetString()!, note == null ? kind : $"{note}; {kind}");
        }
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A run of the same seed with its trace folded every step: equal fingerprints, equal runs.</summary>
    public static ulong Fingerprint(Figures figures, int seed, double gameMinutes)
    {
        var run = new HeadlessRun(seed) { VarySeedPerRun = true };
        var trace = new RunTrace();
        trace.Attach(run.Loop);
        int frames = (int)Math.Round(gameMinutes * 60 * 60);
        for (int i = 0; i < frames; i++) run.Frame();
        figures.Add("simulation", "fingerprint_bare", trace.Hash % 1_000_000_007, "hash",
            $"{trace.Hash:x16} after {trace.StepCount} steps, seed {seed}, {gameMinutes:0.#} game minutes, no lists, store in memory");
        return trace.Hash;
    }

    private static double Us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
