/*
 * Tests how long an AudioSource counts as playing under a HeadlessHost, with isPlaying as the
 * thing observed. Scene makes a silent clip of the wished length, and running frames at 60 a
 * second moves playback on. Frame counts are chosen a little to either side of a clip's end.
 */
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

public class SilentAudioTests
{
    private static (HeadlessHost host, AudioSource source) Scene(float clipSeconds)
    {
        var host = new HeadlessHost();
        var source = host.World.CreateObject("SoundManager").AddComponent<AudioSource>();
        // At 1000 samples a second, a clip of 0.2 s has 200 samples.
        source.clip = new AudioClip("beep", new float[(int)(clipSeconds * 1000)], 1000);
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 1f, 0.9f, true)]
    [InlineData(1f, 1f, 1.1f, false)]
    [InlineData(1f, 2f, 0.45f, true)]    // double pitch plays twice as fast
    [InlineData(1f, 2f, 0.55f, false)]
    [InlineData(1f, 0.5f, 1.9f, true)]
    public void Playing_lasts_the_clips_length_at_its_pitch(float clipSeconds, float pitch, float after, bool stillPlaying)
    {
        var (host, s) = Scene(clipSeconds);
        s.pitch = pitch;
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
        // At pitch 2 a clip of 1 s lasts 30 frames: 0.45 s gives 27 frames, still playing, and
        // 0.55 s gives 33, ended.
        host.RunFrames((int)MathF.Round(after * 60));
        Assert.Equal(stillPlaying, s.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_time_scale_does_not_touch_it()
    {
        var (host, s) = Scene(0.2f);
        s.loop = true;
        s.Play();
        host.World.Time.timeScale = 0f;
        host.RunFrames(300);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        s.loop = false;
        s.Play();              // from the start again
        host.RunFrames(6);
        Assert.True(s.isPlaying);
        // The time scale is still 0 here. The clip of 0.2 s lasts 12 frames, so it plays after 6
        // and has ended after 13, which shows that playback follows real time.
        host.RunFrames(7);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_finishes_the_rest()
    {
        var (host, s) = Scene(1f);
        s.Play();
        host.RunFrames(30);
        s.Pause();
        Assert.False(s.isPlaying);
        host.RunFrames(300);
        s.UnPause();
        Assert.True(s.isPlaying);
        // The 300 paused frames do not count: 30 + 27 = 57 frames are short of the clip's 60, and
        // the next 6 make 63.
        host.RunFrames(27);
        Assert.True(s.isPlaying);
        host.RunFrames(6);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Without_a_clip_or_with_the_object_switched_off_nothing_plays_and_nothing_breaks()
    {
        var (host, s) = Scene(1f);
        s.clip = null;
        s.Play();
        Assert.False(s.isPlaying);
        s.clip = new AudioClip("empty", Array.Empty<float>(), 1000);
        s.loop = true;
        s.Play();
        host.RunFrames(2);
        Assert.False(s.isPlaying); // a zero-length loop ends instead of spinning
        s.clip = new AudioClip("b", new float[1000], 1000);
        s.Play();
        s.SceneObject.SetActive(false);
        Assert.False(s.isPlaying);
        AudioListener.volume = 3f;
        // Volume is clamped to at most 1, so the 3 is cut down.
        Assert.Equal(1f, AudioListener.volume);
        host.RunFrames(2);
    }
}
