using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>A coloured or textured rectangle; a filled image shows only <see cref="fillAmount"/> of itself.</summary>
public sealed class UiImage : UiGraphic
{
    public Texture? sprite;
    public UiImageType type = UiImageType.Simple;
    public UiFill fillMethod = UiFill.Horizontal;
    private float _fillAmount = 1f;
    public bool fillClockwise = true;
    public float cornerRadius;

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
