namespace Lanebreak.Bench;

/// <summary>
/// The desktop host at 540×960 with the bot playing, no vsync and no frame cap: frame times of the
/// game, then in the same process the same meshes drawn by a bare raylib loop (--bench-raw), and
/// the ratio of the two medians: what the game and engine cost on top of drawing.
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
        double rawMedian = run.Number($@"bare drawing.*frame median {F} ms");
        double rawP99 = run.Number($@"bare drawing.*99th {F} ms");
        double rawFrames = run.Number($@"bare drawing.*: {F} frames after warm-up");
        double rawMeshes = run.Number($@"bare drawing.*, {F} meshes per frame");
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
        figures.Add(B, "managed_bytes_per_frame", bytes, "B", "all frames after warm-up, patch switches included");
        figures.Add(B, "raw_frame_median", rawMedian, "ms", "the captured frames' meshes drawn by a bare raylib loop");
        figures.Add(B, "raw_frame_p99", rawP99, "ms");
        figures.Add(B, "raw_frames", rawFrames, "frames", $"{rawMeshes} meshes per frame");
        figures.Add(B, "engine_overhead_ratio", median / rawMedian, "x", "game frame median / bare drawing median");
        figures.Add(B, "peak_resident_memory", peak / 1024.0, "MiB", "VmHWM at exit");
        return true;
    }

    public static string Fmt(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
