using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Autoplay;

/// <summary>
/// A careless player for soak runs: presses, taps and drags anywhere on the screen, key
/// presses and held keys, long holds, and the window losing and getting back its focus,
/// all drawn from its own seeded generator (never the game's, so it does not change the
/// track). Another source (the bot) may be sampled first; the two then play together.
/// Allocates nothing.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly Rng _rng;
    private int _holdFrames;
    private Vector2 _dragStep;
    private Key _heldKey;
    private int _keyFrames;
    private bool _unfocused;
    private int _unfocusedFrames;

    /// <summary>Chance per frame that something new starts (0..1).</summary>
    public float Activity = 0.08f;

    /// <summary>Whether window focus changes are played too.</summary>
    public bool FocusChanges = true;

    public int Actions { get; private set; }

    public RandomInput(int seed, IInputSource? inner = null)
    {
        _rng = new Rng(seed);
        _inner = inner;
    }

    public void Sample(InputState s, int frame, double time)
    {
        _inner?.Sample(s, frame, time);
        if (_unfocused)
        {
            if (--_unfocusedFrames <= 0) { s.FocusGained = true; _unfocused = false; }
            return;
        }
        StepPointer(s);
        StepKey(s);
        if (_rng.Value >= Activity) return;

        Actions++;
        int what = _rng.Range(0, 10);
        if (what <= 4 && !s.PointerHeld)
        {
            // A tap (a frame or two) or a drag in a random direction, some long enough to be swipes.
            var at = new Vector2(_rng.Range(0f, s.ScreenWidth), _rng.Range(0f, s.ScreenHeight));
            s.PressPointer(at);
            _holdFrames = _rng.Range(1, what == 4 ? 90 : 8);
            float len = _rng.Range(0f, s.ScreenWidth * 0.4f);
            float angle = _rng.Range(0f, MathF.Tau);
            _dragStep = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (len / _holdFrames);
        }
        else if (what <= 8 && _heldKey == Key.None)
        {
            _heldKey = (Key)_rng.Range(1, (int)Key.Count);
            // F11 and F12 are the desktop host's own keys (fullscreen, screenshot).
            if (_heldKey is Key.F11 or Key.F12) _heldKey = Key.Space;
            s.PressKey(_heldKey);
            _keyFrames = _rng.Range(1, 20);
        }
        else if (FocusChanges)
        {
            s.FocusLost = true;
            _unfocused = true;
            _unfocusedFrames = _rng.Range(1, 30);
        }
    }

    private void StepPointer(InputState s)
    {
        if (_holdFrames <= 0 || !s.PointerHeld) return;
        var p = Vector2.Clamp(s.PointerPosition + _dragStep, Vector2.Zero, new Vector2(s.ScreenWidth, s.ScreenHeight));
        if (--_holdFrames <= 0) s.ReleasePointer(p);
        else s.MovePointer(p);
    }

    private void StepKey(InputState s)
    {
        if (_heldKey == Key.None) return;
        if (--_keyFrames > 0) return;
        s.ReleaseKey(_heldKey);
        _heldKey = Key.None;
    }
}
