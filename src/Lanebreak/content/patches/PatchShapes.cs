using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;

namespace Lanebreak.Content.Patches;

/// <summary>Small helpers for building patch pieces out of primitives.</summary>
internal static class PatchShapes
{
    public const int TrackLayer = PhysicsLayers.Track;

    public static SceneObject Group(string name, Transform? parent)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>A drawn primitive; scenery gets no collider (it needs no physics).</summary>
    public static SceneObject Shape(string name, Transform parent, MeshKind mesh, Material material,
        Vector3 position, Quaternion rotation, Vector3 scale, bool shaded = true)
    {
        var o = Group(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.shaded = shaded;
        return o;
    }

    /// <summary>A box whose length runs from a to b (local +z), its top face through the line a–b.</summary>
    public static SceneObject Slab(string name, Transform parent, Material material, Vector3 a, Vector3 b,
        float width, float thickness, float raise = 0f, bool shaded = true)
    {
        var forward = b - a;
        var rot = Euler.LookRotation(forward, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = (a + b) * 0.5f + up * (raise - thickness * 0.5f);
        return Shape(name, parent, MeshKind.Box, material, centre, rot, new Vector3(width, thickness, forward.Length()), shaded);
    }

    public static Material Unlit(string name, Color color) => new(name, color) { unlit = true };

    public static Material Glow(string name, Color color) => new(name, color) { emission = color };
}
