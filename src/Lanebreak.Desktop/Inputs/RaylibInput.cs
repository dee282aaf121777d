using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Inputs;

/// <summary>
/// Reads the window's mouse and keyboard into the frame's input. Only edges
/// are written (press, release, movement), so a script layered on top keeps
/// its own held state. Q and E tilt the emulated accelerometer.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const float TiltAcceleration = 0.5f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Map =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
        (Key.M, KeyboardKey.M),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.F1, KeyboardKey.F1), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    };

    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Pads raylib numbers 0..3; the first one present is used.</summary>
    private const int PadSlots = 4;
    private int _pad = -1;

    private readonly bool[] _windowHeld = new bool[(int)Key.Count];
    private Vector2 _lastMouse = new(float.NaN);
    private readonly WindowPresence _presence = new();
    private bool? _focused;

    public void Sample(InputState s, int frame, double time)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        s.ScreenWidth = w;
        s.ScreenHeight = h;

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, h - mouse.Y);
        if (mouse != _lastMouse)
        {
            // The first reading places the pointer without counting as movement.
            if (float.IsNaN(_lastMouse.X)) s.PointerPosition = pointer;
            else s.MovePointer(pointer);
            _lastMouse = mouse;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) s.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) s.ReleasePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) s.PressSecondary();
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) s.ReleaseSecondary();
        s.Scroll += Raylib.GetMouseWheelMove();

        SampleKeys(s);
        SamplePad(s);

        // The game hears of the window going to the background and coming back, as a phone's app would.
        bool focused = Raylib.IsWindowFocused();
        if (_focused != focused) Log.Info(_focused == null ? $"window focused at start: {(focused ? "yes" : "no")}" : focused ? "window focus gained" : "window focus lost");
        _focused = focused;
        int change = _presence.Update(focused, Raylib.IsWindowMinimized());
        if (change > 0) s.FocusLost = true;
        else if (change < 0) s.FocusGained = true;
        if (Raylib.WindowShouldClose()) s.QuitRequested = true;
    }

    private void SampleKeys(InputState s)
    {
        // Keys that went down and up between two frames only show in the key queue;
        // they count as pressed now and are released on the next frame.
        for (int i = 0; i < Map.Length; i++)
        {
            var (key, rk) = Map[i];
            if (_windowHeld[(int)key] && !Raylib.IsKeyDown(rk))
            {
                s.ReleaseKey(key);
                _windowHeld[(int)key] = false;
            }
        }
        for (int rk = Raylib.GetKeyPressed(); rk != 0; rk = Raylib.GetKeyPressed())
        {
            var key = ToKey((KeyboardKey)rk);
            if (key == Key.None) continue;
            s.PressKey(key);
            _windowHeld[(int)key] = true;
        }
        for (int i = 0; i < Map.Length; i++)
        {
            var (key, rk) = Map[i];
            if (Raylib.IsKeyPressed(rk) && !_windowHeld[(int)key]) { s.PressKey(key); _windowHeld[(int)key] = true; }
        }
    }

    // A pad plugged in or pulled out mid-run is only a change of this frame's input: nothing waits for it.
    private void SamplePad(InputState s)
    {
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad != _pad)
        {
            if (_pad >= 0) s.ConnectPad(false);
            if (pad >= 0)
            {
                s.ConnectPad(true);
                Log.Info($"gamepad connected: {Raylib.GetGamepadName_(pad)}");
            }
            else Log.Info("gamepad removed");
            _pad = pad;
        }
        if (pad < 0) return;
        for (int i = 0; i < PadMap.Length; i++)
        {
            var (b, rb) = PadMap[i];
            bool down = Raylib.IsGamepadButtonDown(pad, rb);
            if (down && !s.PadHeld[(int)b]) s.PressPad(b);
            else if (!down && s.PadHeld[(int)b]) s.ReleasePad(b);
        }
        // Raylib's stick y grows downward; the game's grows up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        if (stick != s.PadStick) s.MoveStick(stick);
    }

    private static Key ToKey(KeyboardKey rk)
    {
        for (int i = 0; i < Map.Length; i++)
            if (Map[i].Raylib == rk) return Map[i].Key;
        return Key.None;
    }

    /// <summary>The phone-tilt stand-in: Q leans left, E leans right, from whichever source holds them.</summary>
    public static void ApplyTilt(InputState s)
    {
        float x = 0;
        if (s.KeyHeld[(int)Key.Q]) x -= TiltAcceleration;
        if (s.KeyHeld[(int)Key.E]) x += TiltAcceleration;
        s.Acceleration = new Vector3(x, -1f, 0f);
    }
}
