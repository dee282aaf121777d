using System.Globalization;
using System.Numerics;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// Passes another input source through and writes what it produced each frame
/// (see <see cref="InputRecording"/> for the format). Call <see cref="Finish"/>
/// (or dispose) at the end so the recording is complete.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private readonly TextWriter _out;
    private readonly bool _ownsWriter;
    private int _frames;
    private bool _finished;

    // What the recording says so far, to write only changes.
    private Vector2 _pointer;
    private Vector3 _acceleration;
    private int _width = -1, _height = -1;
    private bool _secondaryHeld;
    private bool _padConnected;
    private Vector2 _stick;
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];

    /// <param name="scene">The scene the session starts in; null to leave it unsaid.</param>
    public InputRecorder(IInputSource inner, TextWriter output, bool ownsWriter = false, int? seed = null, string? scene = null)
    {
        _inner = inner;
        _out = output;
        _ownsWriter = ownsWriter;
        _out.Write(InputRecording.Header);
        _out.Write('\n');
        if (seed is { } s) Line("seed " + s.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(scene) && scene.IndexOfAny([' ', '\n', '\r']) < 0) Line("scene " + scene);
    }

    /// <summary>Records into a file (created or replaced).</summary>
    public static InputRecorder ToFile(IInputSource inner, string path, int? seed = null, string? scene = null) =>
        new(inner, new StreamWriter(path, append: false) { NewLine = "\n" }, ownsWriter: true, seed: seed, scene: scene);

    public int FrameCount => _frames;

    public void Sample(InputState s, int frame, double time)
    {
        _inner.Sample(s, frame, time);
        if (_finished) return;
        if (_out is RecordingText kept && kept.FrameLines == _frames) kept.WriteFrameLine(time);
        else Line($"f {_frames} {InputRecording.F(time)}");
        _frames++;

        if (s.ScreenWidth != _width || s.ScreenHeight != _height)
        {
            _width = s.ScreenWidth; _height = s.ScreenHeight;
            Line($"ss {_width} {_height}");
        }
        if (s.FocusLost) Line("fl");
        if (s.FocusGained) Line("fg");

        // A press and a release in one frame: held afterwards means released first, then pressed again.
        bool upFirst = s.PointerDown && s.PointerUp && s.PointerHeld;
        if (upFirst) Pointer("pu", s.PointerPosition);
        if (s.PointerDown) Pointer("pd", s.PointerPosition);
        if (s.PointerPosition != _pointer) Pointer("pm", s.PointerPosition);
        if (s.PointerUp && !upFirst) Pointer("pu", s.PointerPosition);

        if (s.SecondaryDown && _secondaryHeld) Line("su");
        if (s.SecondaryDown) Line("sd");
        if (!s.SecondaryHeld && (_secondaryHeld || s.SecondaryDown)) Line("su");
        _secondaryHeld = s.SecondaryHeld;

        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool down = s.KeyDown[k], up = s.KeyUp[k];
            if (!down && !up) continue;
            var name = KeyNames[k];
            bool keyUpFirst = down && up && s.KeyHeld[k];
            if (keyUpFirst) Line("ku", name);
            if (down) Line("kd", name);
            if (up && !keyUpFirst) Line("ku", name);
        }
        RecordPad(s);
        if (s.Scroll != 0) Line($"sc {InputRecording.F(s.Scroll)}");
        if (s.Acceleration != _acceleration)
        {
            _acceleration = s.Acceleration;
            Line($"ac {InputRecording.F(_acceleration.X)} {InputRecording.F(_acceleration.Y)} {InputRecording.F(_acceleration.Z)}");
        }
        if (s.QuitRequested) Line("q");
    }

    // The stick's four directions follow from its position, so only the position is written.
    private void RecordPad(InputState s)
    {
        if (s.PadConnected != _padConnected)
        {
            _padConnected = s.PadConnected;
            Line(_padConnected ? "gc" : "gx");
        }
        for (int b = 1; b < (int)PadButton.StickUp; b++)
        {
            bool down = s.PadDown[b], up = s.PadUp[b], was = _padHeld[b];
            _padHeld[b] = s.PadHeld[b];
            if (!down && !up) continue;
            var name = PadNames[b];
            // Both edges in one frame: held afterwards means it was let go and pressed again,
            // and pressed first when it was not held before (a tap and a new press).
            bool upFirst = down && up && s.PadHeld[b];
            if (upFirst && !was) Line("gd", name);
            if (upFirst) Line("gu", name);
            if (down) Line("gd", name);
            if (up && !upFirst) Line("gu", name);
        }
        if (s.PadStick != _stick)
        {
            _stick = s.PadStick;
            Line("gs", _stick.X, _stick.Y);
        }
    }

    private void Pointer(string what, Vector2 at)
    {
        _pointer = at;
        Line(what, at.X, at.Y);
    }

    // An enum's name is made afresh by each ToString: these are made once, when the first recorder is made
    // (a static constructor runs then; without one they would be made at the session's first key press, mid-play).
    private static readonly string[] KeyNames = Names<Key>((int)Key.Count);
    private static readonly string[] PadNames = Names<PadButton>((int)PadButton.Count);

    static InputRecorder() { }

    private static string[] Names<T>(int count) where T : struct, Enum
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = ((T)(object)i).ToString();
        return names;
    }

    private void Line(string text)
    {
        _out.Write(text);
        _out.Write('\n');
    }

    // The lines a live session writes while it plays are written in parts, so recording it allocates nothing.
    private void Line(string verb, string word)
    {
        _out.Write(verb);
        _out.Write(' ');
        _out.Write(word);
        _out.Write('\n');
    }

    private void Line(string verb, float x, float y)
    {
        _out.Write(verb);
        _out.Write(' ');
        Number(x);
        _out.Write(' ');
        Number(y);
        _out.Write('\n');
    }

    // As InputRecording.F writes it ("R", invariant), without making a string.
    private void Number(float v)
    {
        Span<char> text = stackalloc char[32];
        if (v.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture)) _out.Write(text[..n]);
        else _out.Write(InputRecording.F(v));
    }

    /// <summary>The game read the time of day during the frame being played; a replay gives it the same answer.</summary>
    public void ClockRead(DateTime localNow)
    {
        // Read before the first frame (the first scene wakes up when it is loaded), the line comes before it too.
        if (_finished) return;
        Line("lt " + localNow.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The recording so far (only when it is kept in memory), closed with its frame count.</summary>
    public string TextSoFar() => _out is StringWriter or RecordingText ? _out + $"end {_frames}\n" : throw new InvalidOperationException("the recording is not kept in memory");

    /// <summary>The recording so far as UTF-8, closed with its frame count, without making it one string first.</summary>
    public void CopySoFarTo(Stream output)
    {
        if (_out is not RecordingText kept)
        {
            output.Write(System.Text.Encoding.UTF8.GetBytes(TextSoFar()));
            return;
        }
        kept.CopyTo(output);
        output.Write(System.Text.Encoding.ASCII.GetBytes($"end {_frames}\n"));
    }

    /// <summary>Where a recording kept in memory ends now, to be copied out later on another thread.</summary>
    internal readonly record struct SoFar(RecordingText.Mark Text, int Frames);

    /// <summary>The end of the recording so far (allocates nothing); only for a recording kept in <see cref="RecordingText"/>.</summary>
    internal SoFar MarkSoFar() => _out is RecordingText kept
        ? new SoFar(kept.MarkNow(), _frames)
        : throw new InvalidOperationException("the recording is not kept in blocks");

    /// <summary>The recording up to <paramref name="mark"/>, closed with its frame count then; safe on another thread.</summary>
    internal void CopyTo(Stream output, SoFar mark)
    {
        ((RecordingText)_out).CopyTo(output, mark.Text);
        output.Write(System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"end {mark.Frames}\n")));
    }

    /// <summary>Closes the recording with its frame count; later frames are not recorded.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        Line($"end {_frames}");
        _out.Flush();
        if (_ownsWriter) _out.Dispose();
    }

    public void Dispose() => Finish();
}
