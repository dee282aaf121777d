using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine;

/// <summary>
/// Engine-style access to this frame's input. While something above the game takes the input
/// (a full-screen ad) no key, pad button or pointer press reads as pressed, and no drag, scroll or tilt
/// reaches the game; the pointer's position stays true.
/// </summary>
public static class Input
{
    private static InputState S => World.Current.Services.InputState;
    private static readonly InputState Nothing = new();

    // Made with the first call, not at the first read while an ad covers the game (a run's game over):
    // without this the runtime may leave the field's making to its first use.
    static Input() { }
    // What the game reads: this frame's input, or nothing at all while it is taken.
    private static InputState G
    {
        get
        {
            var s = S;
            return s.Captured ? Nothing : s;
        }
    }

    /// <summary>Button 0 is the primary pointer, 1 the secondary.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 ? G.PointerDown : button == 1 && G.SecondaryDown;
    public static bool GetMouseButtonUp(int button) => button == 0 ? G.PointerUp : button == 1 && G.SecondaryUp;
    public static bool GetMouseButton(int button) => button == 0 ? G.PointerHeld : button == 1 && G.SecondaryHeld;

    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static bool GetKeyDown(Key k) => G.KeyDown[(int)k];
    public static bool GetKeyUp(Key k) => G.KeyUp[(int)k];
    public static bool GetKey(Key k) => G.KeyHeld[(int)k];

    public static Vector3 acceleration => G.Acceleration;

    public static bool GetPadButtonDown(PadButton b) => G.PadDown[(int)b];
    public static bool GetPadButtonUp(PadButton b) => G.PadUp[(int)b];
    public static bool GetPadButton(PadButton b) => G.PadHeld[(int)b];
    public static bool padConnected => S.PadConnected;

    /// <summary>"Mouse X", "Mouse Y" (pointer movement), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => G.PointerDelta.X * 0.1f,
        "Mouse Y" => G.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => G.Scroll * 0.1f,
        "Horizontal" => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S),
        _ => 0f,
    };

    private static float Axis(Key a, Key b) => G.KeyHeld[(int)a] || G.KeyHeld[(int)b] ? 1f : 0f;
}
