namespace Lanebreak.Engine.Ui;

/// <summary>A list of parameterless operations run in order; a failing one is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, "UI click"); }
        }
    }
}
