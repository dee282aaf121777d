using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>Text standing in the 3D world, facing along the object's −z (towards a camera looking down +z).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    /// <summary>Height of one line in world units.</summary>
    public float characterSize = 1f;
    public Color color = Color.White;
    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>How the lines of a text of several lines line up with each other.</summary>
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>
    /// Whether the text is drawn. Switching it off hides the text and keeps the component
    /// and its text as they are, so a label can be kept ready out of sight.
    /// </summary>
    public bool rendererEnabled = true;

    /// <summary>Drawn at all: the component is on, its object active and its renderer switched on.</summary>
    public bool IsVisible => rendererEnabled && IsActiveAndEnabled;
}
