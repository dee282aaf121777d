using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to this frame's input.</summary>
public static class Input
{
    private static InputState S => World.Current.Services.InputState;

    /// <summary>Button 0 is the primary pointer, 1 the secondary.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 ? S.PointerDown : button == 1 && S.SecondaryDown;
    public static bool GetMouseButtonUp(int button) => button == 0 ? S.PointerUp : button == 1 && S.SecondaryUp;
    public static bool GetMouseButton(int button) => button == 0 ? S.PointerHeld : button == 1 && S.SecondaryHeld;

    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static bool GetKeyDown(Key k) => S.KeyDown[(int)k];
    public static bool GetKeyUp(Key k) => S.KeyUp[(int)k];
    public static bool GetKey(Key k) => S.KeyHeld[(int)k];

    public static Vector3 acceleration => S.Acceleration;

    public static bool GetPadButtonDown(PadButton b) => S.PadDown[(int)b];
    public static bool GetPadButtonUp(PadButton b) => S.PadUp[(int)b];
    public static bool GetPadButton(PadButton b) => S.PadHeld[(int)b];
    public static bool padConnected => S.PadConnected;

    /// <summary>"Mouse X", "Mouse Y" (pointer movement), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => S.PointerDelta.X * 0.1f,
        "Mouse Y" => S.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => S.Scroll * 0.1f,
        "Horizontal" => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S),
        _ => 0f,
    };

    private static float Axis(Key a, Key b) => S.KeyHeld[(int)a] || S.KeyHeld[(int)b] ? 1f : 0f;
}
