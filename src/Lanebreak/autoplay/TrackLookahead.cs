using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Track;

namespace Lanebreak.Autoplay;

/// <summary>What blocks a lane ahead and how it can be passed.</summary>
public enum Hazard
{
    None = 0,
    /// <summary>Low: clear it with a jump.</summary>
    Low = 1,
    /// <summary>Overhead with room below: slide under it.</summary>
    High = 2,
    /// <summary>Reaches from the ground up past the chest: change lanes, or jump if it is short enough.</summary>
    Wall = 3,
}

/// <summary>One obstacle seen in a lane.</summary>
public struct Sighting
{
    /// <summary>Distance along the path from the runner to the obstacle's near side; +inf when none.</summary>
    public float Distance;
    public Hazard Kind;
    /// <summary>Short enough (or, overhead, low enough) for a jump to clear it.</summary>
    public bool Jumpable;
}

/// <summary>
/// Looks down the track the way a player's eyes would: it walks each lane's line ahead
/// of the runner along the centre line of the current and next patch, probes the ground
/// (track layer only) and casts short rays at foot, waist and head height against the
/// obstacle layers. Only reads the scene; allocates nothing.
/// It sees exactly what those probes and rays would see, for less: each stretch of a lane
/// first picks the obstacle boxes near it from one broad-phase answer for a region ahead (kept from
/// look to look while no obstacle moves, joins or leaves), and probes the ground and casts its twelve
/// rays only when there are some, against those alone, leaving out rays that pass clear of them; the pit probes stand on
/// a grid along each patch and what they find is kept while the patch is placed (the road does not
/// move: <see cref="PatchProbeGrid"/>); the three lanes share each point of
/// the centre line they are measured from. A look only measures what the bot asks of it: a lane's
/// pit, first or second obstacle is worked out the first time it is asked for after
/// <see cref="Scan"/>, from the scene as it stands then (it does not change within a frame).
/// </summary>
public sealed class TrackLookahead
{
    /// <summary>Track surface: the same probe the runner uses.</summary>
    public const int GroundMask = PhysicsLayers.TrackMask;

    /// <summary>Everything but the track and the runner's own boxes; hits on objects not tagged "obs" are looked past.</summary>
    public int ObstacleMask = ~(PhysicsLayers.TrackMask | PhysicsLayers.RunnerBoxesMask);

    public string ObstacleTag = "obs";
    /// <summary>How far ahead the lanes are watched.</summary>
    public float Range = 280f;
    /// <summary>Length of one ray segment along a lane.</summary>
    public float Segment = 20f;
    /// <summary>Spacing of the ground probes for pits.</summary>
    public float PitStep = 6f;

    // Ray heights above the ground: foot (a jump clears it), waist (a slide still touches it),
    // head (a slide passes below only what starts above the halved boxes), top (a jump's apex is about 34).
    public float FootHeight = 1.5f, WaistHeight = 4.5f, HeadHeight = 9f, TopHeight = 24f;

    // Sideways spread of the rays inside a lane, so obstacles not quite on the lane line are seen.
    private static readonly float[] Spread = { 0f, -4.5f, 4.5f };

    // What this look has measured of each lane so far, and what it found.
    [Flags]
    private enum Known : byte { None = 0, Pit = 1, First = 2, Second = 4 }
    private readonly Known[] _known = new Known[3];
    private readonly float[] _pit = new float[3], _firstWalkEnd = new float[3];
    private readonly Sighting[] _first = new Sighting[3], _second = new Sighting[3];
    private PhysicsWorld? _physics;
    private float _start;

    // Obstacle boxes near the stretch being looked at; the road piece each pit probe of each lane found last.
    private readonly List<BoxCollider> _near = new(16);
    private readonly BoxCollider?[] _pitHints = new BoxCollider?[3];
    // Margin around a stretch's rays for the box query: far more than any rounding in a cast.
    private const float NearMargin = 1f;

