namespace Lanebreak.Engine.Inputs;

/// <summary>
/// The gamepad buttons the game and the hosts know about, by their place on an Xbox-style pad
/// (A is Cross on a PlayStation pad, B is Circle). The four stick directions are buttons too:
/// the left stick presses them when pushed well over and lets go when it comes back.
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y, Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    StickUp, StickDown, StickLeft, StickRight,
    Count,
}
