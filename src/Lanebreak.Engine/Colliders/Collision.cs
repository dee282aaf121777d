using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>What a contact notification tells: the other collider.</summary>
public sealed class Collision
{
    public BoxCollider collider { get; internal set; } = null!;
    public SceneObject sceneObject => collider.SceneObject;
}
