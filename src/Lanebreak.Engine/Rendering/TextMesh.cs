using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>Text standing in the 3D world, facing along the object's −z (towards a camera looking down +z).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    /// <summary>Height of one line in world units.</summary>
    public float characterSize = 1f;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
}
