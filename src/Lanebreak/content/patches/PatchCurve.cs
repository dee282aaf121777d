using System.Numerics;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak.Content.Patches;

/// <summary>
/// The smooth curve through a patch's checkpoints, heights included, tabulated by arc length
/// so road pieces and scenery can be placed at a distance along it.
/// </summary>
public sealed class PatchCurve
{
    private const int Samples = 3000;
    private readonly Vector3[] _points = new Vector3[Samples + 1];
    private readonly float[] _arc = new float[Samples + 1];
    // For each even step of Length / Samples along the curve, the last sample at or before its start.
    private readonly int[] _firstInStep = new int[Samples];

    public float Length => _arc[Samples];

    public PatchCurve(Vector3[] checkpoints)
    {
        var cps = PathLineDrawerCS.PathControlPointGenerator(checkpoints);
        for (int i = 0; i <= Samples; i++)
        {
            _points[i] = PathSpline.Interp(cps, (float)i / Samples);
            if (i > 0) _arc[i] = _arc[i - 1] + Vector3.Distance(_points[i], _points[i - 1]);
        }
        for (int k = 0, i = 0; k < Samples; k++)
        {
            float s = k * (Length / Samples);
            while (i < Samples - 1 && _arc[i + 1] <= s) i++;
            _firstInStep[k] = i;
        }
    }

    /// <summary>The curve point at arc length s (clamped to the curve).</summary>
    public Vector3 PointAt(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        // The last sample at or before s (the sample below the end at most): a few samples on from the one
        // kept for the even step s falls in.
        int lo = Length > 0 ? _firstInStep[Math.Clamp((int)(s / (Length / Samples)), 0, Samples - 1)] : 0;
        while (lo > 0 && _arc[lo] > s) lo--;
        while (lo < Samples - 1 && _arc[lo + 1] <= s) lo++;
        int hi = lo + 1;
        float span = _arc[hi] - _arc[lo];
        float f = span > 0 ? (s - _arc[lo]) / span : 0f;
        return RunMath.Lerp(_points[lo], _points[hi], f);
    }

    /// <summary>Unit tangent at s, including the slope.</summary>
    public Vector3 TangentAt(float s)
    {
        var d = PointAt(s + 1f) - PointAt(s - 1f);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    /// <summary>Horizontal unit vector to the runner's left (+z when heading along +x).</summary>
    public Vector3 LeftAt(float s)
    {
        var t = TangentAt(s);
        var left = new Vector3(-t.Z, 0f, t.X);
        return left.LengthSquared() > 1e-12f ? Vector3.Normalize(left) : Vector3.UnitZ;
    }

    /// <summary>The point at s, moved sideways by <paramref name="lateral"/> (positive = left).</summary>
    public Vector3 OffsetPoint(float s, float lateral) => PointAt(s) + LeftAt(s) * lateral;
}
