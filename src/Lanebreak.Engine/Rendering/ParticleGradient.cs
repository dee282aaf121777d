namespace Lanebreak.Engine.Rendering;

/// <summary>
/// A colour over a particle's life (0 at birth, 1 at death): from <see cref="start"/> to
/// <see cref="end"/>, with the opacity following its own curve on top (a fade in and out, say).
/// </summary>
public readonly record struct ParticleGradient(Color start, Color end, ParticleCurve alpha)
{
    /// <summary>From one colour to another, opaque until it fades out over its life.</summary>
    public static ParticleGradient FadeOut(Color start, Color end) => new(start, end, ParticleCurve.Line(1, 0));

    public Color Evaluate(float life)
    {
        var c = Color.Lerp(start, end, life);
        return c with { a = c.a * Math.Clamp(alpha.Evaluate(life), 0f, 1f) };
    }
}
