using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Shell;
using static Lanebreak.Builders.ShellUi;
using static Lanebreak.Names.WidgetStyle;

namespace Lanebreak.Builders;

/// <summary>
/// The game's title art, shared by the start-up screens and the front menu: a dusk sky over a
/// three-lane road running to the horizon, the name in big letters, and a progress bar for
/// the screens that wait.
/// </summary>
public static class TitleArt
{
    private static Texture? _backdrop;

    /// <summary>
    /// The full-screen backdrop with the title; the title's box starts <paramref name="titleY"/> below the top and
    /// the tagline's box follows it without touching, both above the tops of the start-up screens' cards.
    /// </summary>
    public static SceneObject Build(Transform canvas, string name, float titleY = -200)
    {
        var o = Stretched(name, canvas);
        var image = o.AddComponent<UiRawImage>();
        image.texture = _backdrop ??= Backdrop();
        image.raycastTarget = false;

        Label(o.Transform, "Text_Title", "LANEBREAK", Top, new Vector2(0, titleY), new Vector2(540, 90), 76, Accent, 5);
        Label(o.Transform, "Text_Tagline", "RUN  ·  DODGE  ·  BREAK THE LANE", Top, new Vector2(0, titleY - 92), new Vector2(540, 36),
            SmallSize + 2, WidgetStyle.Text, 2);
        return o;
    }

    /// <summary>A progress bar low on the screen with a caption over it; hidden until a wait begins.</summary>
    public static WaitProgress Progress(Transform canvas, string caption, float y = 150)
    {
        var o = Element(ShellSceneNames.Progress, canvas, Bottom, new Vector2(0, y), new Vector2(360, 22));
        Image(o, Outline, 11);
        var fillObj = Stretched("Fill", o.Transform, 3);
        var fill = Image(fillObj, Accent, 8);
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFill.Horizontal;
        fill.fillAmount = 0;
        Label(o.Transform, "Text_Caption", caption, Middle, new Vector2(0, 36), new Vector2(360, 36), BodySize, WidgetStyle.Text, 2);
        var p = o.AddComponent<WaitProgress>();
        p.fill = fill;
        o.SetActive(false);
        return p;
    }

    // Half the reference size; the screen stretches it. Row 0 is the top.
    private const int W = 270, H = 480, Horizon = 200;

    private static Texture Backdrop() => Texture.Generate("TitleBackdrop", W, H, static (x, y) =>
    {
        if (y < Horizon)
        {
            // Dusk: deep blue overhead to a warm glow at the horizon, with a low sun.
            float t = y / (float)Horizon;
            var sky = Color.Lerp(Color.Rgb(16, 22, 48), Color.Rgb(226, 120, 70), t * t);
            float dx = x - W * 0.5f, dy = y - (Horizon - 6);
            float sun = Math.Clamp(1f - (MathF.Sqrt(dx * dx + dy * dy) - 34f) / 3f, 0f, 1f);
            return Color.Lerp(sky, Color.Rgb(255, 206, 110), sun * (y < Horizon - 2 ? 1f : 0f));
        }
        // The road: a trapezoid from the vanishing point, split into three lanes by dashed lines.
        float depth = (y - Horizon) / (float)(H - Horizon);            // 0 at the horizon, 1 at the bottom
        float half = 8f + depth * (W * 0.62f);
        float cx = W * 0.5f;
        float u = (x - cx) / half;                                      // -1 .. 1 across the road
        var ground = Color.Lerp(Color.Rgb(34, 40, 58), Color.Rgb(20, 60, 44), depth);
        if (MathF.Abs(u) > 1f) return ground;
        var road = Color.Lerp(Color.Rgb(70, 72, 84), Color.Rgb(52, 54, 64), depth);
        float z = 1f / (depth + 0.08f);                                 // distance along the road
        bool dash = (z * 1.6f % 1f) < 0.5f;
        float line = MathF.Min(MathF.Abs(u - 1f / 3f), MathF.Abs(u + 1f / 3f)) * half;
        if (line < 0.6f + depth * 2.2f && dash) return Color.Rgb(240, 236, 220);
        if (MathF.Abs(u) > 0.95f) return Color.Rgb(214, 74, 74);
        return road;
    });
}