    /// <summary>Starts a look from the runner's position now; false when the track is not ready.</summary>
    public bool Scan(ControllerScriptCS c, CheckPointsMainCS path)
    {
        if (path.CPPositions == null) return false;
        _physics = c.SceneObject.World.Physics;
        _start = c.fCurrentDistanceOnPath;
        _samples.Begin(path);
        _grid.Begin(path);
        Array.Clear(_known);
        // The region's boxes stay good from look to look while no obstacle has moved, joined or left.
        long changes = _physics.LayerChanges(ObstacleMask);
        if (changes != _regionChanges || _physics != _regionPhysics)
        {
            (_regionChanges, _regionPhysics) = (changes, _physics);
            _regionKnown = false;
        }
        return true;
    }

    /// <summary>Distance to the first point without ground under the lane (-1, 0 or 1); +inf when there is ground all the way.</summary>
    public float PitDistance(int lane)
    {
        int i = lane + 1;
        if ((_known[i] & Known.Pit) == 0)
        {
            _known[i] |= Known.Pit;
            _pit[i] = ScanPits(_physics!, lane);
        }
        return _pit[i];
    }

    /// <summary>The first obstacle in the lane.</summary>
    public Sighting First(int lane)
    {
        int i = lane + 1;
        if ((_known[i] & Known.First) == 0)
        {
            _known[i] |= Known.First;
            _firstWalkEnd[i] = ScanObstacles(_physics!, _start, lane, -6f, float.NegativeInfinity, out _first[i]);
        }
        return _first[i];
    }

    /// <summary>The obstacle after the first (the one being passed can hide it).</summary>
    public Sighting Second(int lane)
    {
        int i = lane + 1;
        if ((_known[i] & Known.Second) == 0)
        {
            var first = First(lane);
            _known[i] |= Known.Second;
            // The next one starts clear of the first: the largest obstacle is a few units deep.
            ScanObstacles(_physics!, _start, lane, _firstWalkEnd[i] - Segment, first.Distance + 8f, out _second[i]);
        }
        return _second[i];
    }

    /// <summary>The first obstacle in the lane the runner has not yet mostly passed.</summary>
    public Sighting Ahead(int lane, float passed) => First(lane) is var first && first.Distance > passed ? first : Second(lane);

    // A pit probe's point: its patch (0 the current, 1 the next), its cell of the patch's grid, and its
    // distance from the runner.
    private struct ProbePoint
    {
        public int Patch, Cell, Stride;
        public float Distance;
    }

    // The first grid point at or past a distance along the current patch (or the next one's first).
    private bool FirstProbe(float from, out ProbePoint w)
    {
        int stride = Math.Max(1, (int)MathF.Round(PitStep / PatchProbeGrid.Cell));
        float step = stride * PatchProbeGrid.Cell;
        float len0 = _grid.Length(0);
        w = new ProbePoint { Stride = stride };
        if (from < len0)
        {
            int k = Math.Max(0, (int)MathF.Ceiling(from / step));
            if (k * step < len0)
            {
                (w.Patch, w.Cell, w.Distance) = (0, k * stride, k * step - _start);
                return true;
            }
            from = len0;
        }
        if (!_grid.HasNext) return false;
        int j = Math.Max(0, (int)MathF.Ceiling((from - len0) / step));
        if (j * step >= _grid.Length(1)) return false;
        (w.Patch, w.Cell, w.Distance) = (1, j * stride, len0 + j * step - _start);
        return true;
    }

    // The next grid point: on along the patch, then from the next patch's start.
    private bool NextProbe(ref ProbePoint w)
    {
        float len0 = _grid.Length(0);
        int cell = w.Cell + w.Stride;
        float s = cell * PatchProbeGrid.Cell;
        if (w.Patch == 0)
        {
            if (s < len0)
            {
                (w.Cell, w.Distance) = (cell, s - _start);
                return true;
            }
            if (!_grid.HasNext) return false;
            (w.Patch, w.Cell, w.Distance) = (1, 0, len0 - _start);
            return true;
        }
        if (s >= _grid.Length(1)) return false;
        (w.Cell, w.Distance) = (cell, len0 + s - _start);
        return true;
    }

    // The probes stand on the patch's grid rather than at fixed distances from the runner, so what they
    // find is kept for the patch: the road under a placed patch does not move.
    private float ScanPits(PhysicsWorld physics, int lane)
    {
        if (!FirstProbe(_start, out var w)) return float.PositiveInfinity;
        ref var hint = ref _pitHints[lane + 1];
        do
        {
            if (w.Distance > Range * 0.6f) break;
            if (!_grid.Road(physics, w.Patch, w.Cell, lane, ref hint)) return MathF.Max(w.Distance, 0f);
        } while (NextProbe(ref w));
        return float.PositiveInfinity;
    }

