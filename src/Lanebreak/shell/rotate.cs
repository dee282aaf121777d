using Lanebreak.Engine.Core;

namespace Lanebreak.Shell;

/// <summary>Turns its object by a fixed number of degrees about its own axes every frame.</summary>
// The component keeps its design name, all lower case.
#pragma warning disable CS8981
public sealed class rotate : Component
#pragma warning restore CS8981
{
    public float x, y, z;

    protected override void Update() => Transform.Rotate(x, y, z);
}
