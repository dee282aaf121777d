using System.Numerics;

namespace Lanebreak.Track;

/// <summary>
/// The centre-line curve shared by the run and the authoring tools: a uniform
/// Catmull-Rom spline whose first and last control points only guide the tangents.
/// </summary>
public static class PathSpline
{
    /// <summary>Radians to degrees and back: the game uses 57.3 throughout, and the records were made with it.</summary>
    public const float DegreesPerRadian = 57.3f;

    /// <summary>
    /// Point at fraction t of the curve. t is clamped to [0, 2], not [0, 1], so a fraction a little
    /// past the end keeps going along the last section instead of stopping dead.
    /// </summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        t = Math.Clamp(t, 0f, 2f);
        int numSections = pts.Length - 3;
        float tn = t * numSections;
        int i = Math.Min((int)MathF.Floor(tn), pts.Length - 4);
        float u = tn - i;
        Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                       + (2f * a - 5f * b + 4f * c - d) * (u * u)
                       + (-a + c) * u
                       + 2f * b);
    }

    /// <summary>Heading of a vector in degrees, atan2(z, x), in [0, 360).</summary>
    public static float PosAngleofVector(Vector3 v)
    {
        float angle = MathF.Atan2(v.Z, v.X) * DegreesPerRadian;
        if (angle < 0) angle += 360f;
        return angle;
    }

    /// <summary>The heading folded into (−180, 180].</summary>
    public static float SignedHeading(Vector3 v)
    {
        float angle = PosAngleofVector(v);
        if (angle > 180f) angle -= 360f;
        return angle;
    }

    /// <summary>Turns v about the vertical axis by the given degrees; y is dropped.</summary>
    public static Vector3 RotateY0Vector(Vector3 v, float angle)
    {
        float r = angle / DegreesPerRadian;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector3(cos * v.X - sin * v.Z, 0f, sin * v.X + cos * v.Z);
    }
}
