using Lanebreak.Hosting;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

/// <summary>The run as a player's session has it: the mission and achievement lists, the file store and its save worker.</summary>
public class ShippedRunAllocationTests
{
    [Fact]
    public void The_bot_s_run_with_the_lists_and_the_file_store_allocates_nothing_per_frame_after_warm_up()
    {
        using var sim = new ShippedSimulation(seed: 3);
        for (int i = 0; i < 180 * 60; i++) sim.Frame();
        var run = sim.Run;
        var missions = run.World.LiveComponents<MissionsControllerCS>()[0];
        Assert.True(missions.iTotalMissionCount > 0, "the mission list is loaded");

        int completions = 0, allocating = 0, saves = 0;
        long worst = 0;
        int runsBefore = run.Runs;
        string banner = missions.lastBannerText;
        for (int i = 0; i < 120 * 60 && run.Runs == runsBefore; i++)
        {
            bool unsaved = sim.Store.HasUnsavedChanges;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (unsaved && !sim.Store.HasUnsavedChanges) saves++;
            // Mission completions are counted: their frames (banner, save) allocate nothing either.
            if (!ReferenceEquals(banner, missions.lastBannerText))
            {
                banner = missions.lastBannerText;
                completions++;
            }
            if (bytes > 0) allocating++;
            worst = Math.Max(worst, bytes);
        }
        Assert.Equal(runsBefore, run.Runs);
        Assert.True(completions > 0, "a mission was completed while counting");
        Assert.Equal(0, allocating);
        Assert.Equal(0, worst);
    }

    [Fact]
    public void Twenty_minutes_of_runs_allocate_nothing_after_each_new_run_s_first_seconds()
    {
        // The sim bench's seed: its second and third runs are where a run's first patch switch (a spare
        // control-point array not made yet) and two banners up at once (a second banner body) allocated.
        using var sim = new ShippedSimulation(seed: 1);
        var run = sim.Run;
        var allocating = new List<string>();
        int switches = 0, completions = 0, counted = 0;
        int runs = run.Runs, patch = -1;
        float loadedAt = 0;
        MissionsControllerCS? missions = null;
        string banner = "";
        for (int i = 0; i < 20 * 60 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var c = run.Controller;
            int now = c?.hCheckPointsMainCS is { } path ? path.PatchNumber * 1000 + c.hPatchesRandomizerCS.iCurrentPNum : -1;
            // From the runner's death to the next run (the offer, the game over, the scene load) is no running,
            // and a new run scene has its first seconds to warm up, as a window's session has.
            bool inRun = now >= 0 && run.Hub is { CurrentEnergy: >= 1 };
            if (run.Runs != runs || !inRun) loadedAt = run.World.Time.time;
            runs = run.Runs;
            bool switched = now != patch;
            patch = now;
            if (!inRun || run.World.Time.time - loadedAt < SceneWarmupSeconds) continue;
            counted++;
            if (switched) switches++;
            var m = c!.hMissionsControllerCS;
            if (m != missions) (missions, banner) = (m, m.lastBannerText);
            else if (!ReferenceEquals(banner, m.lastBannerText)) { banner = m.lastBannerText; completions++; }
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"frame {run.World.Time.frameCount} (run {run.Runs}, {run.World.Time.time - loadedAt:0.0} s in{(switched ? ", a patch switch" : "")}): {bytes} B");
        }
        Assert.True(run.Runs >= 3, $"the runs restarted after game overs ({run.Runs} runs)");
        Assert.True(switches > 50 && completions > 5, $"{switches} patch switches and {completions} mission completions while counting");
        Assert.True(allocating.Count == 0, $"of {counted} frames counted, these allocated:\n{string.Join("\n", allocating)}");
    }

    /// <summary>Game seconds after a run scene is loaded that still count as its warm-up.</summary>
    private const float SceneWarmupSeconds = 10;
}
