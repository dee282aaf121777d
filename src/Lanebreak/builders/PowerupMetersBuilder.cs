using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Run;

namespace Lanebreak.Builders;

/// <summary>
/// The run scene's power-up visuals the hub hands to the power-up manager: two engine-UI
/// meters (magnet, ghost) with their fill bars, the two slots they take on screen, and the
/// glowing bubble around the runner while the ghost runs.
/// </summary>
public static class PowerupMetersBuilder
{
    public static readonly Color MagnetColor = Color.Rgb(255, 86, 86);
    public static readonly Color GhostColor = Color.Rgb(90, 220, 255);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 MeterSize = new(230, 58);

    public static void Build(InGameScriptCS hub, SceneObject player)
    {
        var canvasObj = new SceneObject("PowerupMeters");
        // Above the 3D view, below the dialogs; out of sight while a menu page is up.
        canvasObj.AddComponent<UiCanvas>().sortOrder = 5;
        canvasObj.AddComponent<UnderMenus>();
        var group = Child(canvasObj.Transform, "PowerupBars");
        group.AddComponent<UiRect>().Stretch();

        // The first meter to come takes the upper slot; a second one goes below it.
        hub.barPositions = new[]
        {
            Slot(group.Transform, "BarPosition_0", new Vector2(16, -150)),
            Slot(group.Transform, "BarPosition_1", new Vector2(16, -216)),
        };
        hub.magnetobject = Meter(group.Transform, "MagnetMeter", "MAGNET", "M", MagnetColor, out var magnetFill);
        hub.magnetbar = magnetFill;
        hub.shieldobject = Meter(group.Transform, "ShieldMeter", "GHOST", "G", GhostColor, out var shieldFill);
        hub.shieldbar = shieldFill;
        hub.shield = Shield(player.Transform);
    }

    private static Transform Slot(Transform parent, string name, Vector2 at)
    {
        var o = Child(parent, name);
        Place(o.AddComponent<UiRect>(), at);
        return o.Transform;
    }

    private static void Place(UiRect r, Vector2 at)
    {
        r.anchorMin = r.anchorMax = r.pivot = TopLeft;
        r.anchoredPosition = at;
        r.sizeDelta = MeterSize;
    }

    private static SceneObject Meter(Transform parent, string name, string title, string letter, Color tint, out UiImage fill)
    {
        var o = Child(parent, name);
        Place(o.AddComponent<UiRect>(), Vector2.Zero);
        var back = o.AddComponent<UiImage>();
        // Opaque: while both kinds run the two meters share a slot, and the lower one must not show through.
        back.color = new Color(0.06f, 0.08f, 0.14f, 1f);
        back.cornerRadius = 14;
        back.raycastTarget = false;

        var badge = Image(o.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44), tint);
        badge.cornerRadius = 22;
        var mark = Label(badge.Transform, "Letter", letter, 30, TextAnchor.MiddleCenter);
        mark.outline = 2;

        var caption = Label(o.Transform, "Title", title, 20, TextAnchor.UpperLeft);
        var cr = caption.GetComponent<UiRect>()!;
        cr.anchorMin = cr.anchorMax = cr.pivot = TopLeft;
        cr.anchoredPosition = new Vector2(62, -5);
        cr.sizeDelta = new Vector2(150, 24);

        var track = Image(o.Transform, "BarBack", new Vector2(0, 0), new Vector2(62, 9), new Vector2(156, 18),
            new Color(1, 1, 1, 0.18f));
        track.cornerRadius = 9;
        fill = Image(track.Transform, "BarFill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(156, 18), tint);
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFill.Horizontal;
        fill.cornerRadius = 9;

        o.AddComponent<UiNoOverlap>();
        o.SetActive(false);
        return o;
    }

    private static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color)
    {
        var o = Child(parent, name);
        var r = o.AddComponent<UiRect>();
        r.anchorMin = r.anchorMax = r.pivot = anchor;
        r.anchoredPosition = at;
        r.sizeDelta = size;
        var img = o.AddComponent<UiImage>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    private static UiText Label(Transform parent, string name, string text, float size, TextAnchor align)
    {
        var o = Child(parent, name);
        o.AddComponent<UiRect>().Stretch();
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = Color.White;
        t.wrap = false;
        return t;
    }

    /// <summary>A see-through bubble round the runner with a brighter ring at its feet.</summary>
    private static SceneObject Shield(Transform player)
    {
        var o = Child(player, "Shield");
        o.Transform.LocalPosition = new Vector3(0, 6.5f, 0);
        var bubble = Glow(o.Transform, "Bubble", MeshKind.Sphere, new Color(0.45f, 0.9f, 1f, 0.3f));
        bubble.LocalScale = new Vector3(16, 16, 16);
        var ring = Glow(o.Transform, "Ring", MeshKind.Cylinder, new Color(0.6f, 0.95f, 1f, 0.35f));
        ring.LocalPosition = new Vector3(0, -6.1f, 0);
        ring.LocalScale = new Vector3(12, 0.2f, 12);
        o.AddComponent<ShieldPulse>().bubble = bubble;
        o.SetActive(false);
        return o;
    }

    // Unlit and see-through: it glows the same in sun and shade.
    private static Transform Glow(Transform parent, string name, MeshKind mesh, Color color)
    {
        var o = Child(parent, name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material("Shield" + name, color) { transparent = true, unlit = true };
        return o.Transform;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }
}
