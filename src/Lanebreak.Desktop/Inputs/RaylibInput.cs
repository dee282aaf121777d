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
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3), (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7), (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9),
        (Key.KeypadDecimal, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadSubtract, KeyboardKey.KpSubtract), (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadEqual, KeyboardKey.KpEqual),
        (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave), (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.LeftSuper, KeyboardKey.LeftSuper),
        (Key.RightSuper, KeyboardKey.RightSuper), (Key.CapsLock, KeyboardKey.CapsLock), (Key.NumLock, KeyboardKey.NumLock), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.Pause, KeyboardKey.Pause),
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
    // The window's own code of the key last reported as Other, to see it let go.
    private int _otherRaw;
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
        // A key with no name here still answers: it is reported as Other while it is held.
        if (_otherRaw != 0 && !Raylib.IsKeyDown((KeyboardKey)_otherRaw))
        {
            if (_windowHeld[(int)Key.Other]) s.ReleaseKey(Key.Other);
            _windowHeld[(int)Key.Other] = false;
            _otherRaw = 0;
        }
        for (int rk = Raylib.GetKeyPressed(); rk != 0; rk = Raylib.GetKeyPressed())
        {
            var key = KeyOf((KeyboardKey)rk);
            if (key == Key.None) continue;
            if (key == Key.Other) _otherRaw = rk;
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

    /// <summary>The game's key for a key of the window: its own name, or <see cref="Key.Other"/> for one without.</summary>
    public static Key KeyOf(KeyboardKey rk)
    {
        if (rk == KeyboardKey.Null) return Key.None;
        for (int i = 0; i < Map.Length; i++)
            if (Map[i].Raylib == rk) return Map[i].Key;
        return Key.Other;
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
