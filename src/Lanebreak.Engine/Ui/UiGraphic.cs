namespace Lanebreak.Engine;

/// <summary>Base of every drawn engine-UI element: a colour and whether it catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.White;
    /// <summary>When true the element takes pointer presses over it (and hides what lies beneath).</summary>
    public bool raycastTarget = true;
}

public enum UiImageType { Simple, Filled }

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

/// <summary>A texture stretched over the element's rectangle.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? texture;
}
