using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Elements;

/// <summary>
/// The face of the game's coin: a gold disc with a darker milled rim, a raised inner ring
/// and a soft shine. The coins on the track wear it on both faces and the HUD and menus show
/// the same picture, so the thing a player picks up is the thing the counter shows.
/// </summary>
public static class CoinFace
{
    public static readonly Color Gold = Color.Rgb(255, 200, 50);
    public static readonly Color Rim = Color.Rgb(196, 128, 18);

    private static Texture? _texture;

    /// <summary>128 × 128, transparent outside the disc.</summary>
    public static Texture Texture => _texture ??= Texture.Generate("CoinFace", 128, 128, static (x, y) => Pixel(x, y));

    private static Color Pixel(int x, int y)
    {
        float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 64f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float edge = Math.Clamp((1f - r) * 64f, 0f, 1f);
        if (edge <= 0) return new Color(0, 0, 0, 0);
        Color c;
        if (r > 0.84f) c = Rim;                                   // the rim
        else if (r > 0.62f && r < 0.72f) c = Color.Lerp(Rim, Gold, 0.35f); // the raised inner ring
        else c = Gold;
        // Light from the upper left: the face shines there and darkens toward the lower right.
        float shine = Math.Clamp(0.5f - (dx - dy) * 0.35f, 0f, 1f);
        c = Color.Lerp(c, Color.Lerp(c, Color.White, 0.45f), shine * shine);
        // A small bright glint.
        float gx = dx + 0.35f, gy = dy + 0.35f;
        if (gx * gx + gy * gy < 0.012f) c = Color.Lerp(c, Color.White, 0.8f);
        return c with { a = edge };
    }
}
