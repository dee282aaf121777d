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

    public readonly bool[] KeyHeld = new bool[(int)Key.Count];
    public readonly bool[] KeyDown = new bool[(int)Key.Count];
    public readonly bool[] KeyUp = new bool[(int)Key.Count];

    /// <summary>Clears the per-frame edges; held state and positions carry over.</summary>
    public void BeginFrame()
    {
        PointerDown = PointerUp = SecondaryDown = SecondaryUp = false;
        FocusLost = FocusGained = QuitRequested = false;
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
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
