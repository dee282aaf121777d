/*
 * Draws hard-edged shapes into one row-major byte array, three bytes per pixel, with later shapes
 * overwriting earlier ones. Lines are built from dots, and every shape reaches the array through
 * Set, which clips, so coordinates may lie outside the picture.
 */
namespace Lanebreak.Track.Tools;

/// <summary>A small RGB raster for the curve pictures: pixels, thick lines, dots and rectangles.</summary>
public sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Canvas(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // The casts turn negatives into huge values, so one test per axis covers both edges;
        // unchecked, x = Width would land in the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
    }

    public void FillRect(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) Set(x, y, c);
    }

    public void Dot(float cx, float cy, float radius, (byte R, byte G, byte B) c)
    {
        int r = (int)MathF.Ceiling(radius);
        // Radius 0.5 gives r = 1, yet only the centre passes the circle test.
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                if (dx * dx + dy * dy <= radius * radius) Set((int)MathF.Round(cx) + dx, (int)MathF.Round(cy) + dy, c);
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, (byte R, byte G, byte B) c)
    {
        float len = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        // Two dots per pixel of the longer axis leave no gaps; the minimum of 1 avoids dividing by
        // zero.
        int steps = Math.Max(1, (int)MathF.Ceiling(len * 2));
        for (int i = 0; i <= steps; i++)
        {
            float f = (float)i / steps;
            Dot(x0 + (x1 - x0) * f, y0 + (y1 - y0) * f, thickness * 0.5f, c);
        }
    }
}
