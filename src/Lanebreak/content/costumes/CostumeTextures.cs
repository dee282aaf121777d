using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Costumes;

/// <summary>
/// The fabrics of the shop's costumes, drawn by code. Each is made once for the process and shared
/// by every runner's suit, so a material "shows" a costume exactly when it holds that texture.
/// Row 0 is the top of a box face (the collar end of the chest) and wraps around an arm.
/// </summary>
public static class CostumeTextures
{
    public const int Size = 64;

    /// <summary>Black and white bands all round, the classic jailbird suit.</summary>
    public static readonly Texture PrisonStripes = Texture.Generate("Costume_PrisonStripes", Size, Size,
        static (x, y) => Weave(x, y, (y / 8 % 2 == 0) ? Color.Rgb(236, 236, 226) : Color.Rgb(34, 34, 40)));

    /// <summary>A red track jacket: white collar, a white zip line and two white stripes down each side.</summary>
    public static readonly Texture Tracksuit = Texture.Generate("Costume_Tracksuit", Size, Size, static (x, y) =>
    {
        bool collar = y < 6;
        bool zip = x is 31 or 32;
        bool sideStripe = x is >= 3 and < 7 or >= 10 and < 13 or >= 51 and < 54 or >= 57 and < 61;
        var c = collar || sideStripe ? Color.Rgb(245, 245, 245) : zip ? Color.Rgb(120, 20, 28) : Color.Rgb(205, 32, 44);
        return Weave(x, y, c);
    });

    /// <summary>A casual red-and-black check flannel shirt with thin light threads.</summary>
    public static readonly Texture Flannel = Texture.Generate("Costume_Flannel", Size, Size, static (x, y) =>
    {
        int bands = (x / 8 % 2) + (y / 8 % 2);
        var c = bands switch
        {
            2 => Color.Rgb(150, 20, 26),
            1 => Color.Rgb(200, 38, 40),
            _ => Color.Rgb(30, 24, 26),
        };
        if (x % 16 == 12 || y % 16 == 12) c = Color.Lerp(c, Color.Rgb(230, 200, 170), 0.45f);
        return Weave(x, y, c);
    });

    /// <summary>Woodland camouflage: soft blobs of olive, brown, dark green and black.</summary>
    public static readonly Texture Camouflage = Texture.Generate("Costume_Camouflage", Size, Size, static (x, y) =>
    {
        // Sums of waves whose periods divide the texture size, so the pattern tiles round an arm.
        float t = MathF.Tau / Size;
        float n = MathF.Sin(x * t * 2 + 1.3f) + MathF.Sin(y * t * 3 + 0.4f)
                  + 0.8f * MathF.Sin((x + y) * t * 4 + 2.1f) + 0.6f * MathF.Sin((x - 2 * y) * t * 3 + 0.7f);
        var c = n switch
        {
            > 1.3f => Color.Rgb(28, 30, 22),
            > 0.2f => Color.Rgb(60, 84, 40),
            > -0.9f => Color.Rgb(112, 120, 66),
            _ => Color.Rgb(104, 78, 48),
        };
        return Weave(x, y, c);
    });

    /// <summary>The plain suit a runner starts in: its own colour, nothing else.</summary>
    public static Texture Plain(string name, Color color) => Texture.Generate(name, 4, 4, (_, _) => color);

    // A faint cross-hatch, so the cloth reads as cloth rather than flat paint up close.
    private static Color Weave(int x, int y, Color c)
    {
        float k = ((x + y) % 4 == 0) ? 0.94f : ((x - y) % 4 == 0 ? 1.04f : 1f);
        return new Color(c.r * k, c.g * k, c.b * k, 1f);
    }
}
