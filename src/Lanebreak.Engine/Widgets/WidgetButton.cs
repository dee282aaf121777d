using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// A clickable widget. A click (press and release over it) calls <c>OnClick()</c> on
/// every <see cref="IWidgetClickHandler"/> of its object and then <see cref="onClick"/>.
/// It tints the widget on its object by state.
/// </summary>
public sealed class WidgetButton : Component
{
    public readonly UiEvent onClick = new();
    public bool isEnabled = true;
    public Color hover = new(0.88f, 0.88f, 0.88f);
    public Color pressed = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f);

    public WidgetButtonState state
    {
        get => !isEnabled ? WidgetButtonState.Disabled : _state;
        internal set => _state = value;
    }
    private WidgetButtonState _state;

    /// <summary>
    /// Presses the button as a click would (a key standing in for the pointer): the same
    /// handlers run; a hidden or disabled button does nothing.
    /// </summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        UiEventSystem.ClickWidget(SceneObject);
    }

    // A hidden button forgets hover and press, so it comes back looking normal.
    protected internal override void OnDisable() => _state = WidgetButtonState.Normal;

    /// <summary>The colour to draw the button's widget in; normal keeps the widget's own.</summary>
    internal Color Tint(Color own) => state switch
    {
        WidgetButtonState.Hover => hover with { a = hover.a * own.a },
        WidgetButtonState.Pressed => pressed with { a = pressed.a * own.a },
        WidgetButtonState.Disabled => disabledColor with { a = disabledColor.a * own.a },
        _ => own,
    };
}
