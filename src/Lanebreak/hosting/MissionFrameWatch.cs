using Lanebreak.Progression;
using static Lanebreak.Progression.MissionsControllerCS;

namespace Lanebreak.Hosting;

/// <summary>
/// For the frame benches: sorts each measured frame by what the missions saw in it, so that the frames in
/// which a mission completes can be set beside, in the same run, the median frame and the frames of the same
/// kind of event that completed nothing (a coin, a jump, a duck, a power-up, a run's start; distance and score
/// move on nearly every frame, so for those the kind is any frame without a counted event).
/// </summary>
/// <param name="run">The measured run.</param>
/// <param name="frames">How many frames will be measured: room is made for them before, not while, they run.</param>
public sealed class MissionFrameWatch(HeadlessRun run, int frames = 0)
{
    private const int TypeCount = 7;
    private MissionsControllerCS? _missions;
    private string? _banner;
    private readonly int[] _counts = new int[TypeCount];
    private readonly int[] _slots = new int[3];
    private readonly List<double>[] _byKind = Enumerable.Range(0, TypeCount)
        .Select(t => new List<double>(t == (int)MissionTypes.Distance ? frames : 1024)).ToArray();
    private readonly List<(double Us, MissionTypes Kind)> _completing = new();
    // The frames just after a completing one: the save's copy is taken there.
    private readonly List<double> _after = new();
    private bool _lastCompleted;

    /// <summary>Frames in which a mission completed.</summary>
    public int Completions => _completing.Count;

    /// <summary>After each measured frame, with its time.</summary>
    public void Frame(double us)
    {
        var m = Missions();
        bool same = m != null && m == _missions && m.iTotalMissionCount > 0;
        // Each mission has a banner text of its own, shown when it completes.
        bool completed = same && !ReferenceEquals(m!.lastBannerText, _banner);
        int counted = -1;
        MissionTypes done = MissionTypes.Distance;
        if (same)
        {
            for (int t = (int)MissionTypes.Powerups; t < TypeCount && t < m!.missionsProgress.Length; t++)
                if (m!.missionsProgress[t] != _counts[t] && counted < 0) counted = t;
            for (int s = 0; s < _slots.Length && s < m!.iActiveMissions.Length; s++)
                if (m.iActiveMissions[s] != _slots[s]) done = m.missions[_slots[s]].missionType;
        }
        if (_lastCompleted) _after.Add(us);
        _lastCompleted = completed;
        if (completed) _completing.Add((us, done));
        else if (same) _byKind[counted < 0 ? (int)MissionTypes.Distance : counted].Add(us);
        _missions = m;
        if (m == null) return;
        _banner = m.lastBannerText;
        m.missionsProgress.AsSpan(0, Math.Min(TypeCount, m.missionsProgress.Length)).CopyTo(_counts);
        m.iActiveMissions.AsSpan(0, Math.Min(_slots.Length, m.iActiveMissions.Length)).CopyTo(_slots);
    }

    /// <summary>
    /// The paired figures, given the run's sorted frame times: the completing frames' median beside the median
    /// frame and its noise (how far the 90th percentile lies above the median), and each completing frame's time
    /// above the median of its own kind of frame.
    /// </summary>
    public IEnumerable<(string Name, double Value, string Unit, string? Note)> Figures(double[] sortedFrames)
    {
        if (_completing.Count == 0) yield break;
        double median = Percentile(sortedFrames, 50), noise = Percentile(sortedFrames, 90) - median;
        var times = _completing.Select(c => c.Us).OrderBy(v => v).ToArray();
        double missionMedian = Percentile(times, 50);
        yield return ("mission_frame_median", missionMedian, "us", $"{times.Length} frames completing a mission (their save handed to the worker)");
        yield return ("mission_frame_max", times[^1], "us", null);
        yield return ("mission_frame_over_median", missionMedian - median, "us", $"the completing frames' median less the median frame ({median:0.00} us)");
        yield return ("frame_noise_p90", noise, "us", "the frames' 90th percentile less their median");
        if (_after.Count > 0)
        {
            var after = _after.OrderBy(v => v).ToArray();
            yield return ("mission_next_frame_over_median", Percentile(after, 50) - median, "us",
                $"the {after.Length} frames after a completing one (the save's copy is taken there), their median less the median frame");
        }
        var excess = new List<double>();
        var kinds = _byKind.Select(k => k.OrderBy(v => v).ToArray()).ToArray();
        foreach (var (us, kind) in _completing)
        {
            var same = kinds[KindOf(kind)];
            if (same.Length > 0) excess.Add(us - Percentile(same, 50));
        }
        if (excess.Count > 0)
        {
            var e = excess.OrderBy(v => v).ToArray();
            yield return ("mission_frame_over_same_kind", Percentile(e, 50), "us",
                "median of each completing frame less the median frame of its kind (coin, jump, duck, power-up, run start, or plain) that completed nothing");
        }
        yield return ("mission_frame_goal_met", missionMedian - median <= noise ? 1 : 0, "bool", "1 when the completing frames' median is within the noise of the median frame");
    }

    /// <summary>One line per completing frame: the kind of the completed mission, its time, and its kind's median.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var (us, kind) in _completing)
        {
            var same = _byKind[KindOf(kind)].OrderBy(v => v).ToArray();
            yield return $"completing {kind}: {us:0.0} us, {same.Length} frames of its kind without one, median {Percentile(same, 50):0.0} us";
        }
    }

    // The frames a completion of this type is set beside: its own event's, or plain ones for distance and score.
    private static int KindOf(MissionTypes type) =>
        (int)type is >= (int)MissionTypes.Powerups and < TypeCount ? (int)type : (int)MissionTypes.Distance;

    private MissionsControllerCS? Missions()
    {
        var all = run.World.LiveComponents<MissionsControllerCS>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed) return all[i];
        return null;
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double rank = p / 100 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
