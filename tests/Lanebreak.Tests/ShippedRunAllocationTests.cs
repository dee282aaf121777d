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
}
