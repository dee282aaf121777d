/*
 * Run gathers the canvases that stand on their own, orders them, and walks each one's objects
 * depth first. Rectangle, opacity, font scale and pointer flags pass down by value, so a child's
 * changes never reach its siblings, while one Ctx passed by reference collects draw items, hits or
 * a probed rectangle. Layout is in reference pixels from the bottom-left; ToPixels scales it, and
 * only draw items are then flipped to a top-left origin. Parents are added before children, so
 * both lists run back to front, which TopHit relies on.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Walks every active engine-UI canvas (lowest sort order first) and lays its
/// elements out for a window size, emitting draw items and/or pointer targets.
/// </summary>
internal static class UiCanvasLayout
{
    /// <summary>
    /// A struct, so it has to travel by ref: a ProbeResult set deep in Walk would otherwise be lost
    /// in a copy. A null Draw or Hits turns that output off.
    /// </summary>
    private struct Ctx
    {
        public int ScreenW, ScreenH;
        public float Scale;
        public List<UiDrawItem>? Draw;
        public List<UiHit>? Hits;
        public SceneObject? Probe;
        public RectF? ProbeResult;
    }

    public static void Run(World world, int screenW, int screenH, List<UiDrawItem>? draw, List<UiHit>? hits) =>
        Run(world, screenW, screenH, draw, hits, null);

    /// <summary>The window rectangle (bottom-left origin) of an engine-UI element, or null when not shown.</summary>
    public static RectF? Find(World world, int screenW, int screenH, SceneObject obj)
    {
        // With both lists null the walk only records the probe's rectangle. An element at zero
        // opacity still gets one; an inactive element is not reached and yields null.
        var ctx = Run(world, screenW, screenH, null, null, obj);
        return ctx.ProbeResult;
    }

    private static Ctx Run(World world, int screenW, int screenH, List<UiDrawItem>? draw, List<UiHit>? hits, SceneObject? probe)
    {
        var ctx = new Ctx { ScreenW = screenW, ScreenH = screenH, Draw = draw, Hits = hits, Probe = probe };
        var order = UiWorldState.For(world).CanvasOrder;
        // The list is kept with the world's UI state and reused, so entries of the previous run
        // must go first.
        order.Clear();
        var canvases = world.LiveComponents<UiCanvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas without overrideSorting is left out here because the walk of the
            // canvas above reaches it as an ordinary child.
            if (!c.IsActiveAndEnabled || (!c.overrideSorting && HasCanvasAbove(c))) continue;
            // Insertion keeps equal sort orders in creation order.
            int at = order.Count;
            while (at > 0 && order[at - 1].sortOrder > c.sortOrder) at--;
            // With orders 0 and 5 listed, another 0 moves past the 5 only and lands at index 1,
            // after the first 0.
            order.Insert(at, c);
        }
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            ctx.Scale = c.ScaleFor(screenW, screenH);
            // The root covers the whole window, not just the reference box: 540x960 fitted in
            // 1080x2400 gives scale 2 and a root of 540x1200.
            var root = new RectF(0, 0, screenW / ctx.Scale, screenH / ctx.Scale);
            Walk(ref ctx, c.SceneObject, root, 1f, 1f, true, true, isCanvas: true);
        }
        return ctx;
    }

    private static bool HasCanvasAbove(UiCanvas c)
    {
        // Disabled canvases are passed over, so a canvas beneath one still counts as a root.
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<UiCanvas>() is { Enabled: true }) return true;
        return false;
    }

    private static void Walk(ref Ctx ctx, SceneObject obj, RectF parent, float alpha, float fontScale,
        bool interactable, bool blocks, bool isCanvas = false)
    {
        // An object without an enabled UiRect takes its parent's rectangle unchanged, as does a
        // canvas root, whose own UiRect is ignored.
        var rect = parent;
        if (!isCanvas && obj.GetComponent<UiRect>() is { Enabled: true } r)
        {
            rect = r.Resolve(parent);
            fontScale *= obj.Transform.LocalScale.Y;
        }
        if (obj.GetComponent<UiCanvasGroup>() is { Enabled: true } g)
        {
            // Groups multiply, so 0.5 inside 0.5 gives 0.25; the flags can only be switched off on
            // the way down, never back on.
            alpha *= Math.Clamp(g.alpha, 0f, 1f);
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
        }
        if (ReferenceEquals(obj, ctx.Probe)) ctx.ProbeResult = ToPixels(in ctx, rect);

        var button = obj.GetComponent<UiButton>();
        bool tinted = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic gr || !gr.Enabled || gr.IsDestroyed) continue;
            var color = gr.color;
            // Only the first enabled graphic takes the button's tint; later ones on the object
            // keep their own colour.
            if (button is { Enabled: true } && !tinted)
            {
                color = UiColor.Mul(color, button.Tint(interactable));
                tinted = true;
            }
            color = UiColor.Fade(color, alpha);
            var px = ToPixels(in ctx, rect);
            // Must come before Emit, which reads the pieces this produces. The font size is
            // computed as in EmitRich, so measured and drawn text agree.
            if (gr is UiRichText rt)
                rt.Layout.Update(rt.SceneObject.World.Services.TextMeasure, rt.text, rt.fontSize * ctx.Scale * fontScale, px.Width, px.Height, rt.alignment, rt.wrap);
            if (ctx.Draw != null && color.a > 0) Emit(ref ctx, gr, px, color, fontScale, alpha);
            // Opacity is not tested, so an invisible graphic still catches the pointer. A
            // non-interactable one is listed too, with its flag, and covers what lies beneath.
            if (ctx.Hits != null && gr.raycastTarget && blocks) ctx.Hits.Add(new UiHit(obj, px, interactable, gr));
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // A canvas of its own order is drawn in its own turn.
            if (child.GetComponent<UiCanvas>() is { Enabled: true, overrideSorting: true }) continue;
            if (child.ActiveSelf && !child.IsDestroyed) Walk(ref ctx, child, rect, alpha, fontScale, interactable, blocks);
        }
    }

    private static RectF ToPixels(in Ctx ctx, RectF r) =>
        new(r.X * ctx.Scale, r.Y * ctx.Scale, r.Width * ctx.Scale, r.Height * ctx.Scale);

    private static void Emit(ref Ctx ctx, UiGraphic g, RectF px, Color color, float fontScale, float alpha)
    {
        // Flips y: in a window 800 high, a box from 100 to 150 above the bottom starts 650 below
        // the top.
        float top = ctx.ScreenH - px.YMax;
        var item = new UiDrawItem { X = px.X, Y = top, W = px.Width, H = px.Height, Color = color };
        switch (g)
        {
            case UiImage img:
                item.Kind = UiDrawKind.Rect;
                item.Texture = img.sprite;
                item.CornerRadius = img.cornerRadius * ctx.Scale;
                if (img.type == UiImageType.Filled)
                {
                    item.Fill = img.fillMethod;
                    item.FillAmount = img.fillAmount;
                    item.FillClockwise = img.fillClockwise;
                    // A filled image with nothing to show adds no item at all.
                    if (img.fillMethod != UiFill.None && img.fillAmount <= 0) return;
                }
                ctx.Draw!.Add(item);
                break;
            case UiRawImage raw:
                item.Kind = UiDrawKind.Rect;
                item.Texture = raw.texture;
                ctx.Draw!.Add(item);
                break;
            case UiRichText rich:
                EmitRich(ref ctx, rich, px, top, alpha, fontScale);
                break;
            case UiText text:
                if (string.IsNullOrEmpty(text.text)) return;
                item.Kind = UiDrawKind.Text;
                item.Text = text.text;
                item.FontSize = text.fontSize * ctx.Scale * fontScale;
                item.Align = text.alignment;
                item.Wrap = text.wrap;
                // Uses the text's final alpha, tint and groups included, so the outline fades
                // along with the letters.
                item.OutlineColor = UiColor.Fade(text.outlineColor, color.a);
                item.Outline = text.outline * ctx.Scale;
                ctx.Draw!.Add(item);
                break;
        }
    }

    private static void EmitRich(ref Ctx ctx, UiRichText rich, RectF px, float top, float alpha, float fontScale)
    {
        float size = rich.fontSize * ctx.Scale * fontScale;
        var pieces = rich.Layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // A piece's own colour wins, then the link colour if the piece is a link and one is
            // set, then the text's colour.
            var c = p.Color ?? (p.Link != null && rich.linkColor is { } lc ? lc : rich.color);
            // Piece positions are pixel offsets from the box's top-left corner. Wrap stays false
            // because the layout has already broken the lines.
            ctx.Draw!.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Text,
                X = px.X + p.X,
                Y = top + p.Y,
                W = p.W,
                H = p.H,
                Color = UiColor.Fade(c, alpha),
                Text = p.Text,
                FontSize = size,
                Align = TextAnchor.UpperLeft,
                Bold = p.Bold,
                OutlineColor = UiColor.Fade(rich.outlineColor, alpha),
                Outline = rich.outline * ctx.Scale,
            });
        }
    }

    /// <summary>Index of the topmost pointer target containing the point, or -1.</summary>
    public static int TopHit(List<UiHit> hits, Vector2 point)
    {
        // Goes from the end because later hits lie on top; the point must be in window pixels from
        // the bottom-left, like the hits.
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].Px.Contains(point)) return i;
        return -1;
    }
}
