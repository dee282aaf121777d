namespace Lanebreak.Engine.Audio;

/// <summary>A sound: mono PCM samples at a sample rate. Backends turn it into their own buffers once.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend data attached on first use.</summary>
    public object? BackendHandle { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        // A clip with a nonsense rate plays as silence of no length rather than one that never ends.
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }
}
