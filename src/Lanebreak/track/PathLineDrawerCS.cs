using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Track;

/// <summary>
/// Sits on a patch's checkpoint group and holds the path record the run reads.
/// At authoring time it turns the hand-placed checkpoints (children "CP_01", "CP_02", …)
/// into 53 evenly spaced, flattened control points and the curve length.
/// </summary>
public sealed class PathLineDrawerCS : Component
{
    /// <summary>Points of the re-spaced curve between the lead-in and lead-out points.</summary>
    public const int CurvePointCount = 51;
    public const int RecordPointCount = CurvePointCount + 2;

    public Vector3[] Parameterized_CPPositions = new Vector3[RecordPointCount];
    public float fPathLength = 3000f;

    /// <summary>Authoring command: recompute the record from the checkpoints as they stand now.</summary>
    public void SetCPValues() => SetCurrentPatchCPs();

    public void SetCurrentPatchCPs()
    {
        if (Transform.ChildCount < 2)
        {
            // The lead-in point needs two checkpoints; keep the record as it is.
            Log.Error($"{Name}: fewer than 2 checkpoints, path record not changed");
            return;
        }
        var cps = new Transform[Transform.ChildCount];
        for (int i = 0; i < cps.Length; i++) cps[i] = Transform.GetChild(i);
        SortCPsbyName(cps, 0, cps.Length);
        var flat = new Vector3[cps.Length];
        for (int i = 0; i < cps.Length; i++)
        {
            var p = cps[i].Position;
            flat[i] = new Vector3(p.X, 0f, p.Z);
        }
        var record = ComputeRecord(flat);
        Parameterized_CPPositions = record.Points;
        fPathLength = record.Length;
    }

    /// <summary>The record for checkpoints given in path order (heights are dropped).</summary>
    public static PathRecord ComputeRecord(IReadOnlyList<Vector3> checkpoints)
    {
        if (checkpoints.Count < 2) throw new ArgumentException("a path needs at least 2 checkpoints", nameof(checkpoints));
        var flat = new Vector3[checkpoints.Count];
        for (int i = 0; i < flat.Length; i++) flat[i] = new Vector3(checkpoints[i].X, 0f, checkpoints[i].Z);
        var points = ParameterizeCPs(PathControlPointGenerator(flat));
        return new PathRecord(points, PathLength(points));
    }

    /// <summary>Orders CPs[s … e−1] by name; with duplicate names the first entry of that name is repeated.</summary>
    public static Transform[] SortCPsbyName(Transform[] CPs, int startIndex, int endIndex)
    {
        int count = endIndex - startIndex;
        var aside = new Transform[count];
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            aside[i] = CPs[startIndex + i];
            names[i] = aside[i].Name;
        }
        // Ordinal keeps the order the same on every machine; for "CP_nn" names it is the numeric order.
        Array.Sort(names, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            for (int j = 0; j < count; j++)
            {
                if (aside[j].Name != names[i]) continue;
                CPs[startIndex + i] = aside[j];
                break;
            }
        }
        return CPs;
    }

    /// <summary>Wraps the path in one mirrored lead-in and lead-out point (wrap-around for a closed loop).</summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        int m = path.Length;
        var v = new Vector3[m + 2];
        Array.Copy(path, 0, v, 1, m);
        v[0] = v[1] + (v[1] - v[2]);
        v[m + 1] = v[m] + (v[m] - v[m - 1]);
        if (Vector3.DistanceSquared(v[1], v[m]) < 1e-10f)
        {
            v[0] = v[m - 1];
            v[m + 1] = v[2];
        }
        return v;
    }

    /// <summary>Re-spaces the curve through pts into 51 points about a fiftieth of its length apart, plus the two ends.</summary>
    public static Vector3[] ParameterizeCPs(Vector3[] pts)
    {
        float length = PathLength(pts);
        float spacing = length / 50f;
        var r = new Vector3[CurvePointCount];
        r[0] = pts[1];
        Vector3 prev = pts[1];
        float acc = 0f;
        float t = 0f;
        int k = 1;
        while (t <= 1.0f)
        {
            var p = PathSpline.Interp(pts, t);
            acc += Vector3.Distance(p, prev);
            if (acc >= spacing)
            {
                if (k <= 49) r[k] = p;
                k++;
                acc = 0f;
            }
            prev = p;
            t += 1e-6f;
        }
        r[50] = pts[^2];
        return PathControlPointGenerator(r);
    }

    /// <summary>Length of the curve as a polyline of 20 samples per control point.</summary>
    public static float PathLength(Vector3[] pathPoints)
    {
        var prev = PathSpline.Interp(pathPoints, 0f);
        int n = pathPoints.Length * 20;
        float total = 0f;
        for (int i = 1; i <= n; i++)
        {
            var p = PathSpline.Interp(pathPoints, (float)i / n);
            total += Vector3.Distance(p, prev);
            prev = p;
        }
        return total;
    }

    public static Vector3 Interp(Vector3[] pts, float t) => PathSpline.Interp(pts, t);

    /// <summary>Checkpoint name for a number: "CP_01" … "CP_09", then "CP_10", "CP_11", ….</summary>
    public static string CheckpointName(int number) => number < 10 ? "CP_0" + number : "CP_" + number;

    /// <summary>
    /// The editing-view curve: the smooth line through the checkpoints CP_01 … CP_n (n = child count)
    /// with their heights, sampled <paramref name="samplesPerCheckpoint"/> times per checkpoint.
    /// Empty when there is no "CP_01" or the numbering has a gap.
    /// </summary>
    public Vector3[] EditorCurve(int samplesPerCheckpoint = 20)
    {
        if (Transform.Find("CP_01") == null) return Array.Empty<Vector3>();
        int n = Transform.ChildCount;
        var positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var cp = Transform.Find(CheckpointName(i + 1));
            if (cp == null) return Array.Empty<Vector3>();
            positions[i] = cp.Position;
        }
        return SampleCurve(positions, samplesPerCheckpoint);
    }

    /// <summary>The smooth curve through the given points (with lead-in and lead-out), as a polyline.</summary>
    public static Vector3[] SampleCurve(Vector3[] throughPoints, int samplesPerPoint)
    {
        if (throughPoints.Length < 2) return Array.Empty<Vector3>();
        var cps = PathControlPointGenerator(throughPoints);
        int n = throughPoints.Length * samplesPerPoint;
        var line = new Vector3[n + 1];
        for (int i = 0; i <= n; i++) line[i] = PathSpline.Interp(cps, (float)i / n);
        return line;
    }
}
