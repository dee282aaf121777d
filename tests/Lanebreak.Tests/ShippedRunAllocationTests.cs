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
        // From the runner's death to the next run (the offer, the game over, the scene load) is no running,
        // and a new run scene has its first seconds to warm up, as a window's session has.
        var kinds = new RunFrameKinds(run);
        MissionsControllerCS? missions = null;
        string banner = "";
        for (int i = 0; i < 20 * 60 * 60; i++)
        {
            kinds.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var kind = kinds.AfterFrame();
            if (kind == RunFrameKind.Loading) continue;
            bool switched = kind == RunFrameKind.Switch;
            counted++;
            if (switched) switches++;
            var m = run.Controller!.hMissionsControllerCS;
            if (m != missions) (missions, banner) = (m, m.lastBannerText);
            else if (!ReferenceEquals(banner, m.lastBannerText)) { banner = m.lastBannerText; completions++; }
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"frame {run.World.Time.frameCount} (run {run.Runs}, {kinds.SecondsIn:0.0} s in{(switched ? ", a patch switch" : "")}): {bytes} B");
        }
        Assert.True(run.Runs >= 3, $"the runs restarted after game overs ({run.Runs} runs)");
        Assert.True(switches > 50 && completions > 5, $"{switches} patch switches and {completions} mission completions while counting");
        Assert.True(allocating.Count == 0, $"of {counted} frames counted, these allocated:\n{string.Join("\n", allocating)}");
    }

    [Fact]
    public void Runs_that_end_allocate_nothing_from_the_fatal_contact_to_the_game_over_and_the_next_run()
    {
        // Counted as a window's --stats counts: every frame but a scene load's and the warm-up after it.
        // The first run of the process is in: its fatal contact and game over were the first of their kind.
        using var sim = new ShippedSimulation(seed: 1);
        var run = sim.Run;
        var allocating = new List<string>();
        int loads = run.World.Scenes.LoadCount, warm = WarmUpFrames, counted = 0, deadFrames = 0, overFrames = 0;
        for (int i = 0; i < 20 * 60 * 60; i++)
        {
            var hub = run.Hub;
            bool dead = hub is { CurrentEnergy: < 1 } && !run.IsGameOver;
            // A frame lasts about as long as a real one while the runner lies dead: the menus' mission text
            // is made on a worker then, which a headless frame of some microseconds would not wait for.
            if (dead) Thread.Sleep(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.World.Scenes.LoadCount != loads)
            {
                loads = run.World.Scenes.LoadCount;
                warm = WarmUpFrames;
                continue;
            }
            if (warm > 0) { warm--; continue; }
            counted++;
            if (dead) deadFrames++;
            if (run.IsGameOver) overFrames++;
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"frame {run.World.Time.frameCount} (run {run.Runs}{(dead ? ", the runner dead" : "")}{(run.IsGameOver ? ", the game over" : "")}): {bytes} B");
        }
        Assert.True(run.Runs >= 3, $"the runs restarted after game overs ({run.Runs} runs)");
        Assert.True(deadFrames > 60 && overFrames > 60, $"{deadFrames} frames with the runner dead and {overFrames} of game over counted");
        Assert.True(allocating.Count == 0, $"of {counted} frames counted, these allocated:\n{string.Join("\n", allocating)}");
    }

    /// <summary>Frames after a scene load that a window's --stats leaves out of its count.</summary>
    private const int WarmUpFrames = 120;
}
