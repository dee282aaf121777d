using static Lanebreak.Presentation.Audio.Synth;

namespace Lanebreak.Presentation.Audio;

/// <summary>The feedback moments' effects: short, quieter than the run's own sounds, which they play over.</summary>
internal static class FeelClips
{
    /// <summary>Metal on the ground under a slide: a crackle of bright hiss with a few high ticks.</summary>
    public static SampleBuffer Spark()
    {
        var b = new SampleBuffer(Samples(0.35));
        var noise = new Noise(41);
        Burst(b, 0, 0.35, ref noise, 0.9f, 0.7f, 0.002, 0.08, 0.1, highPass: true);
        for (int k = 0; k < 4; k++)
            Tone(b, Samples(0.03 + k * 0.06), 0.05, 3200 + 410 * k, Wave.Sine, 0.35f - 0.06f * k, 0.001, 0.012, 0.02);
        return Normalise(b, 0.28f);
    }

    /// <summary>One clear bell note; a streak plays it higher each time by pitch.</summary>
    public static SampleBuffer StreakChime()
    {
        var b = new SampleBuffer(Samples(0.3));
        Tone(b, 0, 0.3, Note(91), Wave.Bell, 1, 0.002, 0.08, 0.06);
        Tone(b, 0, 0.3, Note(103), Wave.Sine, 0.25f, 0.002, 0.04, 0.06);
        return Normalise(b, 0.22f);
    }

    /// <summary>A soft whoosh of low noise: dust thrown up where a jump lands.</summary>
    public static SampleBuffer LandingPuff()
    {
        var b = new SampleBuffer(Samples(0.28));
        var noise = new Noise(57);
        Burst(b, 0, 0.28, ref noise, 0.12f, 1, 0.01, 0.07, 0.1);
        return Normalise(b, 0.3f);
    }

    /// <summary>A bright little fanfare: a rising major arpeggio ending on a held, shimmering chord.</summary>
    public static SampleBuffer NewBest()
    {
        var b = new SampleBuffer(Samples(1.3));
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            Tone(b, Samples(k * 0.11), 0.4, Note(notes[k]), Wave.Horn, 0.6f, 0.01, 0.2, 0.1);
        foreach (int n in new[] { 84, 88, 91 })
            Tone(b, Samples(0.44), 0.85, Note(n), Wave.Bell, 0.45f, 0.01, 0.45, 0.3, vibrato: 0.01);
        return Normalise(b, 0.42f);
    }
}
