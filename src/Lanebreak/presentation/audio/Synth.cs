using System.Runtime.CompilerServices;

namespace Lanebreak.Presentation.Audio;

/// <summary>
/// Small building blocks for the synthesised clips: single-cycle wave tables, a
/// note renderer with click-free envelopes, seeded noise and a circular mix so
/// that looping clips wrap their tails onto their start. Everything is
/// deterministic: the same call gives the same samples.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// One note into the buffer: a linear rise over <paramref name="attack"/>, then an
    /// exponential fall with time constant <paramref name="decay"/> (infinity holds),
    /// and a raised-cosine fade to silence over the last <paramref name="fall"/> seconds.
    /// With <paramref name="wrap"/> the samples past the end land at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(SampleBuffer b, int at, double seconds, double freq, Wave wave, float gain,
        double attack, double decay, double fall, bool wrap = false, double vibrato = 0,
        double sweep = 0, double sweepTime = 1)
    {
        int n = Samples(seconds), rise = Math.Max(1, Samples(attack)), fade = Math.Max(1, Samples(fall));
        if (!wrap) n = Math.Min(n, b.Length - at);
        float k = double.IsPositiveInfinity(decay) ? 1f : (float)Math.Exp(-1.0 / (decay * Rate));
        float inc = (float)(freq / Rate), phase = 0, vibPhase = 0, vibInc = 5f / Rate;
        float invRise = 1f / rise, invFade = 1f / fade, vibRamp = 1f / (0.4f * Rate), vib = (float)vibrato;
        // A pitch drop from freq + sweep toward freq, for thumps and kicks.
        float sweepInc = (float)(sweep / Rate), sweepK = (float)Math.Exp(-1.0 / (sweepTime * Rate));
        float env = 0;
        int len = b.Length;
        for (int i = 0; i < n; i++)
        {
            env = i < rise ? i * invRise : env * k;
            float g = i > n - fade ? env * Wave.Fade((n - i) * invFade) : env;
            int j = at + i;
            while (j >= len) j -= len;
            b[j] += gain * g * wave.At(phase);
            float step = inc + sweepInc;
            sweepInc *= sweepK;
            if (vib > 0)
            {
                // A vibrato that grows over the first 0.4 s of a held note.
                step *= 1 + vib * Math.Min(1f, i * vibRamp) * Wave.Sine.At(vibPhase);
                vibPhase += vibInc;
                if (vibPhase >= 1) vibPhase -= 1;
            }
            phase += step;
            while (phase >= 1) phase -= 1;
        }
    }

    /// <summary>
    /// A burst of noise with the same envelope as <see cref="Tone"/>: low-passed with
    /// coefficient <paramref name="low"/>, or only its hiss above that with <paramref name="highPass"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(SampleBuffer b, int at, double seconds, ref Noise noise, float low, float gain,
        double attack, double decay, double fall, bool wrap = false, bool highPass = false)
    {
        int n = Samples(seconds), rise = Math.Max(1, Samples(attack)), fade = Math.Max(1, Samples(fall));
        if (!wrap) n = Math.Min(n, b.Length - at);
        float k = (float)Math.Exp(-1.0 / (decay * Rate));
        float env = 0;
        for (int i = 0; i < n; i++)
        {
            env = i < rise ? i / (float)rise : env * k;
            float g = env;
            if (i > n - fade) g *= Wave.Fade((n - i) / (float)fade);
            int j = at + i;
            while (j >= b.Length) j -= b.Length;
            float v = noise.Low(low);
            if (highPass) v = noise.Last - v;
            b[j] += gain * g * v;
        }
    }

    /// <summary>Scales the buffer so that its largest magnitude is <paramref name="peak"/>.</summary>
    public static SampleBuffer Normalise(SampleBuffer buffer, float peak)
    {
        float max = 0;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, Math.Abs(buffer[i]));
        if (max <= 0) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }
}

/// <summary>A single-cycle wave looked up by phase in cycles (0 up to 1).</summary>
internal sealed class Wave
{
    private const int Size = 2048;
    private readonly float[] _table = new float[Size + 2];

    public static readonly Wave Sine = new(1);
    /// <summary>Mellow and saw-like: the first four harmonics at falling strength, for pads and bass.</summary>
    public static readonly Wave Soft = new(0.7f, 0.25f, 0.12f, 0.07f);
    public static readonly Wave Pluck = new(1, 0.2f);
    public static readonly Wave Lead = new(1, 0.25f, 0.08f);
    public static readonly Wave Bell = new(1, 0.35f, 0.12f);
    public static readonly Wave Horn = new(1, 0.3f, 0.12f);

    // Half a raised cosine, 0 at 0 and 1 at 1, for fades.
    private static readonly float[] FadeTable = BuildFade();

    private Wave(params float[] harmonics)
    {
        for (int i = 0; i <= Size + 1; i++)
            for (int h = 0; h < harmonics.Length; h++)
                _table[i] += harmonics[h] * MathF.Sin((h + 1) * i * MathF.Tau / Size);
    }

    private static float[] BuildFade()
    {
        var t = new float[Size + 2];
        for (int i = 0; i <= Size + 1; i++) t[i] = 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Min(i, Size) / Size);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float phase) => Lookup(_table, phase);

    /// <summary>Any phase: only its fraction counts.</summary>
    public float At(double phase) => Lookup(_table, (float)(phase - Math.Floor(phase)));

    /// <summary>0..1 → 0..1 along half a raised cosine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Fade(float x) => Lookup(FadeTable, Math.Clamp(x, 0f, 1f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lookup(float[] table, float u)
    {
        float x = u * Size;
        int i = (int)x;
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }
}

/// <summary>Seeded white noise with a one-pole low-pass, for thumps, hats and tyres.</summary>
internal struct Noise
{
    private uint _state;
    private float _low;

    public Noise(uint seed) { _state = seed == 0 ? 1u : seed; _low = 0; Last = 0; }

    /// <summary>The white sample drawn last.</summary>
    public float Last { get; private set; }

    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        Last = _state / (float)uint.MaxValue * 2f - 1f;
        return Last;
    }

    /// <summary>White noise through a low-pass whose coefficient (0..1) sets the brightness.</summary>
    public float Low(float k)
    {
        _low += (White() - _low) * k;
        return _low;
    }
}
