namespace Lanebreak.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit PCM at a sample rate, the form every backend plays. Backends turn it into their own
/// buffers once. Kept as 16-bit rather than as the floats it is made from: half the memory, the same sound.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm;

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples; empty once a backend has taken them (see <see cref="ReleaseWhenTaken"/>).</summary>
    public short[] Pcm => _pcm ?? Array.Empty<short>();

    /// <summary>
    /// Set by an owner that wants the samples only to be played: once the backend has its own copy (or, playing
    /// silently, needs none), the clip lets its copy go and keeps its length.
    /// </summary>
    public bool ReleaseWhenTaken { get; init; }

    /// <summary>Told by a backend that holds what it needs of the clip from now on.</summary>
    public void Taken()
    {
        if (ReleaseWhenTaken) _pcm = null;
    }

    /// <summary>Backend data attached on first use.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip of float samples, −1..1 (beyond is clipped), stored as 16-bit.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100) : this(name, ToPcm(samples), sampleRate) { }

    public AudioClip(string name, short[] pcm, int sampleRate = 44100)
    {
        Name = name;
        _pcm = pcm;
        SampleCount = pcm.Length;
        // A clip with a nonsense rate plays as silence of no length rather than one that never ends.
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }

    /// <summary>Sample <paramref name="index"/> as a float, −1..1.</summary>
    public float Sample(int index) => Pcm[index] / (float)short.MaxValue;

    /// <summary>16-bit samples of floats: clipped to −1..1 and scaled to ±32767 (toward zero).</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm(samples, pcm);
        return pcm;
    }

    /// <summary>As <see cref="ToPcm(ReadOnlySpan{float})"/>, into <paramref name="pcm"/> (at least as long).</summary>
    public static void ToPcm(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }
}
