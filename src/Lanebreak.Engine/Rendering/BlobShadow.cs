using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>A soft dark disc laid on the ground under a figure, instead of real shadows.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 1f;
    public float opacity = 0.45f;
}
