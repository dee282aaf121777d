/*
 * Plays headless runs on a manual clock with a fixed frame time and compares what a RunTrace
 * gathered from each loop. Runs with equal seeds must match in hash and distance at three frame
 * rates; runs with different seeds must differ in hash.
 */
using Lanebreak.Hosting;
using Lanebreak.Replay;

namespace Lanebreak.Tests;

public class DeterminismTests
{
    private static RunTrace Play(int seed, double frameSeconds, int frames)
    {
        var run = new HeadlessRun(seed, clock: new Engine.Timing.ManualClock(frameSeconds));
        var trace = new RunTrace();
        trace.Attach(run.Loop);
        run.Frames(frames);
        return trace;
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 144.0)]
    public void The_same_seed_frame_times_and_input_give_the_same_run_to_the_bit(double frameSeconds)
    {
        // Forty seconds' worth of frames. At 1/30 s that is about 1200 frames, yet the run must
        // pass 1500 steps, so steps are not one per frame.
        int frames = (int)(40 / frameSeconds);
        var a = Play(99, frameSeconds, frames);
        var b = Play(99, frameSeconds, frames);
        Assert.True(a.StepCount > 1500);
        Assert.Equal(a.Hash, b.Hash);
        Assert.Equal(a.Distance, b.Distance);
    }

    [Fact]
    public void Another_seed_lays_another_track()
    {
        // Guards the trace itself: it must see what the seed changes.
        var a = Play(1, 1.0 / 60.0, 60 * 40);
        var b = Play(2, 1.0 / 60.0, 60 * 40);
        Assert.NotEqual(a.Hash, b.Hash);
    }
}
