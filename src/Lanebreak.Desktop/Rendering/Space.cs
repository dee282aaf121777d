using System.Numerics;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The world is left-handed (forward +z) and raylib right-handed, so the
/// renderer works in the world mirrored in z. Matrices also change from
/// row-vector (System.Numerics) to raylib's column-vector layout.
/// </summary>
public static class Space
{
    public static Vector3 ToRender(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>S·Wᵀ·S with S = diag(1, 1, −1, 1): the model matrix raylib expects for a world matrix W.</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 w)
    {
        var m = Matrix4x4.Transpose(w);
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(Engine.Rendering.Color c) => new(c.r, c.g, c.b);
}
