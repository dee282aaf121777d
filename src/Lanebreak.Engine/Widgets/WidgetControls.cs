using System.Numerics;

namespace Lanebreak.Engine;

/// <summary>Implemented by components that react when the widget on their object is clicked.</summary>
public interface IWidgetClickHandler
{
    void OnClick();
}

/// <summary>Implemented by components that react when the check box on their object changes state.</summary>
public interface IWidgetCheckHandler
{
    void OnActivate(bool isChecked);
}

/// <summary>
/// Makes its object a pointer target. Without a size it takes the rectangle of
/// the widget on the same object; the depth defaults to that widget's.
/// </summary>
public sealed class WidgetCollider : Component
{
    public Vector2 size;
    public Vector2 center;
    public int? depth;
}

internal static class WidgetNotify
{
    // Clicks and state changes are rare events; a fresh list per call keeps
    // re-entrant handlers (one box changing another) safe.
    public static void Click(SceneObject obj)
    {
        var list = new List<IWidgetClickHandler>(2);
        obj.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnClick(); }
            catch (Exception ex) { Log.Exception(ex, "OnClick of " + obj.Name); }
        }
    }

    public static void Check(SceneObject obj, bool isChecked)
    {
        var list = new List<IWidgetCheckHandler>(2);
        obj.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnActivate(isChecked); }
            catch (Exception ex) { Log.Exception(ex, "OnActivate of " + obj.Name); }
        }
    }
}

public enum WidgetButtonState { Normal, Hover, Pressed, Disabled }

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
