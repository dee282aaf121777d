namespace Lanebreak.Run;

/// <summary>The small arithmetic the run components share.</summary>
public static class RunMath
{
    /// <summary>The game converts radians and degrees with 57.3 everywhere (not 180/π).</summary>
    public const float DegreesPerRadian = 57.3f;

    /// <summary>a + (b − a) × t, with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float Clamp(float v, float lo, float hi) => Math.Clamp(v, lo, hi);
}
