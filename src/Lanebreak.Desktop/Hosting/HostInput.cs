using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Hosting;

/// <summary>The window's input with an optional script layered on top, then the host's own keys.</summary>
public sealed class HostInput : IInputSource
{
    /// <summary>
    /// "0" switches the background rule off: the window's focus then neither suspends nor pauses the game.
    /// For window tests sharing one display, whose windows take each other's focus; a player never needs it.
    /// </summary>
    public const string BackgroundRuleVariable = "LANEBREAK_BACKGROUND_RULE";

    private readonly RaylibInput _window = new();
    private readonly SessionScript? _script;
    private readonly Action<InputState> _hostKeys;
    private readonly bool _ignoresFocus;
    private bool _saidRuleOff;

    public HostInput(SessionScript? script, Action<InputState> hostKeys)
    {
        _script = script;
        _hostKeys = hostKeys;
        // A script is the whole session: another window taking the focus on its display must not suspend or pause it.
        _ignoresFocus = script != null || Environment.GetEnvironmentVariable(BackgroundRuleVariable) == "0";
        _saidRuleOff = script != null;
    }

    public void Sample(InputState state, int frame, double time)
    {
        _window.Sample(state, frame, time);
        if (_ignoresFocus) state.FocusLost = state.FocusGained = false;
        if (!_saidRuleOff)
        {
            // Said from the first frame, when the session's log is the world's (the data folder's file) rather than the terminal alone.
            _saidRuleOff = true;
            if (_ignoresFocus) Log.Info("background rule off (" + BackgroundRuleVariable + "=0): the window's focus is ignored");
        }
        _script?.Sample(state, frame, time);
        RaylibInput.ApplyTilt(state);
        _hostKeys(state);
    }
}
