using System.Numerics;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Autoplay;

/// <summary>What the bot asks its hands to do.</summary>
public enum BotMove { None, Left, Right, Jump, Slide }

/// <summary>How the bot's moves reach the game.</summary>
public enum BotControls
{
    /// <summary>Pointer drags, as a finger or mouse would.</summary>
    Swipes,
    /// <summary>W/A/S/D and the arrow keys.</summary>
    Keys,
    /// <summary>Takes turns between swipes, letters and arrows, so every input path is played.</summary>
    Mixed,
}

/// <summary>
/// Plays one gesture at a time over consecutive frames: a drag is press → move → release,
/// a key is press → release, a tap is press → release at one point. Allocates nothing.
/// </summary>
public sealed class BotGestures
{
    private enum Kind { None, Drag, Key, Tap }

    private Kind _kind;
    private int _step;
    private Vector2 _from, _to;
    private Key _key;

    public bool Busy => _kind != Kind.None;

    /// <summary>Gestures started so far, for the figures.</summary>
    public int Count { get; private set; }

    /// <summary>A swipe for the move, starting in the middle of the lower half of the screen, away from buttons.</summary>
    public void Swipe(BotMove move, int screenWidth, int screenHeight)
    {
        // Two and a half times the recognition length: clearly a swipe, never an exact diagonal.
        float len = screenWidth / 15f * 2.5f;
        var from = new Vector2(screenWidth * 0.5f, screenHeight * 0.4f);
        var d = move switch
        {
            BotMove.Left => new Vector2(-len, 0),
            BotMove.Right => new Vector2(len, 0),
            BotMove.Jump => new Vector2(0, len),
            BotMove.Slide => new Vector2(0, -len),
            _ => Vector2.Zero,
        };
        if (d == Vector2.Zero) return;
        Begin(Kind.Drag, from, from + d, Key.None);
    }

    /// <summary>A key press for the move; <paramref name="arrows"/> picks the arrow keys over W/A/S/D.</summary>
    public void KeyFor(BotMove move, bool arrows)
    {
        var k = move switch
        {
            BotMove.Left => arrows ? Key.Left : Key.A,
            BotMove.Right => arrows ? Key.Right : Key.D,
            BotMove.Jump => arrows ? Key.Up : Key.W,
            BotMove.Slide => arrows ? Key.Down : Key.S,
            _ => Key.None,
        };
        if (k == Key.None) return;
        Begin(Kind.Key, default, default, k);
    }

    public void Tap(Vector2 at) => Begin(Kind.Tap, at, at, Key.None);

    private void Begin(Kind kind, Vector2 from, Vector2 to, Key key)
    {
        _kind = kind;
        _step = 0;
        _from = from;
        _to = to;
        _key = key;
        Count++;
    }

    /// <summary>Adds this frame's part of the gesture to the input.</summary>
    public void Apply(InputState s)
    {
        switch (_kind)
        {
            case Kind.Drag:
                if (_step == 0) s.PressPointer(_from);
                else if (_step == 1) s.MovePointer(_to);
                else { s.ReleasePointer(_to); _kind = Kind.None; }
                break;
            case Kind.Key:
                if (_step == 0) s.PressKey(_key);
                else { s.ReleaseKey(_key); _kind = Kind.None; }
                break;
            case Kind.Tap:
                if (_step == 0) s.PressPointer(_from);
                else { s.ReleasePointer(_from); _kind = Kind.None; }
                break;
        }
        _step++;
    }

    /// <summary>Lets go of anything held (a scene change in the middle of a gesture).</summary>
    public void Cancel(InputState s)
    {
        if (_kind == Kind.Key) s.ReleaseKey(_key);
        else if (_kind != Kind.None && s.PointerHeld) s.ReleasePointer(s.PointerPosition);
        _kind = Kind.None;
    }
}
