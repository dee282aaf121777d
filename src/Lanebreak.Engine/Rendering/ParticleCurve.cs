namespace Lanebreak.Engine.Rendering;

/// <summary>
/// A value over a particle's life (0 at birth, 1 at death): straight lines from <see cref="start"/>
/// to <see cref="middle"/> at half its life, then to <see cref="end"/>.
/// </summary>
public readonly record struct ParticleCurve(float start, float middle, float end)
{
    /// <summary>A straight line from birth to death.</summary>
    public static ParticleCurve Line(float start, float end) => new(start, (start + end) / 2, end);

    public float Evaluate(float life)
    {
        if (life <= 0.5f) return start + (middle - start) * Math.Max(life, 0f) * 2f;
        return middle + (end - middle) * (Math.Min(life, 1f) - 0.5f) * 2f;
    }
}
