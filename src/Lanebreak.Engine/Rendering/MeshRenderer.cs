using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>Draws one primitive with a material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Box;
    public Material material = DefaultMaterial;
    /// <summary>Lit by the directional light; off (the default) draws flat colour, for signs, lines and glows.</summary>
    public bool shaded;

    public static readonly Material DefaultMaterial = new("Default", Color.White);
}
