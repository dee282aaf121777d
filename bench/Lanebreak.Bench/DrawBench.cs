namespace Lanebreak.Bench;

/// <summary>
/// The desktop host at 540×960 with the bot playing, no vsync and no frame cap: frame times of the
/// game; then, paired frame by frame in the same process (--bench-raw), each game frame drawn again
/// at once by a bare raylib loop, and the ratios of the medians and of the 99th percentiles: what
/// the game and engine cost on top of drawing, measured on the same frames at the same moments.
/// </summary>
public static class DrawBench
{
    public static bool Run(Figures figures, string exe, double seconds, int seed)
    {
        using var display = BenchDisplay.Acquire(out var why);
        if (display == null) { Console.Error.WriteLine(why); return false; }
        using var data = new TempDataFolder();
        var run = DesktopRun.Start(exe, display.Name,
            ["--scene", "Scene_1", "--autoplay", "--uncapped", "--silent", "--size", "540x960", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--seconds", Fmt(seconds), "--bench-raw", Fmt(seconds), "--data-dir", data.Path],
            TimeSpan.FromSeconds(seconds * 2 + 120));
        const string F = @"([0-9.]+)";
        double median = run.Number($@"stats: {F} frames after warm-up.*frame median {F} ms", 2);
        double p99 = run.Number($@"stats: [0-9]+ frames after warm-up.*99th {F} ms");
        double frames = run.Number($@"stats: {F} frames after warm-up");
        double meshes = run.Number($@"stats: [0-9]+ frames after warm-up, {F} meshes");
        double draws = run.Number($@"meshes in {F} draws");
        double bytes = run.Number($@"{F} managed bytes per frame");
        const string Paired = "bare drawing, paired with";
        double rawMedian = run.Number($@"{Paired}.*: [0-9]+ meshes per frame, frame median {F} ms");
        double rawP99 = run.Number($@"{Paired}.* meshes per frame, frame median [0-9.]+ ms, 99th {F} ms");
        double rawFrames = run.Number($@"{Paired} {F} game frames");
        double rawMeshes = run.Number($@"{Paired} [0-9]+ game frames: {F} meshes per frame");
        double pairedMedian = run.Number($@"{Paired}.*game frame median {F} ms");
        double pairedP99 = run.Number($@"{Paired}.*game frame median [0-9.]+ ms, 99th {F} ms");
        double ratio = run.Number($@"{Paired}.*ratio of medians {F}");
        double ratio99 = run.Number($@"{Paired}.*, of 99th {F}");
        double frameRatio = run.Number($@"{Paired}.*median frame ratio {F}");
        double meshesMedian = run.Number($@"{Paired}.*bare meshes only median {F} ms");
        double meshesP99 = run.Number($@"{Paired}.*bare meshes only median [0-9.]+ ms, 99th {F} ms");
        double fullMedian = run.Number($@"{Paired}.*bare at full detail \(meshes only\) median {F} ms");
        double fullP99 = run.Number($@"{Paired}.*bare at full detail \(meshes only\) median [0-9.]+ ms, 99th {F} ms");
        double peak = run.Number($@"peak resident memory {F} kB");
        if (run.ExitCode != 0 || double.IsNaN(median) || double.IsNaN(rawMedian))
        {
            Console.Error.WriteLine($"Lanebreak.Bench: the drawing run failed (exit code {run.ExitCode}):\n{run.Tail(20)}");
            return false;
        }
        const string B = "drawing";
        string note = $"540x960, bot playing {Fmt(seconds)} s, uncapped, {display.Kind}";
        figures.Add(B, "frame_median", median, "ms", note);
        figures.Add(B, "frame_p99", p99, "ms");
        figures.Add(B, "frames", frames, "frames");
        figures.Add(B, "meshes_last_frame", meshes, "meshes", $"{draws} draw calls");
        figures.Add(B, "managed_bytes_per_frame", bytes, "B", "frames after each scene's warm-up (scene loads apart), patch switches included");
        figures.Add(B, "paired_frames", rawFrames, "frames", $"each game frame drawn again at once by a bare raylib loop (meshes and UI items), {rawMeshes} meshes per frame");
        figures.Add(B, "paired_game_frame_median", pairedMedian, "ms");
        figures.Add(B, "paired_game_frame_p99", pairedP99, "ms");
        figures.Add(B, "paired_bare_frame_median", rawMedian, "ms");
        figures.Add(B, "paired_bare_frame_p99", rawP99, "ms");
        figures.Add(B, "engine_overhead_ratio", ratio, "x", "paired: game frame median / bare frame median");
        figures.Add(B, "engine_overhead_ratio_p99", ratio99, "x", "paired: game 99th percentile / bare 99th percentile");
        figures.Add(B, "engine_overhead_frame_ratio", frameRatio, "x", "paired: median of each frame's game / bare");
        figures.Add(B, "paired_bare_meshes_only_median", meshesMedian, "ms", "the same frames' meshes alone, no UI (the bare loop before it drew the UI too)");
        figures.Add(B, "paired_bare_meshes_only_p99", meshesP99, "ms");
        figures.Add(B, "engine_overhead_ratio_meshes_only", pairedMedian / meshesMedian, "x", "paired: game frame median / bare meshes-only median");
        figures.Add(B, "engine_overhead_ratio_p99_meshes_only", pairedP99 / meshesP99, "x", "paired: game 99th percentile / bare meshes-only 99th percentile");
        figures.Add(B, "paired_bare_full_detail_median", fullMedian, "ms", "the same frames' meshes with every round shape at full detail");
        figures.Add(B, "paired_bare_full_detail_p99", fullP99, "ms");
        figures.Add(B, "detail_levels_saving", fullMedian / meshesMedian, "x", "bare meshes-only frame median at full detail / with the levels of detail");
        figures.Add(B, "peak_resident_memory", peak / 1024.0, "MiB", $"VmHWM after the {Fmt(seconds)} s of play, before the paired frames and their captures");

        // The floor: a bare raylib program in the same runtime drawing as many lit shapes with the game's
        // shader and meshes, in a window of the same size, as long as the game played: its peak grows
        // for minutes too (Mesa and the C heap), so both are taken after the same time.
        var bare = DesktopRun.Start(exe, display.Name,
            ["--bench-bare", Math.Max(1, (int)Math.Round(rawMeshes)).ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "540x960", "--seconds", Fmt(seconds)],
            TimeSpan.FromSeconds(seconds + 120));
        double barePeak = bare.Number($@"peak resident memory {F} kB");
        if (bare.ExitCode != 0 || double.IsNaN(barePeak))
        {
            Console.Error.WriteLine($"Lanebreak.Bench: the bare program failed (exit code {bare.ExitCode}):\n{bare.Tail(20)}");
            return false;
        }
        figures.Add(B, "bare_program_peak_memory", barePeak / 1024.0, "MiB", $"a bare raylib program drawing {rawMeshes:0} lit shapes with the game's shader and meshes");
        figures.Add(B, "memory_above_bare_program", (peak - barePeak) / 1024.0, "MiB");
        return true;
    }

    public static string Fmt(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
