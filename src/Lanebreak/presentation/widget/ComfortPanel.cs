using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The comfort page inside the settings page: keys for the four moves and pause, reduced flashing,
/// larger HUD text and the frame-rate readout. It covers the settings card while open (the settings
/// page's own rows are hidden meanwhile). A key button waits for the next key; a key that is taken
/// or has a job of its own is refused with a line saying so, and the back key cancels the wait.
/// </summary>
public sealed class ComfortPanel : Component
{
    public const string ObjectName = "ComfortPanel";
    public const string MessageName = "Text_Message";
    public const string KeyLabelPath = "Label";

    public WidgetLabel? uilMessage;
    public Move? Listening { get; private set; }

    private readonly List<SceneObject> _hidden = new();

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Start() => uilMessage = Transform.Find(MessageName)?.SceneObject.GetComponent<WidgetLabel>();

    public void Open()
    {
        _hidden.Clear();
        var page = Transform.Parent!;
        foreach (var sibling in page.Children)
        {
            if (sibling == Transform || !sibling.SceneObject.ActiveSelf || sibling.Name == "Backdrop") continue;
            _hidden.Add(sibling.SceneObject);
        }
        foreach (var o in _hidden) o.SetActive(false);
        SceneObject.SetActive(true);
        Listening = null;
        Say("");
        ShowKeys();
    }

    public void Close()
    {
        Listening = null;
        SceneObject.SetActive(false);
        foreach (var o in _hidden) o.SetActive(true);
        _hidden.Clear();
    }

    /// <summary>The back key: it cancels a wait for a key, or closes the page.</summary>
    public void Back()
    {
        if (Listening is { } m)
        {
            Listening = null;
            Say($"{ComfortSettings.MoveNames[(int)m]} stays on {ComfortSettings.Label(ComfortSettings.KeyFor(m))}");
            return;
        }
        Close();
    }

    public void Listen(Move move)
    {
        Listening = move;
        Say($"Press a key for {ComfortSettings.MoveNames[(int)move]} (Esc keeps it)");
    }

    protected override void Update()
    {
        if (Listening is not { } move) return;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            // Escape is the back key: it reaches Back() and cancels the wait.
            if (k == (int)Key.Escape || !Input.GetKeyDown((Key)k)) continue;
            Listening = null;
            ComfortSettings.TryBind(move, (Key)k, out var message);
            Say(message);
            ShowKeys();
            return;
        }
    }

    private void Say(string text)
    {
        if (uilMessage != null) uilMessage.text = text;
    }

    private void ShowKeys()
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<KeyBindButtonHandler>() is { } handler && child.Find(KeyLabelPath)?.SceneObject.GetComponent<WidgetLabel>() is { } label)
                label.text = ComfortSettings.Label(ComfortSettings.KeyFor(handler.move));
    }
}

/// <summary>A key button of the comfort page: a click waits for the key to put its move on.</summary>
public sealed class KeyBindButtonHandler : Component, IWidgetClickHandler
{
    public Move move;

    public void OnClick() => Transform.Parent?.SceneObject.GetComponent<ComfortPanel>()?.Listen(move);
}

/// <summary>The settings page's button that opens the comfort page.</summary>
public sealed class ComfortButtonHandler : Component, IWidgetClickHandler
{
    public void OnClick() => Transform.Parent?.Find(ComfortPanel.ObjectName)?.SceneObject.GetComponent<ComfortPanel>()?.Open();
}

/// <summary>The comfort page's own back button.</summary>
public sealed class ComfortBackButtonHandler : Component, IWidgetClickHandler
{
    public void OnClick() => Transform.Parent?.SceneObject.GetComponent<ComfortPanel>()?.Close();
}

/// <summary>One box of a comfort choice: the box named "On" turns the setting on, its partner off.</summary>
public sealed class ComfortChoiceHandler : SettingsCheckBoxHandler
{
    public string setting = "";
    public bool on;

    protected override void FindSetting() => on = SceneObject.Name == "On";

    protected override bool IsCurrentChoice() => ComfortSettings.IsOn(setting) == on;

    protected override void Choose() => ComfortSettings.Set(setting, on);
}
