namespace Lanebreak.Engine.Inputs;

/// <summary>
/// Something drawn above the whole game that takes the player's input while it is up (a full-screen
/// ad): it sees each frame's input first, and while it takes it the game's reads see no key, pad
/// button or pointer press (the UI's own event system still reaches its buttons).
/// </summary>
public interface IInputCapture
{
    /// <summary>Looks at this frame's input; true to keep it from the game.</summary>
    bool TakesInput(InputState input);
}
