using Raylib_cs;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Hosting;

/// <summary>A recording's input; the window follows the recorded screen size so the UI lays out as it did.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputReplay _replay;

    public ReplayInput(InputReplay replay) => _replay = replay;

    public void Sample(InputState state, int frame, double time)
    {
        _replay.Sample(state, frame, time);
        if (state.ScreenWidth != Raylib.GetScreenWidth() || state.ScreenHeight != Raylib.GetScreenHeight())
            Raylib.SetWindowSize(state.ScreenWidth, state.ScreenHeight);
    }
}
