using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Track;

namespace Lanebreak.Autoplay;

/// <summary>
/// What the bot's pit probes can keep while a patch is placed: the centre-line point and sideways
/// axis at each point of a fixed grid along the patch, and whether there is road under each lane's
/// point. The road of a placed patch does not move, so each of these is worked out once per patch
/// instead of once per frame (the pit probes stand on the grid's points). A patch is known by its path (first and last
/// point, count, length): the same template placed at the same spot again is the same road. Allocates
/// nothing once the grids fit the longest patch.
/// </summary>
internal sealed class PatchProbeGrid
{
    /// <summary>Spacing of the grid; the pit probes stand on multiples of it.</summary>
    public const float Cell = 2f;

    // A patch of the shipped track is about 3 000 units long.
    private const int MinCells = 2048;

    private sealed class PatchGrid
    {
        public Vector3 First, Last;
        public int Points;
        public float Length = -1;
        public int Used;
        // Made with the bot for the longest patch, so no grid is first made in the middle of a run.
        public Vector3[] Mid = new Vector3[MinCells], Side = new Vector3[MinCells];
        // Per cell and lane: 0 not asked yet, 1 road under the point, 2 none.
        public byte[] RoadState = new byte[MinCells * 3];

        public bool Is(Vector3[] cps, float length) =>
            Points == cps.Length && BitConverter.SingleToUInt32Bits(Length) == BitConverter.SingleToUInt32Bits(length)
            && First == cps[0] && Last == cps[^1];

        public void Reset(Vector3[] cps, float length)
        {
            (First, Last, Points, Length) = (cps[0], cps[^1], cps.Length, length);
            int cells = (int)(length / Cell) + 2;
            if (Mid.Length < cells)
            {
                // Room for longer patches than this one, so a run's later patches do not grow it.
                cells = Math.Max(cells * 5 / 4, MinCells);
                Mid = new Vector3[cells];
                Side = new Vector3[cells];
                RoadState = new byte[cells * 3];
            }
            Array.Clear(Mid, 0, cells);      // a zero side axis marks a point not sampled yet
            Array.Clear(Side, 0, cells);
            Array.Clear(RoadState, 0, cells * 3);
        }
    }

    private readonly PatchGrid[] _grids = { new(), new(), new(), new() };
    private readonly PatchGrid?[] _now = new PatchGrid?[2];
    private CheckPointsMainCS? _path;
    private int _clock;

    /// <summary>Lengths of the current and the next patch's paths.</summary>
    public float Length(int patch) => patch == 0 ? CheckPointsMainCS.fPathLength : CheckPointsMainCS.fNextPathLength;

    public bool HasNext => _now[1] != null;

    public void Begin(CheckPointsMainCS path)
    {
        _path = path;
        _clock++;
        _now[0] = Find(path.CPPositions!, CheckPointsMainCS.fPathLength, null);
        _now[1] = path.NextCPPositions is { Length: > 0 } next ? Find(next, CheckPointsMainCS.fNextPathLength, _now[0]) : null;
    }

    private PatchGrid Find(Vector3[] cps, float length, PatchGrid? taken)
    {
        PatchGrid? oldest = null;
        foreach (var g in _grids)
        {
            if (g.Is(cps, length)) { g.Used = _clock; return g; }
            if (g != taken && (oldest == null || g.Used < oldest.Used)) oldest = g;
        }
        oldest!.Reset(cps, length);
        oldest.Used = _clock;
        return oldest;
    }

    private PatchGrid Sampled(int patch, int cell)
    {
        var g = _now[patch]!;
        if (g.Side[cell] == Vector3.Zero)
        {
            float s = cell * Cell;
            TrackLookahead.Sample(_path!, patch == 0 ? s : CheckPointsMainCS.fPathLength + s, out g.Mid[cell], out g.Side[cell]);
        }
        return g;
    }

    public Vector3 LanePoint(int patch, int cell, int lane)
    {
        var g = Sampled(patch, cell);
        return TrackLookahead.Offset(g.Mid[cell], g.Side[cell], lane);
    }

    /// <summary>Whether there is road under the lane point (the pit probe); the point is worked out only the first time.</summary>
    public bool Road(PhysicsWorld physics, int patch, int cell, int lane, ref BoxCollider? hint)
    {
        var g = _now[patch]!;
        int k = cell * 3 + lane + 1;
        if (g.RoadState[k] == 0)
        {
            var point = LanePoint(patch, cell, lane);
            g.RoadState[k] = physics.LinecastAny(point + new Vector3(0, 20, 0), point + new Vector3(0, -100, 0), TrackLookahead.GroundMask, ref hint) ? (byte)1 : (byte)2;
        }
        return g.RoadState[k] == 1;
    }
}
