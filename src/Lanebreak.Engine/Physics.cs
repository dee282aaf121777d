/*
 * Forwards ray and line queries and layer settings to the physics of the current world, and holds
 * no state of its own.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the current world's physics.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each call, so a query follows a change of World.Current, which GameLoop sets to
    /// its own world before running a frame.
    /// </summary>
    private static PhysicsWorld P => World.Current.Physics;

    /// <summary>
    /// By default the distance is unbounded and ~0 sets all 32 bits of the mask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        P.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        P.Raycast(origin, direction, maxDistance, layerMask);

    /// <summary>Casts along a ray (from <see cref="Camera.ScreenPointToRay"/>, say).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        P.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        P.Raycast(ray.origin, ray.direction, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0) =>
        P.Linecast(start, end, out hit, layerMask);

    /// <summary>
    /// Runs the same query as the overload above and discards the hit.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = ~0) =>
        P.Linecast(start, end, out _, layerMask);

    /// <summary>
    /// Reaches only the world current at the call; leaving out the last argument turns ignoring on.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => P.IgnoreLayerCollision(a, b, ignore);
}
