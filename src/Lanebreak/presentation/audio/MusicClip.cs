using static Lanebreak.Presentation.Audio.Synth;

namespace Lanebreak.Presentation.Audio;

/// <summary>
/// The run's music: eight bars at 120 beats a minute over C, G, Am, F — pad, bass,
/// a plucked arpeggio, a small tune and light drums. Every note's tail that runs
/// past the end is mixed onto the start, so the loop has no seam.
/// </summary>
internal static class MusicClip
{
    private const int Beat = Rate / 2;
    private const int Bar = Beat * 4;
    private const int Bars = 8;
    private const double BeatSeconds = 0.5;

    // Chord tones (MIDI) and bass roots of each bar.
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
    };
    private static readonly int[] Roots = { 36, 43, 45, 41, 36, 43, 41, 43 };

    // The tune: (bar, beat, length in beats, note).
    private static readonly (int Bar, double Beat, double Length, int Note)[] Tune =
    {
        (0, 0, 1.5, 76), (0, 1.5, 0.5, 74), (0, 2, 2, 72),
        (1, 0, 1.5, 74), (1, 1.5, 0.5, 71), (1, 2, 2, 67),
        (2, 0, 1, 72), (2, 1, 1, 76), (2, 2, 2, 81),
        (3, 0, 1.5, 77), (3, 1.5, 0.5, 76), (3, 2, 2, 72),
        (4, 0, 1.5, 76), (4, 1.5, 0.5, 79), (4, 2, 2, 84),
        (5, 0, 1, 83), (5, 1, 1, 79), (5, 2, 2, 74),
        (6, 0, 1, 77), (6, 1, 1, 81), (6, 2, 1, 79), (6, 3, 1, 77),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
    };

    private static readonly (double Beat, int Offset)[] BassLine = { (0, 0), (1.5, 0), (2, 0), (3, 7), (3.5, 12) };
    private static readonly int[] ArpeggioOrder = { 0, 1, 2, 1, 0, 1, 2, 1 };

    public static SampleBuffer Build()
    {
        // Bars with the same chord sound the same, and so do bars with the same drum fill:
        // each distinct one is rendered once (side by side on the thread pool, each into its
        // own buffer) and then mixed in, in bar order, wherever it occurs.
        var harmony = new SampleBuffer[Bars];
        var drums = new SampleBuffer[2];
        SampleBuffer tune = null!;
        var parts = new List<Action> { () => tune = RenderTune(), () => drums[0] = Drums(0), () => drums[1] = Drums(1) };
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar;
            if (ChordKey(bar) == bar) parts.Add(() => harmony[at] = Harmony(at));
        }
        Parallel.Invoke(parts.ToArray());

        var b = tune;
        for (int bar = 0; bar < Bars; bar++)
        {
            MixIn(b, bar * Bar, harmony[ChordKey(bar)]);
            MixIn(b, bar * Bar, drums[bar % 2]);
        }
        return Normalise(b, 0.55f);
    }

    private static SampleBuffer RenderTune()
    {
        var b = new SampleBuffer(Bar * Bars);
        foreach (var n in Tune)
            Tone(b, n.Bar * Bar + (int)(n.Beat * Beat), n.Length * BeatSeconds + 0.15, Note(n.Note), Wave.Lead, 0.1f,
                0.015, 0.9, 0.18, wrap: true, vibrato: 0.004);
        return b;
    }

    // The first bar with the same chord and root.
    private static int ChordKey(int bar)
    {
        for (int k = 0; k < bar; k++)
            if (Roots[k] == Roots[bar] && Chords[k].AsSpan().SequenceEqual(Chords[bar])) return k;
        return bar;
    }

    private static SampleBuffer Segment() => new(Bar + Samples(TailSeconds));

    private const double TailSeconds = 0.5;

    private static void MixIn(SampleBuffer b, int at, SampleBuffer segment)
    {
        for (int i = 0; i < segment.Length; i++) b[(at + i) % b.Length] += segment[i];
    }

    private static SampleBuffer Harmony(int bar)
    {
        var s = Segment();
        foreach (var note in Chords[bar])
        {
            // Two voices a few cents apart for a little width; the tail overlaps the next bar.
            Tone(s, 0, 2.3, Note(note), Wave.Soft, 0.05f, 0.35, double.PositiveInfinity, 0.45);
            Tone(s, 0, 2.3, Note(note) * 1.004, Wave.Soft, 0.05f, 0.35, double.PositiveInfinity, 0.45);
        }
        foreach (var (beat, offset) in BassLine)
            Tone(s, (int)(beat * Beat), 0.45, Note(Roots[bar] + offset), Wave.Soft, 0.3f, 0.006, 0.16, 0.08);
        for (int k = 0; k < ArpeggioOrder.Length; k++)
            Tone(s, k * Beat / 2, 0.3, Note(Chords[bar][ArpeggioOrder[k]] + 12), Wave.Pluck, 0.045f, 0.003, 0.07, 0.05);
        return s;
    }

    private static SampleBuffer Drums(int bar)
    {
        var b = Segment();
        const int at = 0;
        var noise = new Noise((uint)(bar * 7919 + 17));
        Kick(b, at);
        Kick(b, at + 2 * Beat);
        if (bar % 2 == 1) Kick(b, at + 2 * Beat + Beat / 2);
        foreach (int beat in new[] { 1, 3 })
        {
            Burst(b, at + beat * Beat, 0.2, ref noise, 0.45f, 0.1f, 0.002, 0.05, 0.05);
            Tone(b, at + beat * Beat, 0.2, 190, Wave.Sine, 0.04f, 0.002, 0.05, 0.05);
        }
        for (int k = 0; k < 8; k++)
            Burst(b, at + k * Beat / 2, 0.06, ref noise, 0.2f, k % 2 == 0 ? 0.025f : 0.04f, 0.001, 0.012, 0.02, highPass: true);
        return b;
    }

    private static void Kick(SampleBuffer b, int at) =>
        Tone(b, at, 0.25, 50, Wave.Sine, 0.32f, 0.002, 0.08, 0.05, sweep: 80, sweepTime: 0.03);
}
