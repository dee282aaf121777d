using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>
/// A box, oriented and scaled by its object's transform. It takes part in
/// casts and contacts while it is enabled and its object is active.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public Vector3 size { get => _size; set { _size = value; Changed(); } }

    private void Changed()
    {
        CacheStamp = -1;
        if (SceneObject != null) SceneObject.World.Physics.Moved(this);
    }
    /// <summary>A trigger is seen by casts but never makes contacts.</summary>
    public bool isTrigger;

    // World-space cache, refreshed by the physics world when transforms change.
    internal Vector3 WorldCenter;
    internal Vector3 AxisX, AxisY, AxisZ;     // unit axes
    internal Vector3 HalfExtents;             // along the unit axes
    internal Vector3 AabbMin, AabbMax;
    internal int CacheStamp = -1;
    internal bool InBroadPhase;               // listed by the physics world's sorted set
    internal int Slot;                        // where, while listed
    internal bool QueuedMove, QueuedRecheck;  // waiting for the broad phase's next look
    internal int Id = NextId++;
    private static int NextId;

    internal override void JoinedWorld(World world)
    {
        SceneObject.ColliderCount++;
        world.Physics.OnColliderAdded(this);
    }

    internal override void MembershipChanged(World world) => world.Physics.Recheck(this);

    internal override void LeftWorld(World world)
    {
        SceneObject.ColliderCount--;
        world.Physics.Recheck(this);
    }

    internal bool Participates => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void RefreshWorld()
    {
        var m = Transform.WorldMatrix;
        CacheStamp = Transform.Version;
        WorldCenter = Vector3.Transform(_center, m);
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        AxisX = lx > 0 ? ax / lx : Vector3.UnitX;
        AxisY = ly > 0 ? ay / ly : Vector3.UnitY;
        AxisZ = lz > 0 ? az / lz : Vector3.UnitZ;
        HalfExtents = new Vector3(MathF.Abs(_size.X) * lx, MathF.Abs(_size.Y) * ly, MathF.Abs(_size.Z) * lz) * 0.5f;
        var ext = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        AabbMin = WorldCenter - ext;
        AabbMax = WorldCenter + ext;
    }
}
