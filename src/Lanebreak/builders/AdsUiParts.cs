/*
 * Builds UI objects in code: Element makes a placed child object, Text calls it to get an object
 * of its own, while Image adds a picture to an object the caller already has.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Builders;

/// <summary>Small engine-UI pieces the ad test screen and the native ad panel are made of.</summary>
internal static class AdsUiParts
{
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        // Callers can lay the element out again afterwards: the demo background passes zeros here,
        // then calls Stretch on this UiRect.
        o.AddComponent<UiRect>().Set(anchor, at, size);
        return o;
    }

    public static UiImage Image(SceneObject o, Color color, float corner = 0, bool takesClicks = false)
    {
        var image = o.AddComponent<UiImage>();
        image.color = color;
        image.cornerRadius = corner;
        // False unless asked for; the demo screen passes true for button faces but not its
        // background.
        image.raycastTarget = takesClicks;
        return image;
    }

    public static UiText Text(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size,
        string text, float fontSize, Color color, TextAnchor alignment, bool wrap = false)
    {
        var t = Element(name, parent, anchor, at, size).AddComponent<UiText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.wrap = wrap;
        return t;
    }
}
