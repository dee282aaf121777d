using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>A text drawn inside the element's rectangle.</summary>
public class UiText : UiGraphic
{
    public string text = "";
    /// <summary>Reference pixels.</summary>
    public float fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool wrap = true;
    public Color outlineColor = Color.Black;
    /// <summary>Outline thickness in reference pixels; 0 for none.</summary>
    public float outline;

    public UiText() => raycastTarget = false;
}
