/*
 * Holds a rectangle's appearance as plain fields; only the fill amount is checked when written.
 */
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Widgets;

/// <summary>A coloured rectangle, optionally textured, rounded or partly filled.</summary>
public sealed class WidgetSprite : Widget
{
    public Texture? texture;
    public float cornerRadius;
    public Color borderColor = Color.Clear;
    public float borderWidth;
    public UiFill fillDirection = UiFill.None;
    private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        // Math.Clamp would let NaN through, so it is caught first: NaN stores 0, 1.5 stores 1.
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
