/*
 * Turns the world's UI into a list of draw items and draws them with raylib over what is already
 * on screen. Draw has UiDrawList fill _items, then Paint sends each item to DrawRect or DrawText;
 * list order is paint order, so later items cover earlier ones. DrawRect splits into whole,
 * partial and pie shapes, while DrawText places the lines that _layout measured. The item list and
 * the layout are reused, so their contents last only until the next use.
 */
using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Desktop.Rendering;

/// <summary>Draws the screen-space UI items (engine UI and widgets) over the 3D view.</summary>
public sealed class UiPainter
{
    private const int PieSegments = 64;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly TextLayout _layout = new();
    private readonly List<UiDrawItem> _items = new(256);

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>
    /// Running total, over all Draw calls, of the bytes this thread allocated while building the
    /// list; painting is not counted.
    /// </summary>
    public long BuildBytes { get; private set; }

    public void Draw(World world, int width, int height)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        UiDrawList.Build(world, width, height, _items);
        BuildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Paint(_items);
    }

    /// <summary>Copies the last frame's draw items (for the drawing bench's bare redraw).</summary>
    public void CopyItems(List<UiDrawItem> into)
    {
        into.Clear();
        into.AddRange(_items);
    }

    /// <summary>Draws built items through raylib, in order.</summary>
    public void Paint(List<UiDrawItem> items)
    {
        if (items.Count == 0) return;
        // Pie fans wind one way when clockwise and the other way when not, so with culling on one
        // of the two would vanish.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Rect) DrawRect(in item);
            else DrawText(in item);
        }
        // Batched vertices are drawn with the culling state in force when the batch is flushed, so
        // it has to go out before culling is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRect(in UiDrawItem it)
    {
        if (it.W <= 0 || it.H <= 0) return;
        var color = Space.ToRaylib(it.Color);
        var rect = new Rectangle(it.X, it.Y, it.W, it.H);
        bool textured = it.Texture != null;
        var tex = _textures.Get(it.Texture);
        float amount = Math.Clamp(it.FillAmount, 0f, 1f);
        switch (it.Fill)
        {
            case UiFill.Horizontal:
                if (amount <= 0) return;
                // Grows from the left edge.
                Part(tex, textured, new Rectangle(it.X, it.Y, it.W * amount, it.H), rect, color);
                break;
            case UiFill.Vertical:
                if (amount <= 0) return;
                // Grows from the bottom edge.
                Part(tex, textured, new Rectangle(it.X, it.Y + it.H * (1 - amount), it.W, it.H * amount), rect, color);
                break;
            case UiFill.Radial360:
                if (amount <= 0) return;
                Pie(tex, rect, amount, it.FillClockwise, color);
                break;
            default:
                if (textured) Part(tex, true, rect, rect, color);
                else if (it.CornerRadius > 0)
                    Raylib.DrawRectangleRounded(rect, Roundness(it.CornerRadius, it.W, it.H), 8, color);
                else Raylib.DrawRectangleRec(rect, color);
                break;
        }
        // The border follows the full rect, not the filled part, so a bar filled to 0.25 still
        // shows its whole frame.
        if (it.BorderWidth > 0 && it.BorderColor.a > 0)
        {
            var bc = Space.ToRaylib(it.BorderColor);
            if (it.CornerRadius > 0) Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(it.CornerRadius, it.W, it.H), 8, it.BorderWidth, bc);
            else Raylib.DrawRectangleLinesEx(rect, it.BorderWidth, bc);
        }
    }

    /// <summary>
    /// raylib wants the radius as a fraction of half the shorter side: radius 10 on 100 × 40 gives
    /// 20 / 40 = 0.5, and 20 or more clamps to 1. DrawRect has already dropped sizes of zero or
    /// less, so the divisor is positive.
    /// </summary>
    private static float Roundness(float radius, float w, float h) => Math.Clamp(radius * 2f / MathF.Min(w, h), 0f, 1f);

    /// <summary>Draws the part <paramref name="dst"/> of the full rect, showing the matching part of the texture.</summary>
    private static void Part(Texture2D tex, bool textured, Rectangle dst, Rectangle full, Raylib_cs.Color color)
    {
        if (!textured) { Raylib.DrawRectangleRec(dst, color); return; }
        // Maps the offset and size of dst within full to texels, so a partial fill reveals the
        // picture instead of squeezing it: a vertical fill of 0.25 starts 0.75 of the way down and
        // shows the bottom quarter.
        var src = new Rectangle(
            (dst.X - full.X) / full.Width * tex.Width,
            (dst.Y - full.Y) / full.Height * tex.Height,
            dst.Width / full.Width * tex.Width,
            dst.Height / full.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, color);
    }

    /// <summary>A radial fill from twelve o'clock, as a fan of triangles clipped to the rect.</summary>
    private static void Pie(Texture2D tex, Rectangle r, float amount, bool clockwise, Raylib_cs.Color color)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The count follows the amount, keeping the steps about equally fine: 0.25 gives 16
        // segments, and a tiny amount still gives one.
        int segments = Math.Max(1, (int)MathF.Ceiling(PieSegments * amount));
        float sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        // The texture goes after Begin: switching the batch's mode resets its texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = EdgePoint(r, centre, 0);
        for (int s = 1; s <= segments; s++)
        {
            var next = EdgePoint(r, centre, sweep * s / segments);
            Vertex(r, centre); Vertex(r, prev); Vertex(r, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rectangle r, Vector2 p)
    {
        // rlgl attaches the current texture coordinate to the vertex that follows, so the
        // coordinate is set first.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at an angle from straight up (clockwise on screen) leaves the rect.</summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hw = r.Width / 2, hh = r.Height / 2;
        // Distances along d to the left or right side and to the top or bottom; the shorter one is
        // the exit. Straight up, d.X is 0, so tx becomes MaxValue and ty = hh gives the top
        // centre.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private void DrawText(in UiDrawItem it)
    {
        if (string.IsNullOrEmpty(it.Text) || it.FontSize <= 0 || it.Color.a <= 0) return;
        float size = it.FontSize;
        var font = _fonts.Pick(size);
        // A wrap width of 0 leaves only the breaks at '\n'.
        _layout.Run(font, it.Text, size, it.Wrap ? it.W : 0);
        float lineH = size * FontSet.LineSpacing;
        float blockH = size + (_layout.Count - 1) * lineH;
        // Align is read as a 3 × 3 grid, row by row: value 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        int col = (int)it.Align % 3, row = (int)it.Align / 3;
        float y = row switch { 0 => it.Y, 1 => it.Y + (it.H - blockH) / 2, _ => it.Y + it.H - blockH };
        var color = Space.ToRaylib(it.Color);
        var outline = Space.ToRaylib(it.OutlineColor);
        bool outlined = it.Outline > 0 && it.OutlineColor.a > 0;
        foreach (ref readonly var line in _layout.Lines)
        {
            float x = col switch { 0 => it.X, 1 => it.X + (it.W - line.Width) / 2, _ => it.X + it.W - line.Width };
            // Only the drawing position is rounded to whole pixels; y keeps its fraction, so
            // rounding errors do not add up down the block.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outlined)
            {
                float o = it.Outline;
                // Eight copies at 45° steps, o pixels out, form the outline; the text drawn after
                // them covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    FontSet.DrawLine(font, it.Text, line.Start, line.Length, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, outline);
                }
            }
            FontSet.DrawLine(font, it.Text, line.Start, line.Length, at, size, color);
            y += lineH;
        }
    }
}
