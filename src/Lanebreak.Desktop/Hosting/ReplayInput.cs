using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// A recording's input; the window follows the recorded screen size so the UI lays out as it did.
/// A recorded size this screen can't show is fitted to it (said once), and the game is told the
/// size the window really has.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputReplay _replay;
    private int _recordedW, _recordedH, _fittedW, _fittedH;

    public ReplayInput(InputReplay replay) => _replay = replay;

    public void Sample(InputState state, int frame, double time)
    {
        _replay.Sample(state, frame, time);
        if (state.ScreenWidth <= 0 || state.ScreenHeight <= 0) return;
        if (state.ScreenWidth != _recordedW || state.ScreenHeight != _recordedH)
        {
            _recordedW = state.ScreenWidth;
            _recordedH = state.ScreenHeight;
            (_fittedW, _fittedH) = ScreenFit.ToMonitor(_recordedW, _recordedH);
            if ((_fittedW, _fittedH) != (_recordedW, _recordedH))
                Log.Error($"the recording's screen of {_recordedW}x{_recordedH} does not fit this screen; replaying at {_fittedW}x{_fittedH}, so the run may differ");
        }
        state.ScreenWidth = _fittedW;
        state.ScreenHeight = _fittedH;
        if (_fittedW != Raylib.GetScreenWidth() || _fittedH != Raylib.GetScreenHeight())
            Raylib.SetWindowSize(_fittedW, _fittedH);
    }
}
