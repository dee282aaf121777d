using System.Numerics;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// What the input devices reported for one frame. Pointer positions are in
/// window pixels with the origin at the bottom-left and y upward.
/// </summary>
public sealed class InputState
{
    public bool PointerDown;        // pressed this frame
    public bool PointerUp;          // released this frame
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public Vector2 PointerDelta;    // pixels moved since the previous frame
    public float Scroll;
    public bool SecondaryDown;
    public bool SecondaryHeld;
    public bool SecondaryUp;        // released this frame
    public Vector3 Acceleration;
    public int ScreenWidth = 540;
    public int ScreenHeight = 960;
    public bool FocusLost;          // the window lost focus this frame
    public bool FocusGained;        // the window got focus back this frame
    public bool QuitRequested;      // the window's close button

    /// <summary>A gamepad is connected; its left stick, x right and y up, each −1..1.</summary>
    public bool PadConnected;
    public Vector2 PadStick;
    public readonly bool[] PadHeld = new bool[(int)PadButton.Count];
    public readonly bool[] PadDown = new bool[(int)PadButton.Count];
    public readonly bool[] PadUp = new bool[(int)PadButton.Count];

    /// <summary>How far the stick must lean to press a stick direction, and how far back it must come to let go.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.3f;

    public readonly bool[] KeyHeld = new bool[(int)Key.Count];
    public readonly bool[] KeyDown = new bool[(int)Key.Count];
    public readonly bool[] KeyUp = new bool[(int)Key.Count];

    /// <summary>This frame's input is taken by something above the game (see <see cref="IInputCapture"/>).</summary>
    public bool Captured;

    /// <summary>Clears the per-frame edges; held state and positions carry over.</summary>
    public void BeginFrame()
    {
        Captured = false;
        PointerDown = PointerUp = SecondaryDown = SecondaryUp = false;
        FocusLost = FocusGained = QuitRequested = false;
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(PadDown);
        Array.Clear(PadUp);
    }

    public void PressPad(PadButton b) { if (!PadHeld[(int)b]) PadDown[(int)b] = true; PadHeld[(int)b] = true; }
    public void ReleasePad(PadButton b) { if (PadHeld[(int)b]) PadUp[(int)b] = true; PadHeld[(int)b] = false; }

    /// <summary>Moves the left stick; its four directions press and let go with some slack, so a shaky thumb makes one press.</summary>
    public void MoveStick(Vector2 to)
    {
        PadStick = to;
        StickAxis(to.X, PadButton.StickRight, PadButton.StickLeft);
        StickAxis(to.Y, PadButton.StickUp, PadButton.StickDown);
    }

    private void StickAxis(float v, PadButton positive, PadButton negative)
    {
        if (v >= StickPress) PressPad(positive); else if (v < StickRelease) ReleasePad(positive);
        if (v <= -StickPress) PressPad(negative); else if (v > -StickRelease) ReleasePad(negative);
    }

    /// <summary>A pad plugged in or pulled out; pulling it out lets go of everything on it.</summary>
    public void ConnectPad(bool connected)
    {
        PadConnected = connected;
        if (connected) return;
        MoveStick(Vector2.Zero);
        for (int b = 1; b < (int)PadButton.Count; b++) ReleasePad((PadButton)b);
    }

    public void PressKey(Key k) { if (!KeyHeld[(int)k]) KeyDown[(int)k] = true; KeyHeld[(int)k] = true; }
    public void ReleaseKey(Key k) { if (KeyHeld[(int)k]) KeyUp[(int)k] = true; KeyHeld[(int)k] = false; }

    public void PressPointer(Vector2 at)
    {
        MovePointer(at);
        if (!PointerHeld) PointerDown = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 at)
    {
        MovePointer(at);
        if (PointerHeld) PointerUp = true;
        PointerHeld = false;
    }

    public void PressSecondary() { if (!SecondaryHeld) SecondaryDown = true; SecondaryHeld = true; }
    public void ReleaseSecondary() { if (SecondaryHeld) SecondaryUp = true; SecondaryHeld = false; }

    public void MovePointer(Vector2 to)
    {
        PointerDelta += to - PointerPosition;
        PointerPosition = to;
    }

    public ScreenOrientation Orientation => ScreenWidth > ScreenHeight ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
}
