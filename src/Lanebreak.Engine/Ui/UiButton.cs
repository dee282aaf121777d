using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// A clickable element: press and release over it runs <see cref="onClick"/>.
/// It tints the first graphic on its object by state (colours multiply the graphic's own).
/// </summary>
public sealed class UiButton : Component
{
    public readonly UiEvent onClick = new();
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    protected internal override void OnDisable() => IsPressed = false;

    internal Color Tint(bool groupInteractable) =>
        !interactable || !groupInteractable ? disabledColor : IsPressed ? pressedColor : normalColor;
}
