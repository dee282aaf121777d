using System.Text;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Checks what the UI shows against the window: every shown button (widget or engine UI) must lie
/// wholly inside it, no shown text may be cut by its edge (a text wholly outside is parked out
/// of view on purpose, as the HUD's notices are), and no two shown elements marked
/// <see cref="UiNoOverlap"/> may overlap. As a frame system it checks again whenever the
/// window's size or the set of shown buttons changes, and logs what it found.
/// </summary>
public sealed class UiLayoutAudit : IFrameSystem
{
    // Half a pixel of rounding is not a fault.
    private const float Slack = 0.5f;

    private int _w = -1, _h = -1, _count = -1, _signature;

    /// <summary>Adds the check to a loop (the desktop host does; tests call <see cref="Problems"/>).</summary>
    public static void AddTo(GameLoop loop) => loop.AddUiSystem(new UiLayoutAudit());

    public void Run(World world)
    {
        var input = world.Services.InputState;
        int w = input.ScreenWidth, h = input.ScreenHeight;
        // A cheap signature of the shown buttons, so the full check runs only when something changed.
        int count = 0, signature = 0;
        var widgets = world.LiveComponents<WidgetButton>();
        for (int i = 0; i < widgets.Count; i++)
            if (widgets[i].IsActiveAndEnabled) { count++; signature = signature * 31 + widgets[i].SceneObject.GetHashCode(); }
        var buttons = world.LiveComponents<UiButton>();
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].IsActiveAndEnabled) { count++; signature = signature * 31 + buttons[i].SceneObject.GetHashCode(); }
        if (w == _w && h == _h && count == _count && signature == _signature) return;
        _w = w;
        _h = h;
        _count = count;
        _signature = signature;

        // A menu coming up or going (a death, the game over) runs this check: its lists are kept and the line
        // saying all is well is made once per size and count, so the check allocates nothing when all fits.
        _problems.Clear();
        Collect(world, w, h, _problems, _shown);
        if (_problems.Count == 0)
        {
            if (!_fine.TryGetValue((w, h, count), out var line))
                _fine[(w, h, count)] = line = $"layout at {w}x{h}: {count} buttons, all inside the window";
            Log.Info(line);
        }
        foreach (var p in _problems) Log.Warning($"layout at {w}x{h}: {p}");
    }

    private readonly List<string> _problems = new();
    private readonly List<(SceneObject Obj, RectF Rect)> _shown = new();
    private readonly Dictionary<(int W, int H, int Count), string> _fine = new();

    /// <summary>What does not fit a window of this size: one line per button outside it or text cut by it.</summary>
    public static List<string> Problems(World world, int screenWidth, int screenHeight)
    {
        var list = new List<string>();
        Collect(world, screenWidth, screenHeight, list, new List<(SceneObject, RectF)>());
        return list;
    }

    private static void Collect(World world, int screenWidth, int screenHeight, List<string> list, List<(SceneObject Obj, RectF Rect)> shown)
    {
        var widgets = world.LiveComponents<WidgetButton>();
        for (int i = 0; i < widgets.Count; i++)
        {
            var o = widgets[i].SceneObject;
            if (!widgets[i].IsActiveAndEnabled) continue;
            if (WidgetLayout.FindDrawn(world, screenWidth, screenHeight, o) is { } r && !Inside(r, screenWidth, screenHeight))
                list.Add($"button {PathOf(o)} leaves the window ({Describe(r)})");
        }
        var buttons = world.LiveComponents<UiButton>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var o = buttons[i].SceneObject;
            if (!buttons[i].IsActiveAndEnabled) continue;
            if (UiCanvasLayout.Find(world, screenWidth, screenHeight, o) is { } r && !Inside(r, screenWidth, screenHeight))
                list.Add($"button {PathOf(o)} leaves the window ({Describe(r)})");
        }
        var labels = world.LiveComponents<WidgetLabel>();
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.text) || l.color.a <= 0) continue;
            if (WidgetLayout.FindDrawn(world, screenWidth, screenHeight, l.SceneObject) is { } r && Cut(r, screenWidth, screenHeight))
                list.Add($"text \"{FirstLine(l.text)}\" ({PathOf(l.SceneObject)}) is cut off ({Describe(r)})");
        }
        var texts = world.LiveComponents<UiText>();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.text) || t.color.a <= 0) continue;
            if (UiCanvasLayout.Find(world, screenWidth, screenHeight, t.SceneObject) is { } r && Cut(r, screenWidth, screenHeight))
                list.Add($"text \"{FirstLine(t.text)}\" ({PathOf(t.SceneObject)}) is cut off ({Describe(r)})");
        }
        AddOverlaps(world, screenWidth, screenHeight, list, shown);
    }

    private static void AddOverlaps(World world, int w, int h, List<string> list, List<(SceneObject Obj, RectF Rect)> shown)
    {
        var marked = world.LiveComponents<UiNoOverlap>();
        if (marked.Count < 2) return;
        shown.Clear();
        for (int i = 0; i < marked.Count; i++)
        {
            var o = marked[i].SceneObject;
            if (!marked[i].IsActiveAndEnabled || FadedOut(o)) continue;
            if (Extent(world, w, h, o) is { } r && r.XMax > Slack && r.X < w - Slack && r.YMax > Slack && r.Y < h - Slack)
                shown.Add((o, r));
        }
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
            {
                var (ra, rb) = (shown[a].Rect, shown[b].Rect);
                if (Math.Min(ra.XMax, rb.XMax) - Math.Max(ra.X, rb.X) > Slack && Math.Min(ra.YMax, rb.YMax) - Math.Max(ra.Y, rb.Y) > Slack)
                    list.Add($"{PathOf(shown[a].Obj)} ({Describe(ra)}) overlaps {PathOf(shown[b].Obj)} ({Describe(rb)})");
            }
    }

    // A panel or canvas group at no opacity on the way up hides the element.
    private static bool FadedOut(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<WidgetPanel>() is { Enabled: true, alpha: <= 0 }) return true;
            if (t.SceneObject.GetComponent<UiCanvasGroup>() is { Enabled: true, alpha: <= 0 }) return true;
        }
        return false;
    }

    // What the element and everything shown under it draw, as one rectangle.
    private static RectF? Extent(World world, int w, int h, SceneObject o)
    {
        RectF? all = null;
        if (Draws(o) && UiQuery.DrawnRect(o, w, h) is { Width: > 0, Height: > 0 } r) all = r;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (Extent(world, w, h, child) is { } c)
                all = all is { } u ? Union(u, c) : c;
        }
        return all;
    }

    private static bool Draws(SceneObject o)
    {
        if (o.GetComponent<WidgetLabel>() is { Enabled: true } l) return !string.IsNullOrEmpty(l.text) && l.color.a > 0;
        if (o.GetComponent<WidgetSprite>() is { Enabled: true } s) return s.color.a > 0;
        if (o.GetComponent<UiText>() is { Enabled: true } t) return !string.IsNullOrEmpty(t.text) && t.color.a > 0;
        return o.GetComponent<UiGraphic>() is { Enabled: true } g && g.color.a > 0;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }

    private static bool Inside(RectF r, int w, int h) =>
        r.X >= -Slack && r.Y >= -Slack && r.XMax <= w + Slack && r.YMax <= h + Slack;

    // Partly in and partly out: a text wholly outside is parked out of view.
    private static bool Cut(RectF r, int w, int h)
    {
        bool overlaps = r.XMax > Slack && r.X < w - Slack && r.YMax > Slack && r.Y < h - Slack;
        return overlaps && !Inside(r, w, h);
    }

    private static string Describe(RectF r) =>
        FormattableString.Invariant($"{r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0}");

    private static string FirstLine(string text)
    {
        int n = text.IndexOf('\n');
        return n < 0 ? text : text[..n] + "…";
    }

    private static string PathOf(SceneObject o)
    {
        var sb = new StringBuilder(o.Name);
        for (var t = o.Transform.Parent; t != null; t = t.Parent) sb.Insert(0, t.SceneObject.Name + "/");
        return sb.ToString();
    }
}
