/*
 * Reads size and orientation through the current world's InputState on every access, so a value a
 * caller keeps can go stale.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the window size.</summary>
public static class Screen
{
    private static InputState S => World.Current.Services.InputState;
    public static int width => S.ScreenWidth;
    public static int height => S.ScreenHeight;
    public static ScreenOrientation orientation => S.Orientation;
}
