using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;

namespace Lanebreak.Track.Tools;

/// <summary>
/// Checks patch templates over many seeds: each seed refills the start patch and the next one with the
/// game's generator, and the stretch from where the start patch's elements begin to the end of the
/// next patch is searched for a way through.
/// </summary>
public sealed class TrackChecker
{
    /// <summary>The start patch is filled from this fraction on; the search starts a little before it.</summary>
    private const float FirstFilled = 0.2f;

    public RunnerMoves Moves { get; }
    private readonly PassageSearch _search;

    public TrackChecker(RunnerMoves? moves = null)
    {
        Moves = moves ?? RunnerMoves.Measure();
        _search = new PassageSearch(Moves);
    }

    public TrackCheckRig Rig(Template patch) => new(patch, Moves);

    /// <summary>Every unpassable spot of the patch for the seeds given.</summary>
    public List<UnpassableSpot> Check(TrackCheckRig rig, IEnumerable<int> seeds)
    {
        var spots = new List<UnpassableSpot>();
        foreach (int seed in seeds)
        {
            rig.Fill(seed);
            spots.AddRange(CheckPlaced(rig, seed));
        }
        return spots;
    }

    /// <summary>The unpassable spots of whatever is on the rig's track now.</summary>
    public List<UnpassableSpot> CheckPlaced(TrackCheckRig rig, int seed)
    {
        var track = rig.Stretch;
        int first = Math.Max(0, (int)(track.FirstPatchLength * (FirstFilled - 0.03f) / track.Advance));
        var spots = new List<UnpassableSpot>();
        foreach (var (step, blocker) in _search.Search(track, rig.Obstacles(), first, track.Steps - 1))
        {
            float u = track.U[step];
            if (u >= track.FirstPatchLength) u -= track.FirstPatchLength;
            spots.Add(new UnpassableSpot(rig.Patch, seed, u, blocker));
        }
        return spots;
    }

    public static IEnumerable<Template> Patches => PatchLibrary.All;
}
