using System.Numerics;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// Input from a script: actions queued for given frames. Tests and the bot use
/// it; what it produces is exactly what a window would report for the same actions.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Action<InputState> Act)> _queue = new();
    private int _frame;

    /// <summary>Runs an action on the input of a given frame (absolute frame number).</summary>
    public void At(int frame, Action<InputState> act) => _queue.Add((frame, act));

    /// <summary>Runs an action on the input of the next frame to be sampled.</summary>
    public void Next(Action<InputState> act) => _queue.Add((_frame, act));

    public void PressKey(Key k) => Next(s => s.PressKey(k));

    /// <summary>Presses a pad button in the next frame and lets it go in the one after.</summary>
    public void TapPad(PadButton b)
    {
        At(_frame, s => s.PressPad(b));
        At(_frame + 1, s => s.ReleasePad(b));
    }

    public void MoveStick(Vector2 to) => Next(s => s.MoveStick(to));
    public void ConnectPad(bool connected) => Next(s => s.ConnectPad(connected));

    /// <summary>Presses a key in the next frame and releases it in the one after.</summary>
    public void TapKey(Key k)
    {
        At(_frame, s => s.PressKey(k));
        At(_frame + 1, s => s.ReleaseKey(k));
    }

    public void PressPointer(Vector2 at) => Next(s => s.PressPointer(at));
    public void MovePointer(Vector2 to) => Next(s => s.MovePointer(to));
    public void ReleasePointer(Vector2 at) => Next(s => s.ReleasePointer(at));

    /// <summary>A drag from one point to another over the given frames (at least 1), released at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 3)
    {
        frames = Math.Max(1, frames);
        int f0 = _frame;
        At(f0, s => s.PressPointer(from));
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            // Plain arithmetic, not Vector2.Lerp, which fuses where the processor can: a script drags alike everywhere.
            var p = new Vector2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
            At(f0 + i, s => s.MovePointer(p));
        }
        At(f0 + frames + 1, s => s.ReleasePointer(to));
    }

    /// <summary>Press and release at one point in consecutive frames.</summary>
    public void Click(Vector2 at)
    {
        At(_frame, s => s.PressPointer(at));
        At(_frame + 1, s => s.ReleasePointer(at));
    }

    public void SetScreen(int width, int height) => Next(s => { s.ScreenWidth = width; s.ScreenHeight = height; });
    public void SetAcceleration(Vector3 a) => Next(s => s.Acceleration = a);
    public void LoseFocus() => Next(s => s.FocusLost = true);
    public void GainFocus() => Next(s => s.FocusGained = true);

    public void Sample(InputState state, int frame, double time)
    {
        _frame = frame;
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Frame > frame) continue;
            _queue[i].Act(state);
            _queue.RemoveAt(i);
            i--;
        }
        _frame = frame + 1;
    }
}
