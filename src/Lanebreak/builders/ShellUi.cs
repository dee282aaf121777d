using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Shell;
using Lanebreak.Names;
using static Lanebreak.Names.WidgetStyle;

namespace Lanebreak.Builders;

/// <summary>
/// Building blocks of the shell screens' engine UI, in the colours of the run's menus:
/// canvases, placed elements, labels, rounded buttons, cards and modal dialogs. Positions
/// are reference pixels of a 540 × 960 portrait screen, y up, from the anchor.
/// </summary>
public static class ShellUi
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<UiCanvas>().sortOrder = sortOrder;
        return o;
    }

    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Set(anchor, at, size);
        return o;
    }

    public static SceneObject Stretched(string name, Transform parent, float inset = 0)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    public static UiImage Image(SceneObject o, Color color, float radius = 0, bool catchesPointer = false)
    {
        var i = o.AddComponent<UiImage>();
        i.color = color;
        i.cornerRadius = radius;
        i.raycastTarget = catchesPointer;
        return i;
    }

    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        float fontSize, Color color, float outline = 0, TextAnchor align = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var o = Element(name, parent, anchor, at, size);
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        t.wrap = wrap;
        t.outline = outline;
        t.outlineColor = Outline;
        return t;
    }

    /// <summary>A rounded button with a lighter rim and a centred caption; returns its root, whose face takes the click.</summary>
    public static SceneObject Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 at,
        Vector2 size, Color color, Action onClick, float fontSize = ButtonTextSize)
    {
        var o = Element(name, parent, anchor, at, size);
        float radius = MathF.Min(size.X, size.Y) * 0.3f;
        Image(Stretched("Rim", o.Transform), Color.Lerp(color, Color.White, 0.45f) with { a = 0.9f }, radius);
        var face = Stretched("Face", o.Transform, 2);
        Image(face, color, radius - 2, catchesPointer: true);
        var button = face.AddComponent<UiButton>();
        button.pressedColor = new Color(0.65f, 0.65f, 0.65f);
        button.onClick.AddListener(onClick);
        if (caption.Length > 0)
            Label(face.Transform, "Label", caption, Middle, Vector2.Zero, size, fontSize, WidgetStyle.Text, 2);
        return o;
    }

    /// <summary>A card face with a 3-pixel border filling its parent.</summary>
    public static void CardFace(Transform parent, Color border)
    {
        var edge = Stretched("Edge", parent);
        Image(edge, border, 22, catchesPointer: true);
        Image(Stretched("Face", edge.Transform, 3), CardColor with { a = 1 }, 19);
    }

    /// <summary>A card placed in its parent.</summary>
    public static SceneObject Card(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var card = Element(name, parent, Middle, at, size);
        CardFace(card.Transform, CardBorder);
        return card;
    }

    /// <summary>Where the shell's dialogs draw: above every other canvas of a screen, the native ad panel's included.</summary>
    public const int DialogSortOrder = NativeAdPanelBuilder.SortOrder + 10;

    /// <summary>
    /// A dimmed full-screen backdrop that keeps the pointer from what is behind, with a card in the middle; hidden.
    /// It is a canvas of its own order, so it lies over (and dims) the native ad panel and anything else shown.
    /// </summary>
    public static (SceneObject Dialog, Transform Card) Dialog(Transform canvas, string name, Vector2 cardSize)
    {
        var o = Stretched(name, canvas);
        var own = o.AddComponent<UiCanvas>();
        own.overrideSorting = true;
        own.sortOrder = DialogSortOrder;
        Image(o, Backdrop, catchesPointer: true);
        var card = Card(o.Transform, "Card", Vector2.Zero, cardSize);
        o.SetActive(false);
        return (o, card.Transform);
    }

    /// <summary>A strip at the top of the screen saying the game is offline; hidden until the network goes.</summary>
    public static SceneObject OfflineNotice(Transform canvas)
    {
        var o = Element(ShellSceneNames.NoNet, canvas, Top, new Vector2(0, -84), new Vector2(420, 52));
        Image(o, Danger with { a = 0.95f }, 16);
        Label(o.Transform, "Text", "No internet connection", Middle, Vector2.Zero, new Vector2(400, 52), BodySize, WidgetStyle.Text, 2);
        o.SetActive(false);
        return o;
    }

    /// <summary>A small line of key hints for the keyboard player, low on the screen.</summary>
    // Light text in a heavier outline: the showroom's turntable behind it is a light grey.
    public static UiText KeyHint(Transform canvas, string text, float y) =>
        Label(canvas, "Text_Keys", text, Bottom, new Vector2(0, y), new Vector2(520, 30), SmallSize - 2, Text with { a = 0.85f }, 2);

    /// <summary>
    /// A <see cref="ShellNotice"/> on <paramref name="parent"/>: a dark plate with room for two lines at
    /// <paramref name="at"/> from the middle, and its label named <paramref name="textName"/>, a sibling
    /// drawn over the plate.
    /// </summary>
    public static ShellNotice Notice(Transform parent, string textName, Vector2 at)
    {
        var size = new Vector2(524, 60);
        var plate = Element(ShellSceneNames.NoticePlate, parent, Middle, at, size);
        Image(plate, Backdrop with { a = 0.86f }, 16);
        // Small enough for a store address on one line of its own.
        var label = Label(parent, textName, "", Middle, at, size - new Vector2(12, 4), SmallSize - 3, WidgetStyle.Text, 2,
            TextAnchor.MiddleCenter, wrap: true);
        var notice = parent.SceneObject.AddComponent<ShellNotice>();
        notice.text = label;
        notice.plate = plate;
        return notice;
    }
}
