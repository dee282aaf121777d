/*
 * Turns the active widget trees into window-pixel draw items and pointer hit areas. For each
 * active root, Run lets Walk descend the objects depth first, carrying position, scale, alpha and
 * panel depth down, and collecting widget entries and hits on the way. The entries are then sorted
 * and Emit appends them to the draw list, while TopHit picks the winner from a finished hit list.
 * The entry list belongs to the world's UI state and is reused by every root, so it is cleared
 * before and after each walk. Rectangles stay in virtual pixels around the screen middle, y up,
 * until ToPixels converts them.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Widgets;

/// <summary>One widget placed for drawing: virtual rectangle (bottom-left, y up) and sort keys.</summary>
internal readonly record struct WidgetEntry(Widget Widget, RectF Rect, float Alpha, float FontScale, int PanelDepth, int Order);

/// <summary>
/// Lays out every active widget tree for a window size: draw items sorted by
/// panel depth, widget depth and tree order, and the hit areas of pointer targets.
/// </summary>
internal static class WidgetLayout
{
    /// <summary>
    /// Passed by ref through the walk, because Order and ProbeResult change at any level and must
    /// reach the caller.
    /// </summary>
    private struct Ctx
    {
        public int ScreenW, ScreenH;
        public float K;
        public Vector2 Virtual;
        public List<WidgetEntry> Entries;
        public List<WidgetHit>? Hits;
        public int Order;
        public SceneObject? Probe;
        public bool ProbeDrawn;
        public RectF? ProbeResult;
    }

    // A cached delegate: sorting with it allocates nothing.
    private static readonly Comparison<WidgetEntry> EntryOrder = static (a, b) =>
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.Widget.depth.CompareTo(b.Widget.depth);
        // List.Sort is not stable, so tree order has to be an explicit key; it is unique within a
        // root.
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public static void Run(World world, int screenW, int screenH, List<UiDrawItem>? draw, List<WidgetHit>? hits) =>
        Run(world, screenW, screenH, draw, hits, null);

    /// <summary>Window rectangle (bottom-left origin) of a widget object: its hit area if it has one, else its widget.</summary>
    public static RectF? Find(World world, int screenW, int screenH, SceneObject obj) =>
        Run(world, screenW, screenH, null, null, obj);

    /// <summary>Window rectangle (bottom-left origin) of the first widget drawn on an object, whatever its hit area.</summary>
    public static RectF? FindDrawn(World world, int screenW, int screenH, SceneObject obj) =>
        Run(world, screenW, screenH, null, null, obj, drawn: true);

    /// <summary>
    /// One pass serves drawing, hit collection and probing; a null list or probe leaves that job
    /// out. The result is null when no active root yields a rectangle for the probe.
    /// </summary>
    private static RectF? Run(World world, int screenW, int screenH, List<UiDrawItem>? draw, List<WidgetHit>? hits, SceneObject? probe,
        bool drawn = false)
    {
        var state = UiWorldState.For(world);
        var roots = world.LiveComponents<WidgetRoot>();
        RectF? found = null;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.IsActiveAndEnabled) continue;
            // Without a camera Hits stays null, so the root adds no pointer targets but can still
            // be drawn and probed.
            var ctx = new Ctx
            {
                ScreenW = screenW,
                ScreenH = screenH,
                K = root.ScaleFor(screenW, screenH),
                Virtual = root.VirtualSize(screenW, screenH),
                Entries = state.WidgetEntries,
                Hits = hits != null && HasCamera(world, root) ? hits : null,
                Probe = probe,
                ProbeDrawn = drawn,
            };
            ctx.Entries.Clear();
            Walk(ref ctx, root.SceneObject, Vector2.Zero, Vector2.One, 1f, 0, isRoot: true);
            // The first root that yields the probe wins; later roots are still walked for their
            // draw items and hits.
            found ??= ctx.ProbeResult;
            if (draw != null)
            {
                ctx.Entries.Sort(EntryOrder);
                for (int i = 0; i < ctx.Entries.Count; i++) Emit(in ctx, ctx.Entries[i], draw);
            }
            ctx.Entries.Clear();
        }
        return found;
    }

    private static bool HasCamera(World world, WidgetRoot root)
    {
        var cams = world.LiveComponents<WidgetCamera>();
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            for (var t = c.Transform; t != null; t = t.Parent)
                if (t == root.Transform) return true;
        }
        return false;
    }

    /// <summary>
    /// Position, scale, alpha and panel depth are passed by value, so what one child changes never
    /// reaches its siblings.
    /// </summary>
    private static void Walk(ref Ctx ctx, SceneObject obj, Vector2 pos, Vector2 scale, float alpha, int panelDepth, bool isRoot = false)
    {
        // The root's own position and scale are ignored; its tree starts at the screen middle with
        // scale 1.
        if (!isRoot)
        {
            var t = obj.Transform;
            var lp = t.LocalPosition;
            // An anchor replaces the inherited position but not the scale. Otherwise the offset
            // uses the parent's scale, before this object's own is multiplied in: under a parent
            // at x 100 with scale 2, local x 30 gives 160.
            if (obj.GetComponent<WidgetAnchor>() is { Enabled: true } anchor) pos = anchor.Point(ctx.Virtual);
            else pos += new Vector2(lp.X * scale.X, lp.Y * scale.Y);
            var ls = t.LocalScale;
            scale *= new Vector2(ls.X, ls.Y);
        }
        if (obj.GetComponent<WidgetPanel>() is { Enabled: true } panel)
        {
            // Nested panels multiply alpha, so 0.5 inside 0.5 gives 0.25, but the nearest enabled
            // panel's depth replaces the outer one.
            alpha *= Math.Clamp(panel.alpha, 0f, 1f);
            panelDepth = panel.depth;
        }

        Widget? first = null;
        RectF firstRect = default;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || !w.Enabled || w.IsDestroyed) continue;
            var size = w.LayoutSize * scale;
            var f = WidgetPivots.Fraction(w.pivot);
            // The pivot fraction shifts the rectangle back from the position: a 100 wide widget at
            // x 0 starts at -50 with a centred pivot and at 0 with a left one.
            var rect = new RectF(pos.X - f.X * size.X, pos.Y - f.Y * size.Y, size.X, size.Y);
            if (first == null) { first = w; firstRect = rect; }
            ctx.Entries.Add(new WidgetEntry(w, rect, alpha, scale.Y, panelDepth, ctx.Order++));
        }

        if (ctx.ProbeDrawn && ReferenceEquals(obj, ctx.Probe))
        {
            if (first != null) ctx.ProbeResult = ToPixels(in ctx, firstRect);
        }
        else if (ctx.Hits != null || ReferenceEquals(obj, ctx.Probe))
        {
            var hitRect = HitArea(obj, pos, scale, first, firstRect, out int depth);
            if (hitRect is { } hr)
            {
                var px = ToPixels(in ctx, hr);
                // Numbered after this object's widgets and before its children, so a child wins
                // over its parent when the depths are equal.
                ctx.Hits?.Add(new WidgetHit(obj, px, panelDepth, depth, ctx.Order++));
                if (ReferenceEquals(obj, ctx.Probe)) ctx.ProbeResult = px;
            }
            else if (ReferenceEquals(obj, ctx.Probe) && first != null) ctx.ProbeResult = ToPixels(in ctx, firstRect);
        }

        var tr = obj.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            // Checking the object's own flag is enough, since an inactive object's subtree is
            // never entered.
            if (child.ActiveSelf && !child.IsDestroyed) Walk(ref ctx, child, pos, scale, alpha, panelDepth);
        }
    }

    /// <summary>
    /// A disabled collider blocks the area even beside an enabled button or check box; with no
    /// collider, one of those two must be enabled.
    /// </summary>
    private static RectF? HitArea(SceneObject obj, Vector2 pos, Vector2 scale, Widget? first, RectF firstRect, out int depth)
    {
        depth = first?.depth ?? 0;
        var col = obj.GetComponent<WidgetCollider>();
        if (col is { Enabled: false }) return null;
        if (col == null && obj.GetComponent<WidgetButton>() is not { Enabled: true } && obj.GetComponent<WidgetCheckbox>() is not { Enabled: true })
            return null;
        if (col?.depth is int d) depth = d;
        // Unless both sides are positive, the collider's size and centre are ignored and the first
        // widget's rectangle is used.
        if (col != null && col.size.X > 0 && col.size.Y > 0)
        {
            var size = col.size * scale;
            var c = pos + col.center * scale;
            return new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
        return first != null ? firstRect : null;
    }

    private static RectF ToPixels(in Ctx ctx, RectF v) =>
        new(ctx.ScreenW * 0.5f + v.X * ctx.K, ctx.ScreenH * 0.5f + v.Y * ctx.K, v.Width * ctx.K, v.Height * ctx.K);

    private static void Emit(in Ctx ctx, WidgetEntry e, List<UiDrawItem> draw)
    {
        var w = e.Widget;
        var color = w.color;
        // Only the widget that GetComponent returns is tinted; further widgets on the same object
        // keep their colour.
        if (w.GetComponent<WidgetButton>() is { Enabled: true } b && ReferenceEquals(w.SceneObject.GetComponent<Widget>(), w))
            color = b.Tint(color);
        color = UiColor.Fade(color, e.Alpha);
        if (color.a <= 0) return;
        var px = ToPixels(in ctx, e.Rect);
        // Draw items measure y down from the top: in a 960 high window, a rectangle with bottom
        // 100 and height 50 gets Y 810.
        var item = new UiDrawItem { X = px.X, Y = ctx.ScreenH - px.YMax, W = px.Width, H = px.Height, Color = color };
        switch (w)
        {
            case WidgetSprite s:
                item.Kind = UiDrawKind.Rect;
                item.Texture = s.texture;
                // Lengths follow the window scale and the object's vertical scale: radius 12 at
                // 0.5 and 1.5 becomes 9.
                item.CornerRadius = s.cornerRadius * ctx.K * e.FontScale;
                item.BorderColor = UiColor.Fade(s.borderColor, e.Alpha);
                item.BorderWidth = s.borderWidth * ctx.K * e.FontScale;
                item.Fill = s.fillDirection;
                item.FillAmount = s.fillAmount;
                item.FillClockwise = true;
                if (s.fillDirection != UiFill.None && s.fillAmount <= 0) return;
                break;
            case WidgetLabel l:
                if (string.IsNullOrEmpty(l.text)) return;
                item.Kind = UiDrawKind.Text;
                item.Text = l.text;
                item.FontSize = l.fontSize * ctx.K * e.FontScale;
                item.Align = l.alignment;
                item.Wrap = l.DrawnWrapped;
                item.OutlineColor = UiColor.Fade(l.outlineColor, e.Alpha);
                item.Outline = l.outline * ctx.K * e.FontScale;
                break;
            default:
                return;
        }
        draw.Add(item);
    }

    /// <summary>Index of the hit with the highest panel depth, then depth, then latest in the tree; -1 if none.</summary>
    public static int TopHit(List<WidgetHit> hits, Vector2 point)
    {
        int best = -1;
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            if (!h.Px.Contains(point)) continue;
            if (best < 0) { best = i; continue; }
            var b = hits[best];
            int c = h.PanelDepth != b.PanelDepth ? h.PanelDepth.CompareTo(b.PanelDepth)
                : h.Depth != b.Depth ? h.Depth.CompareTo(b.Depth) : h.Order.CompareTo(b.Order);
            // The list needs no sorting beforehand; on a full tie the earlier hit stays.
            if (c > 0) best = i;
        }
        return best;
    }
}
