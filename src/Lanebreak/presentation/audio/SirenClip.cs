using static Lanebreak.Presentation.Audio.Synth;

namespace Lanebreak.Presentation.Audio;

/// <summary>The chaser's two-tone siren, one high and one low tone per loop.</summary>
internal static class SirenClip
{
    public const double Length = 1.1;
    private const double High = 880, Low = 660, Glide = 0.05;

    /// <summary>
    /// The tone curve is periodic and the frequencies are scaled by a hair so that a
    /// whole number of cycles fits the loop: the wave runs on across the seam.
    /// </summary>
    public static SampleBuffer Build()
    {
        int n = Samples(Length);
        double cycles = 0;
        for (int i = 0; i < n; i++) cycles += Frequency(i, n) / Rate;
        double fit = Math.Round(cycles) / cycles;

        var b = new SampleBuffer(n);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float tremolo = 0.92f + 0.08f * Wave.Sine.At(i * 6.0 / n);
            b[i] = Wave.Horn.At(phase) * tremolo;
            phase += fit * Frequency(i, n) / Rate;
            if (phase >= 1) phase -= 1;
        }
        return Normalise(b, 0.26f);
    }

    // Worked out again where it is needed rather than kept for the whole loop: the same number each time.
    private static double Frequency(int i, int n) => Low + (High - Low) * HighShare(i / (double)n);

    // 1 in the first half of the loop, 0 in the second, with smooth glides at both changes
    // (the one at the seam is split between the end and the start).
    private static double HighShare(double u)
    {
        double g = Glide / Length;
        double d0 = Math.Min(u, 1 - u), d1 = Math.Abs(u - 0.5);
        if (d0 < g / 2) return 0.5 + 0.5 * Math.Sin(Math.PI * (u < 0.5 ? u : u - 1) / g);
        if (d1 < g / 2) return 0.5 - 0.5 * Math.Sin(Math.PI * (u - 0.5) / g);
        return u < 0.5 ? 1 : 0;
    }
}
