namespace Lanebreak.Engine.Rendering;

/// <summary>
/// An image: either RGBA pixels made by code (row 0 at the top) or a file the
/// host loads. The renderer uploads it once and keeps its handle here.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// RGBA8 pixels, Width × Height × 4 bytes; null for a file texture, and once the renderer has its own
    /// copy unless <see cref="KeepPixels"/> is set.
    /// </summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>Set on a texture whose pixels are changed after it is first drawn (then <see cref="MarkChanged"/>).</summary>
    public bool KeepPixels { get; set; }
    public string? FilePath { get; }
    /// <summary>Bumped when the pixels change so the renderer uploads them again.</summary>
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public Texture(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// The renderer has uploaded the pixels: they go, unless kept. Most textures are made once and never
    /// change, and their pixels were a second copy for the whole session (64 KB for a 128-pixel image).
    /// </summary>
    public void ReleasePixels()
    {
        if (!KeepPixels) Pixels = null;
    }

    /// <summary>A texture made by a function of (x, y) in pixels.</summary>
    public static Texture Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                px[i] = (byte)(Math.Clamp(c.r, 0, 1) * 255);
                px[i + 1] = (byte)(Math.Clamp(c.g, 0, 1) * 255);
                px[i + 2] = (byte)(Math.Clamp(c.b, 0, 1) * 255);
                px[i + 3] = (byte)(Math.Clamp(c.a, 0, 1) * 255);
            }
        return new Texture(name, width, height, px);
    }
}
