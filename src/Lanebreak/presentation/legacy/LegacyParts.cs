using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The pieces the legacy front end is made of: flat unlit shapes facing the HUD camera (boxes,
/// discs, pills, rounded cards), 3D texts and buttons with colliders, all on the HUD layer.
/// Sizes are world units of the HUD camera's view (the legacy front end is laid out in them);
/// nearer the camera is smaller z. One material per colour, shared by every piece of one build.
/// </summary>
public sealed class LegacyParts
{
    private readonly Dictionary<Color, Material> _materials = new();

    public static SceneObject Node(string name, Transform? parent, float x = 0, float y = 0, float z = 0)
    {
        var o = new SceneObject(name) { Layer = PhysicsLayers.Hud };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    public Material Paint(Color color)
    {
        if (!_materials.TryGetValue(color, out var m))
            _materials[color] = m = new Material("Legacy", color) { unlit = true, transparent = color.a < 0.999f };
        return m;
    }

    /// <summary>A flat w × h rectangle.</summary>
    public MeshRenderer Box(Transform parent, string name, float x, float y, float w, float h, Color color, float z = 0)
    {
        var o = Node(name, parent, x, y, z);
        o.Transform.LocalScale = new Vector3(w, h, 0.5f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Box;
        r.material = Paint(color);
        return r;
    }

    /// <summary>A round disc of diameter d facing the camera.</summary>
    public MeshRenderer Disc(Transform parent, string name, float x, float y, float d, Color color, float z = 0)
    {
        var o = Node(name, parent, x, y, z);
        o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        o.Transform.LocalScale = new Vector3(d, 0.5f, d);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Cylinder;
        r.material = Paint(color);
        return r;
    }

    /// <summary>A rectangle with round ends, h high and w wide.</summary>
    public void Pill(Transform parent, float w, float h, Color color, float z)
    {
        Box(parent, PillFace, 0, 0, 0, h, color, z);
        Disc(parent, PillLeft, 0, 0, h, color, z);
        Disc(parent, PillRight, 0, 0, h, color, z);
        ResizePill(parent, w, h);
    }

    private const string PillFace = "Face", PillLeft = "CapL", PillRight = "CapR";

    /// <summary>Gives a pill made by <see cref="Pill"/> another size, its depth kept.</summary>
    public static void ResizePill(Transform pill, float w, float h)
    {
        float straight = MathF.Max(w - h, 0);
        if (pill.Find(PillFace) is { } face) face.LocalScale = new Vector3(straight, h, 0.5f);
        Cap(pill.Find(PillLeft), -straight / 2, h);
        Cap(pill.Find(PillRight), straight / 2, h);
    }

    private static void Cap(Transform? cap, float x, float d)
    {
        if (cap == null) return;
        cap.LocalPosition = cap.LocalPosition with { X = x };
        cap.LocalScale = new Vector3(d, 0.5f, d);
    }

    /// <summary>The width and height of a pill made by <see cref="Pill"/>, in its parent's units; zero when it is none.</summary>
    public static Vector2 PillSize(Transform pill)
    {
        float straight = pill.Find(PillFace)?.LocalScale.X ?? 0;
        float h = pill.Find(PillLeft)?.LocalScale.X ?? 0;
        return new Vector2(straight + h, h);
    }

    /// <summary>A rounded card with a border of <paramref name="border"/> width around it.</summary>
    public SceneObject Card(Transform parent, string name, float x, float y, float w, float h, Color face, Color edge,
        float radius = 8, float border = 1, float z = 0)
    {
        var o = Node(name, parent, x, y, z);
        Rounded(o.Transform, "Edge", w + border * 2, h + border * 2, radius + border, edge, 0.4f);
        Rounded(o.Transform, "Face", w, h, radius, face, 0);
        return o;
    }

    private void Rounded(Transform parent, string name, float w, float h, float r, Color color, float z)
    {
        var o = Node(name, parent, 0, 0, z);
        Box(o.Transform, "Wide", 0, 0, w, h - r * 2, color);
        Box(o.Transform, "Tall", 0, 0, w - r * 2, h, color);
        float cx = w / 2 - r, cy = h / 2 - r;
        Disc(o.Transform, "Corner0", -cx, cy, r * 2, color);
        Disc(o.Transform, "Corner1", cx, cy, r * 2, color);
        Disc(o.Transform, "Corner2", -cx, -cy, r * 2, color);
        Disc(o.Transform, "Corner3", cx, -cy, r * 2, color);
    }

    public static TextMesh Text(Transform parent, string name, string text, float x, float y, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter, TextAlignment alignment = TextAlignment.Center, float z = -2)
    {
        var o = Node(name, parent, x, y, z);
        var t = o.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        t.anchor = anchor;
        t.alignment = alignment;
        return t;
    }

    /// <summary>
    /// A pill button with a lighter rim and a caption; its collider is what a tap's ray hits,
    /// and the object carrying it is what the menu handlers compare with.
    /// </summary>
    public SceneObject Button(Transform parent, string name, string caption, float x, float y, float w, float h, Color color,
        float textSize = 0)
    {
        var o = Node(name, parent, x, y, -1);
        o.AddComponent<BoxCollider>().size = new Vector3(w, h, 2);
        var rim = Node(LegacyFrontEndNames.ButtonRim, o.Transform, 0, 0, 0.3f);
        Pill(rim.Transform, w, h, Color.Lerp(color, Color.White, 0.4f), 0);
        var face = Node("Body", o.Transform, 0, 0, 0);
        Pill(face.Transform, w - 1.6f, h - 1.6f, color, 0);
        Text(o.Transform, "Text", caption, 0, 0, textSize > 0 ? textSize : h * 0.42f, WidgetStyle.Text, z: -1);
        return o;
    }
}
