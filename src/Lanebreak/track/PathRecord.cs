using System.Globalization;
using System.Numerics;
using System.Text;

namespace Lanebreak.Track;

/// <summary>
/// A patch's baked centre line: control points in the patch's own frame (y = 0) and the curve length.
/// Stored as text, one value per line, so a diff of a re-bake is readable:
/// <code>
/// # comment lines and blank lines are ignored
/// length 2999.9
/// points 53
/// p 0 0 0
/// p 60 0 0
/// ...
/// </code>
/// </summary>
public sealed class PathRecord
{
    public const int MinPoints = 4;

    public Vector3[] Points { get; }
    public float Length { get; }

    public PathRecord(Vector3[] points, float length)
    {
        Points = points;
        Length = length;
    }

    /// <summary>A straight line along +x from 0 to <paramref name="length"/>, shaped like a baked record (53 points).</summary>
    public static PathRecord Straight(float length)
    {
        var curve = new Vector3[PathLineDrawerCS.CurvePointCount];
        for (int i = 0; i < curve.Length; i++) curve[i] = new Vector3(length * i / (curve.Length - 1), 0, 0);
        return new PathRecord(PathLineDrawerCS.PathControlPointGenerator(curve), length);
    }

    public string ToText(string patchName)
    {
        var sb = new StringBuilder();
        sb.Append("# path record of ").Append(patchName).Append(", written by bake-paths\n");
        sb.Append("length ").Append(Format(Length)).Append('\n');
        sb.Append("points ").Append(Points.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var p in Points)
            sb.Append("p ").Append(Format(p.X)).Append(' ').Append(Format(p.Y)).Append(' ').Append(Format(p.Z)).Append('\n');
        return sb.ToString();
    }

    private static string Format(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a record; on any fault returns false with a short reason and no record.</summary>
    public static bool TryParse(string? text, out PathRecord? record, out string error)
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty"; return false; }
        float? length = null;
        int declared = -1;
        var points = new List<Vector3>(53);
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "length" when parts.Length == 2 && TryFloat(parts[1], out var l) && l > 0:
                    length = l;
                    break;
                case "points" when parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    declared = n;
                    break;
                case "p" when parts.Length == 4 && TryFloat(parts[1], out var x) && TryFloat(parts[2], out var y) && TryFloat(parts[3], out var z):
                    points.Add(new Vector3(x, y, z));
                    break;
                default:
                    error = $"line {lineNo} not understood";
                    return false;
            }
        }
        if (length == null) { error = "no length"; return false; }
        if (points.Count < MinPoints) { error = $"{points.Count} points, at least {MinPoints} needed"; return false; }
        if (declared >= 0 && declared != points.Count) { error = $"{points.Count} points, {declared} declared"; return false; }
        record = new PathRecord(points.ToArray(), length.Value);
        error = "";
        return true;
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
