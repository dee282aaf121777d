/*
 * Checks how the loop turns real frame times into game time and fixed 0.02 s steps. Frame lengths
 * come from a clock, are limited and scaled, and are then spent in whole steps, with the remainder
 * carried to the next frame. StepCounter records what a component sees of this in FixedUpdate and
 * Update. The tests vary the time scale and feed in stalls and invalid numbers.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Engine.Tests;

public class LoopTimingTests
{
    /// <summary>
    /// Reads the same Time.deltaTime from both callbacks, because its value depends on which one is
    /// running.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        public readonly List<float> StepDeltas = new();
        public readonly List<float> FrameDeltas = new();
        protected internal override void FixedUpdate() { Steps++; StepDeltas.Add(Time.deltaTime); }
        protected internal override void Update() => FrameDeltas.Add(Time.deltaTime);
    }

    private static (HeadlessHost host, StepCounter counter) Scene(float timeScale)
    {
        var host = new HeadlessHost();
        var counter = host.World.CreateObject("Counter").AddComponent<StepCounter>();
        host.World.Time.timeScale = timeScale;
        return (host, counter);
    }

    /// <summary>
    /// At a scale of 0.001, 1100 frames are 18.3 real seconds or 0.0183 s of game time, short of
    /// one step; 1260 frames give 0.021 s and one step, 2460 give 0.041 s and two.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]        // one real second at 60 fps: fifty 0.02 s steps
    [InlineData(1f, 3, 2)]          // 0.05 s: two whole steps, the rest carries over
    [InlineData(0f, 600, 0)]        // frozen: ten real seconds, no step at all
    [InlineData(0.001f, 1100, 0)]   // slow motion: not yet 20 real seconds
    [InlineData(0.001f, 1260, 1)]   // one step about every 20 real seconds
    [InlineData(0.001f, 2460, 2)]
    public void Physics_steps_follow_the_game_time_that_passed(float timeScale, int frames, int expectedSteps)
    {
        var (host, counter) = Scene(timeScale);
        host.RunFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void A_long_stall_runs_a_capped_number_of_steps_and_then_normal_frames_resume()
    {
        var (host, counter) = Scene(1f);
        host.RunFrames(10);
        int before = counter.Steps;
        host.Clock.NextFrameTakes(30.0);
        host.RunFrame();
        int stallSteps = counter.Steps - before;
        // The limit is the number of whole steps in the longest allowed frame, plus one that the
        // remainder carried from earlier frames may complete.
        Assert.InRange(stallSteps, 1, (int)(host.World.Time.maximumDeltaTime / 0.02f) + 1);
        Assert.True(host.World.Time.time < 1f, "the stall must not push game time forward by its full length");

        before = counter.Steps;
        host.RunFrames(60);
        // One second holds fifty steps; the carried remainder can shift the count by one.
        Assert.InRange(counter.Steps - before, 49, 51);
    }

    [Fact]
    public void Inside_a_step_deltaTime_is_the_fixed_step_and_outside_it_is_the_frame_time()
    {
        var (host, counter) = Scene(0.5f);
        // Four real seconds at half speed are two of game time. The step keeps its 0.02 s and
        // simply comes half as often.
        host.RunFrames(240);
        Assert.NotEmpty(counter.StepDeltas);
        Assert.All(counter.StepDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(counter.FrameDeltas.Skip(1), d => Assert.Equal(0.5f / 60f, d, 1e-6f));
        Assert.Equal(2f, host.World.Time.time, 1e-3f);
        Assert.Equal(4f, host.World.Time.unscaledTime, 1e-3f);
    }

    /// <summary>
    /// Hands out the queued values first and ordinary 1/60 s frames after that.
    /// </summary>
    private sealed class BadClock : IFrameClock
    {
        public Queue<double> Deltas = new();
        public double NextFrameDelta() => Deltas.Count > 0 ? Deltas.Dequeue() : 1.0 / 60;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_time_scale_freezes_instead_of_breaking_time(float scale)
    {
        var (host, counter) = Scene(1f);
        host.RunFrames(30);
        float before = host.World.Time.time;
        host.World.Time.timeScale = scale;
        host.RunFrames(30);
        // Compared without tolerance, since a frozen frame must add nothing at all.
        Assert.Equal(before, host.World.Time.time);
        host.World.Time.timeScale = 1f;
        host.RunFrames(60);
        Assert.Equal(before + 1f, host.World.Time.time, 1e-3f);
        // Half a second before the freeze gives 25 steps and the second after it 50, so about 75
        // show that the freeze added none.
        Assert.InRange(counter.Steps, 74, 76);
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_clock_reporting_nonsense_gives_empty_frames()
    {
        var clock = new BadClock();
        // The first three values must count as zero. The last is valid but longer than a frame may
        // be, so the fourth frame advances by exactly the maximum.
        foreach (var d in new[] { double.NaN, -5.0, double.PositiveInfinity, 0.5 }) clock.Deltas.Enqueue(d);
        var world = new World(new EngineServices());
        World.Current = world;
        var loop = new GameLoop(world, clock);
        loop.RunFrames(3);
        Assert.Equal(0f, world.Time.time);
        Assert.Equal(0f, world.Time.unscaledTime);
        loop.RunFrame();
        Assert.Equal(world.Time.maximumDeltaTime, world.Time.time, 1e-6f);
    }
}
