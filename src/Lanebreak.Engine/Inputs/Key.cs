namespace Lanebreak.Engine.Inputs;

/// <summary>The keys the game and the hosts know about.</summary>
public enum Key
{
    None = 0,
    W, A, S, D, Q, E, P, R, M,
    Up, Down, Left, Right,
    Space, Enter, Escape, Backspace, Tab,
    F1, F11, F12,
    Count,
}
