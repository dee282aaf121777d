using System.Numerics;

namespace Lanebreak.Run;

/// <summary>The small arithmetic the run components share.</summary>
public static class RunMath
{
    /// <summary>The game converts radians and degrees with 57.3 everywhere (not 180/π).</summary>
    public const float DegreesPerRadian = 57.3f;

    /// <summary>a + (b − a) × t, with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// a + (b − a) × t per component, t as given. Not <c>Vector3.Lerp</c>: that one fuses the multiply and
    /// the add where the processor can, so a run (and its recording) would differ between machines and builds.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static float Clamp(float v, float lo, float hi) => Math.Clamp(v, lo, hi);
}
