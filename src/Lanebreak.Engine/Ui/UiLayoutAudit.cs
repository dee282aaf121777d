using System.Text;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Checks what the UI shows against the window: every shown button (widget or engine UI) must lie
/// wholly inside it, and no shown text may be cut by its edge (a text wholly outside is parked out
/// of view on purpose, as the HUD's notices are). As a frame system it checks again whenever the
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

        var problems = Problems(world, w, h);
        if (problems.Count == 0) Log.Info($"layout at {w}x{h}: {count} buttons, all inside the window");
        foreach (var p in problems) Log.Warning($"layout at {w}x{h}: {p}");
    }

    /// <summary>What does not fit a window of this size: one line per button outside it or text cut by it.</summary>
    public static List<string> Problems(World world, int screenWidth, int screenHeight)
    {
        var list = new List<string>();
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
        return list;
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
