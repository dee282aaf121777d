namespace Lanebreak.Engine;

/// <summary>A list of parameterless operations run in order; a failing one is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);

    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, "UI click"); }
        }
    }
}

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
