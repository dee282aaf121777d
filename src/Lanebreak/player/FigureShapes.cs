using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Player;

/// <summary>Building blocks for figures made of primitives.</summary>
public static class FigureShapes
{
    /// <summary>An empty joint: children turn with it.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    /// <summary>A lit primitive of a given size (one unit = the primitive's base size).</summary>
    public static Transform Part(Transform parent, string name, MeshKind mesh, Vector3 localPosition, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.shaded = true;
        return o.Transform;
    }

    public static Material Mat(string name, int r, int g, int b) => new(name, Color.Rgb(r, g, b));
}
