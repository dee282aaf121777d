namespace Lanebreak.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit PCM at a sample rate, the form every backend plays. Backends turn it into their own
/// buffers once. Kept as 16-bit rather than as the floats it is made from: half the memory, the same sound.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public short[] Pcm { get; }
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>Backend data attached on first use.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip of float samples, −1..1 (beyond is clipped), stored as 16-bit.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100) : this(name, ToPcm(samples), sampleRate) { }

    public AudioClip(string name, short[] pcm, int sampleRate = 44100)
    {
        Name = name;
        Pcm = pcm;
        // A clip with a nonsense rate plays as silence of no length rather than one that never ends.
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }

    /// <summary>Sample <paramref name="index"/> as a float, −1..1.</summary>
    public float Sample(int index) => Pcm[index] / (float)short.MaxValue;

    /// <summary>16-bit samples of floats: clipped to −1..1 and scaled to ±32767 (toward zero).</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
