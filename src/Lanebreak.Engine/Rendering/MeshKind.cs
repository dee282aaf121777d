namespace Lanebreak.Engine.Rendering;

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