    private readonly PatchProbeGrid _grid = new();

    // Walks the lane from d0 and reports the first obstacle at least minDistance off; returns where the walk stopped.
    private float ScanObstacles(PhysicsWorld physics, float start, int lane, float d0, float minDistance, out Sighting seen)
    {
        seen = new Sighting { Distance = float.PositiveInfinity, Kind = Hazard.None };
        if (float.IsPositiveInfinity(minDistance)) return Range;
        d0 = MathF.Max(d0, minDistance - Segment);
        float sa = start + d0;
        var a = _samples.LanePoint(sa, lane);
        for (float d = d0; d < Range; d += Segment)
        {
            float sb = start + d + Segment;
            var b = _samples.LanePoint(sb, lane);
            var side = _samples.Side(start + d);
            // Nothing near this stretch: none of its rays can hit, wherever the ground under it lies.
            if (!AnythingNear(physics, a, b, side))
            {
                a = b;
                sa = sb;
                continue;
            }
            a = _samples.Ground(physics, sa, lane, a);
            b = _samples.Ground(physics, sb, lane, b);
            float best = float.PositiveInfinity;
            bool foot = false, waist = false, head = false, top = false;
            for (int s = 0; s < Spread.Length; s++)
            {
                var off = side * Spread[s];
                foot |= Cast(physics, a + off, b + off, FootHeight, d, minDistance, ref best);
                waist |= Cast(physics, a + off, b + off, WaistHeight, d, minDistance, ref best);
                head |= Cast(physics, a + off, b + off, HeadHeight, d, minDistance, ref best);
                top |= Cast(physics, a + off, b + off, TopHeight, d, minDistance, ref best);
            }
            if (best < float.PositiveInfinity)
            {
                seen.Distance = best;
                if (foot && !waist && !head) seen.Kind = Hazard.Low;
                else if (!foot && !waist) seen.Kind = Hazard.High;
                else seen.Kind = Hazard.Wall;
                seen.Jumpable = !top;
                return d + Segment;
            }
            a = b;
            sa = sb;
        }
        return Range;
    }

    // The obstacle boxes whose bounds reach the region all twelve rays of a stretch run through.
    private bool AnythingNear(PhysicsWorld physics, Vector3 a, Vector3 b, Vector3 side)
    {
        var off = side * MathF.Max(MathF.Abs(Spread[1]), MathF.Abs(Spread[2]));
        var min = Vector3.Min(Vector3.Min(a - off, a + off), Vector3.Min(b - off, b + off));
        var max = Vector3.Max(Vector3.Max(a - off, a + off), Vector3.Max(b - off, b + off));
        min.Y = float.NegativeInfinity;
        max.Y = float.PositiveInfinity;
        var margin = new Vector3(NearMargin);
        min -= margin;
        max += margin;
        // The broad phase is asked once for a region well ahead of the stretch; this stretch and the ones after
        // it that fall inside pick their boxes from that answer (nothing moves while the bot looks).
        if (!_regionKnown || min.X < _regionMin.X || min.Z < _regionMin.Z || max.X > _regionMax.X || max.Z > _regionMax.Z)
        {
            _regionMin = new Vector3(min.X - RegionBehind, float.NegativeInfinity, min.Z - RegionAside);
            _regionMax = new Vector3(max.X + RegionAhead, float.PositiveInfinity, max.Z + RegionAside);
            physics.Overlapping(_regionMin, _regionMax, ObstacleMask, _region);
            _regionKnown = true;
        }
        return physics.Overlapping(_region, min, max, ObstacleMask, _near) > 0;
    }

    // The region asked for around a stretch: the look runs on along +x for a few hundred units, the three lanes beside it.
    private const float RegionBehind = 30f, RegionAhead = 320f, RegionAside = 120f;
    private readonly List<BoxCollider> _region = new(64);
    private Vector3 _regionMin, _regionMax;
    private bool _regionKnown;
    private long _regionChanges;
    private PhysicsWorld? _regionPhysics;

