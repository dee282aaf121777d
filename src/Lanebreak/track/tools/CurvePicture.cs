using System.Numerics;

namespace Lanebreak.Track.Tools;

/// <summary>
/// The editing-view drawing as a picture: the patch seen from above (x to the right, z up) with the
/// smooth curve through its checkpoints, the baked record's points, and below it the height profile.
/// </summary>
public static class CurvePicture
{
    private const int Width = 1240, TopHeight = 320, ProfileHeight = 140, Margin = 20;
    private const float Scale = 0.4f;              // pixels per unit along x and z
    private const float HeightScale = 3f;          // pixels per unit of height in the profile

    private static readonly (byte, byte, byte) Background = (246, 244, 238), Grid = (222, 218, 210), Axis = (180, 176, 168);
    private static readonly (byte, byte, byte) Curve = (40, 90, 200), RecordPoint = (210, 60, 50), Checkpoint = (20, 20, 20);

    public static void Write(Stream output, BakedPatch patch)
    {
        var c = new Canvas(Width, TopHeight + ProfileHeight, Background);
        float zCentre = TopHeight / 2f;
        (float, float) Top(Vector3 p) => (Margin + p.X * Scale, zCentre - p.Z * Scale);
        (float, float) Side(Vector3 p) => (Margin + p.X * Scale, TopHeight + ProfileHeight / 2f - p.Y * HeightScale);

        for (int x = 0; x <= 3000; x += 250)
            c.Line(Margin + x * Scale, 0, Margin + x * Scale, TopHeight + ProfileHeight, 1, Grid);
        c.Line(0, zCentre, Width, zCentre, 1, Axis);
        c.Line(0, TopHeight + ProfileHeight / 2f, Width, TopHeight + ProfileHeight / 2f, 1, Axis);
        c.FillRect(0, TopHeight - 1, Width, TopHeight + 1, Axis);

        DrawPolyline(c, patch.EditorCurve, Top, 3, Curve);
        DrawPolyline(c, patch.EditorCurve, Side, 3, Curve);
        foreach (var p in patch.Record.Points)
        {
            var (x, y) = Top(p);
            c.Dot(x, y, 2.5f, RecordPoint);
        }
        foreach (var p in patch.Checkpoints)
        {
            var (x, y) = Top(p);
            c.FillRect((int)x - 4, (int)y - 4, (int)x + 5, (int)y + 5, Checkpoint);
            var (sx, sy) = Side(p);
            c.FillRect((int)sx - 3, (int)sy - 3, (int)sx + 4, (int)sy + 4, Checkpoint);
        }
        PngWriter.Write(output, c.Width, c.Height, c.Pixels);
    }

    private static void DrawPolyline(Canvas c, Vector3[] line, Func<Vector3, (float, float)> map, float thickness, (byte, byte, byte) colour)
    {
        for (int i = 1; i < line.Length; i++)
        {
            var (x0, y0) = map(line[i - 1]);
            var (x1, y1) = map(line[i]);
            c.Line(x0, y0, x1, y1, thickness, colour);
        }
    }
}
