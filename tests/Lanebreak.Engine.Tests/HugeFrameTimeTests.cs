/*
 * Checks that enormous time spans neither hang the audio voice nor pass through the game loop or a
 * recording unchecked. Each of the three places has its own defence: the voice wraps, the loop
 * caps, and the replay parser refuses.
 */
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;

namespace Lanebreak.Engine.Tests;

/// <summary>Frame times far beyond any real frame: from a recording, a stopped process, a broken clock.</summary>
public class HugeFrameTimeTests
{
    /// <summary>Runs the action on its own thread; false when it has not finished in time (a hang).</summary>
    private static bool FinishesWithin(Action action, int milliseconds)
    {
        // A background thread does not keep the process alive, so a hang fails the test without
        // blocking the run.
        var t = new Thread(() => action()) { IsBackground = true };
        t.Start();
        return t.Join(milliseconds);
    }

    [Theory]
    [InlineData(1e7f)]
    [InlineData(3e7f)]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    public void A_looping_voice_wraps_any_span_at_once_and_keeps_a_sane_position(float seconds)
    {
        var audio = new SilentAudioBackend();
        int voice = audio.CreateVoice();
        // The loop lasts 0.7 s. Taking 0.7 from a float of 1e30 changes nothing, so wrapping by
        // repeated subtraction would not end.
        audio.Play(voice, new AudioClip("loop", new float[700], 1000), loop: true, volume: 1, pitch: 1);
        Assert.True(FinishesWithin(() => audio.Update(seconds), 2000), "the voice's update did not finish");
        Assert.True(audio.IsPlaying(voice));
        audio.Update(0.1f);
        Assert.True(audio.IsPlaying(voice));
    }

    [Fact]
    public void A_huge_frame_is_capped_at_the_loops_entrance()
    {
        var host = new HeadlessHost();
        host.RunFrames(5);
        float before = host.World.Time.unscaledTime;
        host.Clock.NextFrameTakes(2e7);
        host.RunFrame();
        Assert.Equal((float)GameLoop.MaxFrameSeconds, host.World.Time.unscaledDeltaTime);
        Assert.Equal(before + (float)GameLoop.MaxFrameSeconds, host.World.Time.unscaledTime, 1e-4f);
    }

    [Fact]
    public void A_recording_with_a_huge_frame_time_is_refused_with_its_line()
    {
        var text = "lanebreak-input 1\nf 0 0.016\nf 1 20000000\nend 2\n";
        Assert.False(InputReplay.TryParse(text, out _, out var error));
        Assert.Contains("line 3", error);
        Assert.Contains("longer than", error);
    }
}
