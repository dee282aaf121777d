using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Shell;

/// <summary>
/// The keyboard side of a shell screen: each key press runs the action bound to it. A binding
/// may belong to a dialog; while a dialog is shown only its own bindings answer (the first
/// shown dialog in the order they were bound), otherwise only the screen's. A gamepad's buttons
/// stand in for Enter, Escape and the arrows.
/// </summary>
public sealed class ShellKeys : Component
{
    private readonly record struct Binding(Key Key, Action Action, SceneObject? Dialog);

    private readonly List<Binding> _bindings = new();

    /// <summary>Binds a key for the screen, or for a dialog while it is shown.</summary>
    public ShellKeys On(Key key, Action action, SceneObject? dialog = null)
    {
        _bindings.Add(new Binding(key, action, dialog));
        return this;
    }

    /// <summary>The same action on several keys.</summary>
    public ShellKeys On(Key a, Key b, Action action, SceneObject? dialog = null) => On(a, action, dialog).On(b, action, dialog);

    protected override void Update()
    {
        var scope = OpenDialog();
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (!ReferenceEquals(b.Dialog, scope) || !(Input.GetKeyDown(b.Key) || PadFor(b.Key))) continue;
            b.Action();
            // One action per frame: the first may have changed what the others are about.
            return;
        }
    }

    // A pad drives a shell screen as its keys do: A is the main key, B the back key, the D-pad and stick the arrows.
    private static bool PadFor(Key key) => key switch
    {
        Key.Enter => Input.GetPadButtonDown(PadButton.A) || Input.GetPadButtonDown(PadButton.Start),
        Key.Escape => Input.GetPadButtonDown(PadButton.B),
        Key.Up => Input.GetPadButtonDown(PadButton.DpadUp) || Input.GetPadButtonDown(PadButton.StickUp),
        Key.Down => Input.GetPadButtonDown(PadButton.DpadDown) || Input.GetPadButtonDown(PadButton.StickDown),
        Key.Left => Input.GetPadButtonDown(PadButton.DpadLeft) || Input.GetPadButtonDown(PadButton.StickLeft),
        Key.Right => Input.GetPadButtonDown(PadButton.DpadRight) || Input.GetPadButtonDown(PadButton.StickRight),
        _ => false,
    };

    private SceneObject? OpenDialog()
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Dialog is { } d && !d.IsDestroyed && d.ActiveInHierarchy) return d;
        return null;
    }
}
