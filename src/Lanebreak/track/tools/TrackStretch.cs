using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Player;

namespace Lanebreak.Track.Tools;

/// <summary>An obstacle as the runner meets it: its collision box's extent along the path, across it and up.</summary>
public readonly record struct PathObstacle(string Name, float U0, float U1, float W0, float W1, float Y0, float Y1);

/// <summary>
/// The centre line of the current and the next patch as the runner follows it, sampled once per
/// physics step at a fixed advance: where the runner's lane origin is, which way is forward and
/// across, and the ground the runner's own probe finds there (or none, over a pit).
/// </summary>
public sealed class TrackStretch
{
    public int Steps { get; }
    public float Advance { get; }
    public float FirstPatchLength { get; }
    public float[] U { get; }
    public Vector2[] Centre { get; }
    public Vector2[] Forward { get; }
    public Vector2[] Across { get; }
    public float[] Ground { get; }
    public bool[] HasGround { get; }

    public TrackStretch(Vector3[] current, float currentLength, Vector3[] next, float nextLength, float advance)
    {
        Advance = advance;
        FirstPatchLength = currentLength;
        float total = currentLength + nextLength;
        Steps = (int)(total / advance);
        U = new float[Steps];
        Centre = new Vector2[Steps];
        Forward = new Vector2[Steps];
        Across = new Vector2[Steps];
        Ground = new float[Steps];
        HasGround = new bool[Steps];
        for (int i = 0; i < Steps; i++)
        {
            float u = i * advance;
            var (cps, p) = u < currentLength ? (current, u / currentLength) : (next, (u - currentLength) / nextLength);
            // The same three samples the checkpoint path takes for the runner.
            var mid = PathSpline.Interp(cps, p);
            var dir = PathSpline.Interp(cps, p + 0.001f) - PathSpline.Interp(cps, p - 0.001f);
            var forward = Vector2.Normalize(new Vector2(dir.X, dir.Z));
            U[i] = u;
            Centre[i] = new Vector2(mid.X, mid.Z);
            Forward[i] = forward;
            Across[i] = new Vector2(-forward.Y, forward.X);
            var at = new Vector3(mid.X, mid.Y, mid.Z);
            HasGround[i] = Physics.Linecast(at + new Vector3(0, 20, 0), at + new Vector3(0, -100, 0), out var hit, ControllerScriptCS.GroundLayerMask);
            Ground[i] = HasGround[i] ? hit.point.Y : float.NegativeInfinity;
        }
    }

    /// <summary>The step whose centre point is nearest to a world point (x grows along every patch).</summary>
    public int NearestStep(Vector2 p)
    {
        int lo = 0, hi = Steps - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Centre[mid].X <= p.X) lo = mid; else hi = mid;
        }
        int best = lo;
        float bestD = float.MaxValue;
        for (int i = Math.Max(0, lo - 12); i <= Math.Min(Steps - 1, lo + 12); i++)
        {
            float d = Vector2.DistanceSquared(Centre[i], p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>A world point as (along the path, across it).</summary>
    public Vector2 ToPath(Vector3 world)
    {
        var p = new Vector2(world.X, world.Z);
        int i = NearestStep(p);
        var d = p - Centre[i];
        return new Vector2(U[i] + Vector2.Dot(d, Forward[i]), Vector2.Dot(d, Across[i]));
    }

    /// <summary>An obstacle's box collider as its extent along, across and up the path.</summary>
    public PathObstacle Project(string name, BoxCollider box)
    {
        var m = box.Transform.WorldMatrix;
        float u0 = float.MaxValue, u1 = float.MinValue, w0 = float.MaxValue, w1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        var half = box.size * 0.5f;
        for (int c = 0; c < 8; c++)
        {
            var local = box.center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, m);
            var uw = ToPath(world);
            u0 = MathF.Min(u0, uw.X); u1 = MathF.Max(u1, uw.X);
            w0 = MathF.Min(w0, uw.Y); w1 = MathF.Max(w1, uw.Y);
            y0 = MathF.Min(y0, world.Y); y1 = MathF.Max(y1, world.Y);
        }
        return new PathObstacle(name, u0, u1, w0, w1, y0, y1);
    }
}
