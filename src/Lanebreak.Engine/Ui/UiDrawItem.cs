using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// One thing the screen-space UI asks the renderer to draw. Coordinates are
/// window pixels with the origin at the TOP-left and y downward.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public float X, Y, W, H;
    /// <summary>Final colour, already multiplied by group and panel opacity.</summary>
    public Color Color;
    // Rect
    public Texture? Texture;
    public UiFill Fill;
    public float FillAmount;
    public bool FillClockwise;
    public float CornerRadius;
    public Color BorderColor;
    public float BorderWidth;
    // Text
    public string? Text;
    public float FontSize;
    public TextAnchor Align;
    public bool Wrap;
    /// <summary>Bold face (rich text); a renderer without one may draw it regular or twice offset.</summary>
    public bool Bold;
    public Color OutlineColor;
    public float Outline;
}
