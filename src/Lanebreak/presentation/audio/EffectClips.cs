using static Lanebreak.Presentation.Audio.Synth;

namespace Lanebreak.Presentation.Audio;

/// <summary>The short effects of a run, each well under a second of samples.</summary>
internal static class EffectClips
{
    /// <summary>Length of one footstep cycle (two footfalls) at normal pitch.</summary>
    public const double FootstepCycle = 0.52;

    /// <summary>
    /// Two soft footfalls per cycle, each faded to silence before the next. The cycle
    /// opens with a short silence, so a start that is stopped again within a frame is not heard.
    /// </summary>
    public static SampleBuffer Footsteps()
    {
        var b = new SampleBuffer(Samples(FootstepCycle));
        var noise = new Noise(11);
        Footfall(b, 0.05, 1.0f, ref noise);
        Footfall(b, 0.05 + FootstepCycle / 2, 0.85f, ref noise);
        return Normalise(b, 0.32f);
    }

    private static void Footfall(SampleBuffer b, double at, float gain, ref Noise noise)
    {
        int start = Samples(at);
        Tone(b, start, 0.12, 55, Wave.Sine, gain, 0.003, 0.035, 0.05, sweep: 65, sweepTime: 0.02);
        Burst(b, start, 0.08, ref noise, 0.25f, 0.9f * gain, 0.002, 0.018, 0.03);
    }

    /// <summary>A heavier thud with a little grit, for touching down after a jump.</summary>
    public static SampleBuffer JumpLand()
    {
        var b = new SampleBuffer(Samples(0.32));
        var noise = new Noise(23);
        Tone(b, 0, 0.32, 48, Wave.Sine, 1, 0.004, 0.07, 0.1, sweep: 70, sweepTime: 0.03);
        Burst(b, 0, 0.2, ref noise, 0.35f, 0.6f, 0.002, 0.03, 0.08);
        return Normalise(b, 0.5f);
    }

    /// <summary>The coin: two bright bell notes, the second a fourth above.</summary>
    public static SampleBuffer Currency()
    {
        var b = new SampleBuffer(Samples(0.42));
        Tone(b, 0, 0.42, Note(83), Wave.Bell, 0.8f, 0.003, 0.09, 0.05);
        Tone(b, Samples(0.07), 0.35, Note(88), Wave.Bell, 1.0f, 0.003, 0.14, 0.08);
        return Normalise(b, 0.36f);
    }

    /// <summary>The power-up: a quick rising arpeggio that rings out.</summary>
    public static SampleBuffer Powerup()
    {
        var b = new SampleBuffer(Samples(0.7));
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
        {
            int at = Samples(k * 0.065);
            bool last = k == notes.Length - 1;
            Tone(b, at, 0.7 - k * 0.065, Note(notes[k]), Wave.Bell, 0.7f + 0.1f * k, 0.003, last ? 0.2 : 0.08, 0.1);
        }
        return Normalise(b, 0.4f);
    }

    /// <summary>A short, soft tick for menu buttons.</summary>
    public static SampleBuffer ButtonTap()
    {
        var b = new SampleBuffer(Samples(0.09));
        var noise = new Noise(5);
        Tone(b, 0, 0.09, 1000, Wave.Sine, 1, 0.002, 0.015, 0.03, sweep: 500, sweepTime: 0.05);
        Burst(b, 0, 0.03, ref noise, 0.6f, 0.25f, 0.001, 0.006, 0.01);
        return Normalise(b, 0.3f);
    }

    /// <summary>Rubber on asphalt: a wavering high whine over hiss, swelling and fading.</summary>
    public static SampleBuffer TiresSqueal()
    {
        const double length = 0.95;
        var b = new SampleBuffer(Samples(length));
        var noise = new Noise(97);
        Tone(b, 0, length, 1800, Wave.Pluck, 0.6f, 0.06, 1.2, 0.3, vibrato: 0.07);
        Tone(b, 0, length, 2330, Wave.Sine, 0.2f, 0.08, 0.8, 0.3, vibrato: 0.05);
        Burst(b, 0, length, ref noise, 0.5f, 0.45f, 0.05, 0.6, 0.3);
        return Normalise(b, 0.3f);
    }
}
