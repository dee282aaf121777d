namespace Lanebreak.Engine;

/// <summary>The primitive shapes the renderer can draw. Each is one unit in size, centred on its object.</summary>
public enum MeshKind
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>A 1×1 square in the x–y plane facing −z.</summary>
    Quad,
    /// <summary>A 1×1 square in the x–z plane facing +y.</summary>
    Plane,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A cone of base diameter 1 and height 1 along y.</summary>
    Cone,
}

/// <summary>Draws one primitive with a material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Box;
    public Material material = DefaultMaterial;
    /// <summary>Lit by the directional light; off (the default) draws flat colour, for signs, lines and glows.</summary>
    public bool shaded;

    public static readonly Material DefaultMaterial = new("Default", Color.White);
}

/// <summary>A soft dark disc laid on the ground under a figure, instead of real shadows.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 1f;
    public float opacity = 0.45f;
}
