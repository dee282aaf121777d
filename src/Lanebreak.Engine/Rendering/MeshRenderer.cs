using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>Draws one primitive with a material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private MeshKind _mesh = MeshKind.Box;

    /// <summary>The primitive drawn.</summary>
    public MeshKind mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            // Its bounds depend on the shape (a capsule is twice as high).
            SceneObject?.World.Meshes.Moved(this);
        }
    }

    public Material material = DefaultMaterial;
    /// <summary>Lit by the directional light; off (the default) draws flat colour, for signs, lines and glows.</summary>
    public bool shaded;

    public static readonly Material DefaultMaterial = new("Default", Color.White);

    internal override void JoinedWorld(World world)
    {
        SceneObject.MeshCount++;
        world.Meshes.Recheck(this);
    }

    internal override void MembershipChanged(World world) => world.Meshes.Recheck(this);

    internal override void LeftWorld(World world)
    {
        SceneObject.MeshCount--;
        world.Meshes.Recheck(this);
    }

    // Its place in the world's table of active meshes (-1: not in it) and whether it waits there for a look.
    internal int Slot = -1;
    internal bool QueuedRecheck, QueuedMove;

    /// <summary>Radius of a sphere around a unit primitive of this kind placed by a world matrix.</summary>
    public static float RadiusOf(in Matrix4x4 world, MeshKind kind)
    {
        // Every unit primitive fits in the cube of side 1 (the capsule is 2 high); the cube's
        // corners are the centre plus half of each axis column, so half their summed lengths bounds them.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (kind == MeshKind.Capsule) sy *= 2;
        return 0.5f * (sx + sy + sz);
    }
}
