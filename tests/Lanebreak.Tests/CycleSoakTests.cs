using System.Globalization;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Engine.Storage;
using Lanebreak.Run;
using Xunit.Abstractions;

namespace Lanebreak.Tests;

/// <summary>
/// The whole cycle of a player's session, many times in one process: a run (the bot plays), a death (scripted:
/// the runner is hit head-on a couple of seconds in), the revive offer left to lapse, the game over, and back
/// round the shell (splash, terms, front menu, showroom, loading) to a new run, on a store in a real folder.
/// The managed heap after each cycle must stay flat once the first ten have warmed everything up, and no
/// error line may be logged. LANEBREAK_SOAK_CYCLES (default 200) sets the count; bounded by cycles, not time.
/// </summary>
[Trait("Category", "Soak")]
public class CycleSoakTests(ITestOutputHelper output)
{
    private static int Cycles =>
        int.TryParse(Environment.GetEnvironmentVariable("LANEBREAK_SOAK_CYCLES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 10 ? n : 200;

    /// <summary>Game seconds into a run at which the scripted hit ends it.</summary>
    private const float HitAfter = 2f;
    /// <summary>A cycle is a few tens of game seconds; one that takes far longer is stuck.</summary>
    private const int MaxFramesPerCycle = 60 * 120;

    [Fact]
    public void Two_hundred_cycles_of_run_death_game_over_and_shell_keep_memory_flat_and_log_no_error()
    {
        var folder = Directory.CreateTempSubdirectory("lanebreak-cycles-").FullName;
        try
        {
            var store = new FilePrefsStore(folder);
            store.SetInt(SavedKeys.TermsShown, 1);
            store.SetInt(SavedKeys.PrivacyPolicy, 1);
            var run = new HeadlessRun(seed: 7, store: store, fromFirstScene: true);
            var heap = new List<long>();
            var resident = new List<long>();
            int cycles = Cycles;
            for (int cycle = 0; cycle < cycles; cycle++)
            {
                PlayOneCycle(run, cycle);
                // What stays after the cycle, not what it made and dropped.
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                resident.Add(Environment.WorkingSet);
            }

            // The curve, for the record (the resident size is the whole test process's, so it is only shown).
            output.WriteLine("cycle\tmanaged heap KiB\tresident MiB");
            for (int i = 0; i < heap.Count; i += Math.Max(1, heap.Count / 20)) output.WriteLine($"{i + 1}\t{heap[i] >> 10}\t{resident[i] >> 20}");
            output.WriteLine($"{heap.Count}\t{heap[^1] >> 10}\t{resident[^1] >> 20}");
            output.WriteLine($"frames per cycle: {cycleFrames.Min()} to {cycleFrames.Max()}, {cycleFrames.Sum()} in all");
            Assert.True(run.ErrorCount == 0, $"{run.ErrorCount} error line(s), the first: {string.Join(" | ", run.FirstErrors)}");
            // Flat after warm-up: the last cycles hold no more than the tenth did, give or take a little noise.
            long warm = heap.Skip(9).Take(5).Max(), late = heap.Skip(heap.Count - 5).Max();
            Assert.True(late - warm < 512 * 1024, $"the heap grew from {warm >> 10} KiB after ten cycles to {late >> 10} KiB after {cycles}");
            // And no steady leak: the second half of the cycles adds next to nothing.
            long half = heap.Skip(heap.Count / 2).Take(5).Max();
            Assert.True(late - half < 64 * 1024, $"the heap grew from {half >> 10} KiB at half way to {late >> 10} KiB after {cycles} cycles");
            Assert.True(new FilePrefsStore(folder).IsPersistent);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>From wherever the last cycle left off to the next run being played, through one death and the shell.</summary>
    private static void PlayOneCycle(HeadlessRun run, int cycle)
    {
        int frames = 0;
        void Step()
        {
            run.Frame();
            Assert.True(++frames < MaxFramesPerCycle, $"cycle {cycle + 1} is stuck in {run.World.Scenes.Active.name}");
        }
        // Into a run that is being played.
        while (run.Hub is not { bGamePaused: false } || run.World.Scenes.Active.name != SceneNames.Run) Step();
        var hub = run.Hub!;
        float startedAt = run.World.Time.time;
        while (run.World.Time.time - startedAt < HitAfter && !hub.IsDestroyed && hub.CurrentEnergy >= 1) Step();
        // Head-on into an obstacle, as a runner that does not dodge would be.
        if (!hub.IsDestroyed && hub.CurrentEnergy >= 1) hub.collidedWithObstacle();
        // Then the offer lapses, the game over shows and the bot taps its way out to the splash.
        bool gameOver = false;
        while (run.World.Scenes.Active.name == SceneNames.Run)
        {
            Step();
            gameOver |= run.IsGameOver;
        }
        Assert.True(gameOver, $"cycle {cycle + 1} left the run without a game over");
        // Round the shell: every screen a player passes on the way to the next run.
        var shell = new List<string> { run.World.Scenes.Active.name };
        while (run.World.Scenes.Active.name != SceneNames.Run)
        {
            Step();
            if (run.World.Scenes.Active.name != shell[^1]) shell.Add(run.World.Scenes.Active.name);
        }
        Assert.Equal([SceneNames.Splash, SceneNames.Terms, SceneNames.FrontMenu, SceneNames.VehicleSelection, SceneNames.Loading, SceneNames.Run], shell);
        cycleFrames.Add(frames);
    }

    private static readonly List<int> cycleFrames = new();
}
