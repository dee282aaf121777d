using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Hosting;

/// <summary>The window's input with an optional script layered on top, then the host's own keys.</summary>
public sealed class HostInput : IInputSource
{
    private readonly RaylibInput _window = new();
    private readonly SessionScript? _script;
    private readonly Action<InputState> _hostKeys;

    public HostInput(SessionScript? script, Action<InputState> hostKeys)
    {
        _script = script;
        _hostKeys = hostKeys;
    }

    public void Sample(InputState state, int frame, double time)
    {
        _window.Sample(state, frame, time);
        if (_script != null)
        {
            // A script is the whole session: another window taking the focus on its display must
            // not suspend or pause it.
            state.FocusLost = state.FocusGained = false;
            _script.Sample(state, frame, time);
        }
        RaylibInput.ApplyTilt(state);
        _hostKeys(state);
    }
}
