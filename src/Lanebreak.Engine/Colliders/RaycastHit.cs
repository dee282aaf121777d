/*
 * Carries a cast's result out of the physics world; after a miss it is default, so collider is
 * null and sceneObject throws.
 */
using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>The nearest hit of a cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public BoxCollider collider;
    public readonly SceneObject sceneObject => collider.SceneObject;
    public readonly Transform transform => collider.Transform;
}
