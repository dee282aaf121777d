using System.Numerics;
using static Lanebreak.Content.Elements.ElementShapes;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Elements;

/// <summary>
/// The obstacles, built from primitives. Each faces the runner along local +x and lies across
/// local z; its one box collider sits on the root, which carries the tag and the obstacle layer.
/// Single-lane kinds stay within 12 units across, so a neighbouring lane is always clear.
/// </summary>
internal static class ObstacleModels
{
    private static readonly Material Red = Lit("BarrierRed", 215, 40, 35);
    private static readonly Material White = Lit("BarrierWhite", 240, 240, 235);
    private static readonly Material Steel = Lit("Steel", 95, 100, 110);
    private static readonly Material Yellow = Lit("HazardYellow", 245, 200, 30);
    private static readonly Material Black = Lit("HazardBlack", 30, 30, 34);
    private static readonly Material Wood = Lit("CrateWood", 176, 120, 62);
    private static readonly Material WoodDark = Lit("CrateWoodDark", 120, 78, 38);
    private static readonly Material Concrete = Lit("Concrete", 170, 168, 160);
    private static readonly Material Lamp = Glow("WarningLamp", 255, 150, 30, 0.9f);

    /// <summary>A striped road barrier, knee high: jump it.</summary>
    public static SceneObject Barrier()
    {
        var o = Obstacle("Obs_Barrier", new Vector3(0, 2.6f, 0), new Vector3(4, 5.2f, 11));
        var t = o.Transform;
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -4.2f : 4.2f;
            Part(t, "Leg" + i, MeshKind.Box, new Vector3(0, 1.6f, z), new Vector3(0.6f, 3.2f, 0.6f), Steel);
            Part(t, "Foot" + i, MeshKind.Box, new Vector3(0, 0.2f, z), new Vector3(3.2f, 0.4f, 0.8f), Steel);
        }
        // Red and white stripes on the board.
        for (int s = 0; s < 5; s++)
            Part(t, "Stripe" + s, MeshKind.Box, new Vector3(0, 3.9f, -4.4f + s * 2.2f), new Vector3(0.8f, 2.2f, 2.2f), s % 2 == 0 ? Red : White);
        Part(t, "LampLeft", MeshKind.Sphere, new Vector3(0, 5.4f, -4.6f), new Vector3(0.9f, 0.9f, 0.9f), Lamp);
        Part(t, "LampRight", MeshKind.Sphere, new Vector3(0, 5.4f, 4.6f), new Vector3(0.9f, 0.9f, 0.9f), Lamp);
        return o;
    }

    /// <summary>A hazard beam on two posts, its underside above a sliding runner and below a standing one.</summary>
    public static SceneObject SlideBar()
    {
        var o = Obstacle("Obs_SlideBar", new Vector3(0, 10.3f, 0), new Vector3(4, 5.4f, 12));
        var t = o.Transform;
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -5.6f : 5.6f;
            Part(t, "Post" + i, MeshKind.Box, new Vector3(0, 6.5f, z), new Vector3(0.8f, 13f, 0.8f), Steel);
            Part(t, "Base" + i, MeshKind.Box, new Vector3(0, 0.3f, z), new Vector3(2.4f, 0.6f, 2.4f), Concrete);
        }
        Part(t, "Beam", MeshKind.Box, new Vector3(0, 10.3f, 0), new Vector3(1.6f, 5.4f, 11.2f), Black);
        // Yellow chevrons on the beam's face.
        for (int s = 0; s < 4; s++)
            Part(t, "Chevron" + s, MeshKind.Box, new Vector3(-0.9f, 10.3f, -4.05f + s * 2.7f), new Vector3(0.2f, 4.6f, 1.3f), Yellow, new Vector3(45, 0, 0));
        return o;
    }

    /// <summary>A pile of wooden crates: jump it or change lanes.</summary>
    public static SceneObject Crates()
    {
        var o = Obstacle("Obs_Crates", new Vector3(0, 4.6f, 0), new Vector3(5, 9.2f, 10.5f));
        var t = o.Transform;
        Crate(t, "CrateLeft", new Vector3(0, 2.5f, -2.6f), 5f, 0);
        Crate(t, "CrateRight", new Vector3(0.3f, 2.5f, 2.6f), 5f, 8);
        Crate(t, "CrateTop", new Vector3(0, 7f, 0.2f), 4.2f, -12);
        return o;
    }

    private static void Crate(Transform parent, string name, Vector3 at, float size, float turn)
    {
        var c = Part(parent, name, MeshKind.Box, at, new Vector3(size, size, size), Wood, new Vector3(0, turn, 0));
        // Dark planks across each face.
        Part(c, "BandTop", MeshKind.Box, new Vector3(0, 0.38f, 0), new Vector3(1.04f, 0.12f, 1.04f), WoodDark);
        Part(c, "BandBottom", MeshKind.Box, new Vector3(0, -0.38f, 0), new Vector3(1.04f, 0.12f, 1.04f), WoodDark);
        Part(c, "Cross", MeshKind.Box, new Vector3(0, 0, 0), new Vector3(1.03f, 0.12f, 0.9f), WoodDark, new Vector3(45, 0, 0));
    }

    /// <summary>A low concrete wall across the whole road, striped and lit: jump it.</summary>
    public static SceneObject Wall()
    {
        var o = Obstacle("Obs_Wall", new Vector3(0, 2.3f, 0), new Vector3(4, 4.6f, 54));
        var t = o.Transform;
        Part(t, "Block", MeshKind.Box, new Vector3(0, 2.0f, 0), new Vector3(3.6f, 4.0f, 54f), Concrete);
        Part(t, "Cap", MeshKind.Box, new Vector3(0, 4.3f, 0), new Vector3(2.4f, 0.6f, 54f), Concrete);
        // Hazard stripes over a black band on the face the runner sees.
        Part(t, "Band", MeshKind.Box, new Vector3(-1.85f, 2.0f, 0), new Vector3(0.1f, 3.4f, 53f), Black);
        for (int s = 0; s < 17; s++)
            Part(t, "Stripe" + s, MeshKind.Box, new Vector3(-1.92f, 2.0f, -24f + s * 3f), new Vector3(0.1f, 3.6f, 1.1f), Yellow,
                new Vector3(38, 0, 0));
        for (int i = 0; i < 4; i++)
            Part(t, "Lamp" + i, MeshKind.Sphere, new Vector3(0, 5f, -24f + i * 16f), new Vector3(1f, 1f, 1f), Lamp);
        return o;
    }

    /// <summary>A gantry over the whole road, its posts outside the lanes: slide under it.</summary>
    public static SceneObject Gantry()
    {
        var o = Obstacle("Obs_Gantry", new Vector3(0, 10.1f, 0), new Vector3(4, 5f, 54));
        var t = o.Transform;
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -27.5f : 27.5f;
            Part(t, "Post" + i, MeshKind.Box, new Vector3(0, 7f, z), new Vector3(1.4f, 14f, 1.4f), Steel);
        }
        Part(t, "Beam", MeshKind.Box, new Vector3(0, 10.1f, 0), new Vector3(2f, 5f, 56f), Red);
        for (int s = 0; s < 9; s++)
            Part(t, "Band" + s, MeshKind.Box, new Vector3(-1.05f, 10.1f, -24f + s * 6f), new Vector3(0.15f, 5f, 2.6f), White);
        Part(t, "Sign", MeshKind.Box, new Vector3(-1.2f, 10.1f, 0), new Vector3(0.2f, 3.6f, 9f), Yellow);
        return o;
    }

    private static SceneObject Obstacle(string name, Vector3 center, Vector3 size)
    {
        var o = Root(name);
        o.Tag = ElementLibrary.ObstacleTag;
        o.Layer = ElementLibrary.ObstacleLayer;
        var box = o.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        return o;
    }
}
