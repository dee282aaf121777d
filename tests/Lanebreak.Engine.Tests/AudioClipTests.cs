/*
 * Checks how a clip turns float samples into 16-bit ones and what playing it on the silent backend
 * does to them. No device is needed, because a voice there moves on by the seconds handed to
 * Update.
 */
using Lanebreak.Engine.Audio;

namespace Lanebreak.Engine.Tests;

/// <summary>A clip keeps the 16-bit samples the desktop device is given: clipped, scaled to ±32767, toward zero.</summary>
public class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.99999f, -32766)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-2f, -32767)]
    [InlineData(2e-5f, 0)]
    public void A_float_sample_becomes_the_16_bit_one_played(float sample, short played)
    {
        var clip = new AudioClip("one", new[] { sample, sample }, 1000);
        Assert.Equal(new[] { played, played }, clip.Pcm);
        // Reading back divides by the same 32767, so 0.5 is stored as 16383 and returns slightly
        // below 0.5.
        Assert.Equal(played / 32767f, clip.Sample(1));
        Assert.Equal(0.002f, clip.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_played_silently_lets_its_samples_go_only_when_its_owner_said_so_and_keeps_its_length(bool release)
    {
        var audio = new SilentAudioBackend();
        var clip = new AudioClip("beep", new float[500], 1000) { ReleaseWhenTaken = release };
        int voice = audio.CreateVoice();
        audio.Play(voice, clip, loop: false, volume: 1, pitch: 1);
        Assert.Equal(release ? 0 : 500, clip.Pcm.Length);
        Assert.Equal((500, 0.5f), (clip.SampleCount, clip.Length));
        // The clip lasts 500 / 1000 = 0.5 s: 0.4 s leaves it playing, and 0.2 s more passes its
        // end.
        audio.Update(0.4f);
        Assert.True(audio.IsPlaying(voice));
        audio.Update(0.2f);
        Assert.False(audio.IsPlaying(voice));
    }
}
