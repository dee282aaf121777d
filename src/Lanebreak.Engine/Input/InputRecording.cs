using System.Globalization;
using System.Numerics;

namespace Lanebreak.Engine;

/// <summary>
/// The text format of an input recording, one item per line:
/// <code>
/// lanebreak-input 1       header and version
/// seed 12345              optional, before the first frame: the shared generator's seed of the run
/// f 0 0.016666666666666666   frame number (from 0, consecutive) and the real time at its start, in seconds
/// ss 540 960              screen size changed
/// pm 120.5 300            pointer moved to (x, y), pixels, origin bottom-left
/// pd 120.5 300            primary pointer pressed at (x, y)
/// pu 120.5 300            primary pointer released at (x, y)
/// sd / su                 secondary button pressed / released
/// kd Space / ku Space     key pressed / released (names of <see cref="Key"/>)
/// sc -1                   scroll this frame
/// ac 0.1 0 0              acceleration changed
/// fl / fg                 window lost / got focus
/// q                       the window was asked to close
/// end 2                   number of frames; a file without it is truncated
/// </code>
/// Events belong to the frame line above them and are applied in their order.
/// Numbers use the invariant culture and round-trip exactly.
/// </summary>
public static class InputRecording
{
    public const string Header = "lanebreak-input 1";

    internal static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    internal static string F(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A recording that could not be read: the message says which line and why.</summary>
public sealed class InputRecordingFormatException : Exception
{
    public int LineNumber { get; }
    public InputRecordingFormatException(int lineNumber, string message)
        : base(lineNumber > 0 ? $"input recording, line {lineNumber}: {message}" : $"input recording: {message}") =>
        LineNumber = lineNumber;
}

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

    public InputRecorder(IInputSource inner, TextWriter output, bool ownsWriter = false, int? seed = null)
    {
        _inner = inner;
        _out = output;
        _ownsWriter = ownsWriter;
        _out.Write(InputRecording.Header);
        _out.Write('\n');
        if (seed is { } s) Line("seed " + s.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Records into a file (created or replaced).</summary>
    public static InputRecorder ToFile(IInputSource inner, string path, int? seed = null) =>
        new(inner, new StreamWriter(path, append: false) { NewLine = "\n" }, ownsWriter: true, seed: seed);

    public int FrameCount => _frames;

    public void Sample(InputState s, int frame, double time)
    {
        _inner.Sample(s, frame, time);
        if (_finished) return;
        Line($"f {_frames} {InputRecording.F(time)}");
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
            var name = ((Key)k).ToString();
            bool keyUpFirst = down && up && s.KeyHeld[k];
            if (keyUpFirst) Line("ku " + name);
            if (down) Line("kd " + name);
            if (up && !keyUpFirst) Line("ku " + name);
        }
        if (s.Scroll != 0) Line($"sc {InputRecording.F(s.Scroll)}");
        if (s.Acceleration != _acceleration)
        {
            _acceleration = s.Acceleration;
            Line($"ac {InputRecording.F(_acceleration.X)} {InputRecording.F(_acceleration.Y)} {InputRecording.F(_acceleration.Z)}");
        }
        if (s.QuitRequested) Line("q");
    }

    private void Pointer(string what, Vector2 at)
    {
        _pointer = at;
        Line($"{what} {InputRecording.F(at.X)} {InputRecording.F(at.Y)}");
    }

    private void Line(string text)
    {
        _out.Write(text);
        _out.Write('\n');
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
