namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Durations counted in bins a fifth of a percent wide, from 10 µs to 1000 s: quantiles within a tenth
/// of a percent, in a few tens of kilobytes however long the session runs. Keeping every frame's time
/// instead took 1.6 MB, most of what the stats themselves added to the game's memory, and stopped
/// counting after 100 000 frames.
/// </summary>
public sealed class TimeHistogram
{
    private const double SmallestMs = 0.01;
    private const double Step = 1.002;
    private static readonly double LogStep = Math.Log(Step);
    private static readonly int Bins = (int)Math.Ceiling(Math.Log(1_000_000 / SmallestMs) / LogStep) + 1;

    private readonly int[] _counts = new int[Bins];
    private double _largest;

    public long Count { get; private set; }

    public void Add(double ms)
    {
        int bin = ms <= SmallestMs ? 0 : Math.Min(Bins - 1, 1 + (int)(Math.Log(ms / SmallestMs) / LogStep));
        _counts[bin]++;
        Count++;
        if (ms > _largest) _largest = ms;
    }

    /// <summary>
    /// The duration of rank <c>Count * percent / 100</c> in sorted order (the last for 100): the middle
    /// of its bin, and never beyond the largest counted (which the times past the last bin give).
    /// </summary>
    public double Percentile(int percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, Count * percent / 100);
        long seen = 0;
        for (int bin = 0; bin < Bins; bin++)
        {
            seen += _counts[bin];
            if (seen <= rank) continue;
            if (bin == 0) return SmallestMs;
            return bin == Bins - 1 ? _largest : Math.Min(_largest, SmallestMs * Math.Pow(Step, bin - 0.5));
        }
        return _largest;
    }
}
