using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>
/// Marks an object whose colliders move under game control and report contacts
/// (the runner's boxes). Contacts are only looked for between a body's colliders
/// and everything else, so the hundreds of still track boxes cost nothing.
/// </summary>
public sealed class KinematicBody : Component
{
    internal override void JoinedWorld(World world) => world.Physics.OnBodiesChanged();

    internal override void LeftWorld(World world) => world.Physics.OnBodiesChanged();
}
