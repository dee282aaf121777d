/*
 * Supplies the obstacle and pickup models with roots, primitive parts and materials: a model makes
 * a root, then hangs parts on its transform, and a returned part can parent others, as a crate
 * does its planks.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;

namespace Lanebreak.Content.Elements;

/// <summary>Building blocks for the track elements: lit and glowing primitives under a root.</summary>
internal static class ElementShapes
{
    public static SceneObject Root(string name) => new(name);

    public static Transform Part(Transform parent, string name, MeshKind mesh, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default)
    {
        var t = FigureShapes.Part(parent, name, mesh, position, size, material);
        t.LocalEulerAngles = euler;
        // Shading stays on only for materials neither unlit nor transparent, so bubbles and shadow
        // discs go without; a part lacking a MeshRenderer would throw here.
        t.SceneObject.GetComponent<MeshRenderer>()!.shaded = !material.unlit && !material.transparent;
        return t;
    }

    public static Material Lit(string name, int r, int g, int b) => new(name, Color.Rgb(r, g, b));

    public static Material Glow(string name, int r, int g, int b, float strength)
    {
        var c = Color.Rgb(r, g, b);
        // Emission keeps the base hue: strength 0.9 gives 90% of each channel.
        return new Material(name, c) { emission = new Color(c.r * strength, c.g * strength, c.b * strength) };
    }

    /// <summary>A soft dark disc on the ground under a pickup.</summary>
    public static Material ShadowDisc { get; } = new("PickupShadow", new Color(0.05f, 0.05f, 0.08f, 0.35f)) { transparent = true };
}