    // A ray between two ground points, lifted by h; looks past anything not tagged as an obstacle.
    private bool Cast(PhysicsWorld physics, Vector3 a, Vector3 b, float h, float segStart, float minDistance, ref float best)
    {
        var from = a + new Vector3(0, h, 0);
        var to = b + new Vector3(0, h, 0);
        // Clear of every box near the stretch (most of its twelve rays pass above or beside them): nothing to find.
        if (!physics.MayHit(_near, from, to, ObstacleMask)) return false;
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-3f) return false;
        dir /= len;
        float travelled = 0;
        for (int guard = 0; guard < 8 && travelled < len; guard++)
        {
            if (!physics.Raycast(_near, from + dir * travelled, dir, out var hit, len - travelled, ObstacleMask)) return false;
            float at = travelled + hit.distance;
            if (segStart + at >= minDistance && IsObstacle(hit.sceneObject))
            {
                float dist = segStart + at;
                if (dist < best) best = dist;
                return true;
            }
            travelled = at + 0.05f;
        }
        return false;
    }

    private bool IsObstacle(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.CompareTag(ObstacleTag)) return true;
        return false;
    }

    internal static Vector3 Ground(PhysicsWorld physics, Vector3 p)
    {
        if (physics.Linecast(p + new Vector3(0, 60, 0), p + new Vector3(0, -100, 0), out var hit, GroundMask))
            return new Vector3(p.X, hit.point.Y, p.Z);
        return p;
    }

    /// <summary>A point of a lane line at a distance along the current patch (running on into the next one).</summary>
    public static Vector3 LanePoint(CheckPointsMainCS path, float distanceOnPath, int lane)
    {
        Sample(path, distanceOnPath, out var mid, out var side);
        return Offset(mid, side, lane);
    }

    /// <summary>The centre-line point and sideways axis at a distance along the path, as <see cref="LanePoint"/> computes them.</summary>
    internal static void Sample(CheckPointsMainCS path, float distanceOnPath, out Vector3 mid, out Vector3 side)
    {
        var cps = PatchAt(path, distanceOnPath, out float q);
        mid = PathSpline.Interp(cps, q);
        side = Side(cps, q);
    }

    /// <summary>As <see cref="Sample(CheckPointsMainCS, float, out Vector3, out Vector3)"/>, to the bit, on the spline's kept section coefficients.</summary>
    internal static void Sample(SplineSections sections, CheckPointsMainCS path, float distanceOnPath, out Vector3 mid, out Vector3 side)
    {
        var cps = PatchAt(path, distanceOnPath, out float q);
        sections.Around(cps, path.CPVersion, q, 0.001f, out mid, out var ahead, out var behind);
        var dir = ahead - behind;
        var s = new Vector2(-dir.Z, dir.X);
        float len = s.Length();
        side = len < 1e-6f ? new Vector3(0, 0, 1) : new Vector3(s.X / len, 0, s.Y / len);
    }

    /// <summary>A lane's point from the centre-line point and sideways axis there.</summary>
    internal static Vector3 Offset(Vector3 mid, Vector3 side, int lane)
    {
        float offset = -ControllerScriptCS.LaneWidth * lane;
        return new Vector3(mid.X + side.X * offset, mid.Y, mid.Z + side.Z * offset);
    }

    private readonly LookaheadSamples _samples = new();

    // The runner's sideways axis: the path direction turned by 90 degrees in the ground plane.
    private static Vector3 Side(Vector3[] cps, float q)
    {
        var dir = PathSpline.Interp(cps, q + 0.001f) - PathSpline.Interp(cps, q - 0.001f);
        var side = new Vector2(-dir.Z, dir.X);
        float len = side.Length();
        if (len < 1e-6f) return new Vector3(0, 0, 1);
        return new Vector3(side.X / len, 0, side.Y / len);
    }

    private static Vector3[] PatchAt(CheckPointsMainCS path, float distanceOnPath, out float q)
    {
        float len = CheckPointsMainCS.fPathLength;
        if (distanceOnPath < len || path.NextCPPositions == null)
        {
            q = distanceOnPath / len;
            return path.CPPositions!;
        }
        q = (distanceOnPath - len) / CheckPointsMainCS.fNextPathLength;
        return path.NextCPPositions;
    }
}
