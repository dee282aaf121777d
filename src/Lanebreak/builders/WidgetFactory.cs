/*
 * Builds widget objects in layers: Node makes a placed, empty object, Sprite puts a drawn face on
 * one, and Label, Card, Button and ChoiceBox combine the two. Depth decides what covers what: the
 * backdrop is at -2, a card at -1, button faces at 1 and their captions at 3. Callers get the
 * object or component back to adjust it further.
 */
using System.Numerics;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Builders;

/// <summary>Small builders for the widget pages: plain nodes, cards, texts, buttons and choice boxes.</summary>
public static class WidgetFactory
{
    /// <summary>
    /// The parent is set before the position, so x and y are offsets from the parent and a whole
    /// group moves with its root.
    /// </summary>
    public static SceneObject Node(string name, Transform parent, float x = 0, float y = 0)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>
    /// Adds to an object that already exists instead of making one, so a face that needs its own
    /// position or visibility must be given a node of its own, as the check mark in ChoiceBox is.
    /// </summary>
    public static WidgetSprite Sprite(SceneObject on, float w, float h, Color color, float radius = 0, int depth = 0,
        WidgetSide pivot = WidgetSide.Center)
    {
        var s = on.AddComponent<WidgetSprite>();
        s.width = w;
        s.height = h;
        s.color = color;
        s.cornerRadius = radius;
        s.depth = depth;
        s.pivot = pivot;
        return s;
    }

    public static WidgetLabel Label(string name, Transform parent, float x, float y, string text, float size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, WidgetSide pivot = WidgetSide.Center,
        float maxWidth = 0, int depth = 2, float outline = 0)
    {
        var l = Node(name, parent, x, y).AddComponent<WidgetLabel>();
        l.text = text;
        l.fontSize = size;
        // A Color cannot be a constant default value, so null stands for the normal text colour.
        l.color = color ?? Text;
        l.alignment = align;
        l.pivot = pivot;
        l.maxWidth = maxWidth;
        l.depth = depth;
        l.outline = outline;
        l.outlineColor = Outline;
        return l;
    }

    /// <summary>A dimmed full-screen backdrop with a bordered card of the given height on it.</summary>
    public static void Card(SceneObject menu, float height, float y = 0)
    {
        // Wide enough for any window shape; the root keeps 960 virtual pixels of height.
        Sprite(Node("Backdrop", menu.Transform), 4000, 4000, Backdrop, depth: -2);
        var card = Sprite(Node("Card", menu.Transform, 0, y), CardWidth, height, CardColor, 22, depth: -1);
        card.borderColor = CardBorder;
        card.borderWidth = 3;
    }

    public static WidgetLabel Title(SceneObject menu, string text, float y) =>
        Label("Text_Title", menu.Transform, 0, y, text, TitleSize, Accent, outline: 3);

    /// <summary>A rounded button with a centred caption; <typeparamref name="THandler"/> reacts to the click.</summary>
    public static SceneObject Button<THandler>(string name, Transform parent, float x, float y, string caption,
        Color color, float w = 360, float h = 76, float textSize = ButtonTextSize) where THandler : Component, new()
    {
        // Without a type argument this picks the plain overload below, which builds the look; the
        // handler then joins the same object as the WidgetButton, where callers can fetch it to
        // set its fields.
        var b = Button(name, parent, x, y, caption, color, w, h, textSize);
        b.AddComponent<THandler>();
        return b;
    }

    public static SceneObject Button(string name, Transform parent, float x, float y, string caption, Color color,
        float w = 360, float h = 76, float textSize = ButtonTextSize)
    {
        var o = Node(name, parent, x, y);
        // The corner radius follows the height: 76 gives 22.8, so short and tall buttons keep the
        // same shape.
        var face = Sprite(o, w, h, color, h * 0.3f, depth: 1);
        // The rim is the face colour moved 45% towards white, so it suits whatever colour is
        // passed in.
        face.borderColor = Color.Lerp(color, Color.White, 0.45f) with { a = 0.9f };
        face.borderWidth = 2;
        var button = o.AddComponent<WidgetButton>();
        button.hover = Hover(color);
        button.pressed = Pressed(color);
        Label("Label", o.Transform, 0, 0, caption, textSize, Text, depth: 3, outline: 2);
        return o;
    }

    /// <summary>
    /// One box of a choice pair: a dark pill that fills with the accent colour while checked.
    /// Boxes with the same <paramref name="group"/> exclude each other.
    /// </summary>
    public static SceneObject ChoiceBox<THandler>(string name, Transform parent, float x, float y, string caption, int group,
        float w = 150, float h = 64) where THandler : Component, new()
    {
        var o = Node(name, parent, x, y);
        // A radius of half the height makes the ends fully round.
        var face = Sprite(o, w, h, Choice, h * 0.5f, depth: 1);
        face.borderColor = Accent;
        face.borderWidth = 2;
        // Ten smaller each way leaves a rim of 5 all round: a 150 by 64 box gets a 140 by 54 mark
        // with radius 27. It lies above the face at 1 and below the caption at 3, so the text
        // stays readable when checked.
        var mark = Sprite(Node("Checkmark", o.Transform), w - 10, h - 10, Accent, (h - 10) * 0.5f, depth: 2);
        // Starts invisible; the checkbox holds this sprite as its checkSprite.
        mark.alpha = 0;
        var box = o.AddComponent<WidgetCheckbox>();
        box.group = group;
        box.checkSprite = mark;
        var button = o.AddComponent<WidgetButton>();
        button.hover = Hover(Choice);
        button.pressed = Pressed(Choice);
        Label("Label", o.Transform, 0, 0, caption, BodySize, Text, depth: 3, outline: 2);
        o.AddComponent<THandler>();
        return o;
    }
}
