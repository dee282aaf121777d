using System.Globalization;
using System.Numerics;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// Plays a recording back: each frame gets the recorded input, and as a frame
/// clock it gives each frame its recorded length, so a replayed run sees the
/// same times. After the last recorded frame no more input comes and frames
/// keep the last recorded length.
/// </summary>
public sealed class InputReplay : IInputSource, IFrameClock, IClockService
{
    // Events are kept packed, not as objects: a kind (and the key or pad button it names) per event, and
    // the numbers of those that carry some in one list, read in order as the frames play. A long recording
    // then takes about as much memory as its file.
    private enum Ev : byte
    {
        PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, SecondaryDown, SecondaryUp, Scroll, Accel, Screen,
        FocusLost, FocusGained, Quit, PadDown, PadUp, Stick, PadConnect, PadRemove, Clock,
    }

    private readonly ChunkedList<double> _times = new();
    private readonly ChunkedList<int> _firstEvent = new();      // per frame, its first entry in _events
    private readonly ChunkedList<ushort> _events = new();       // kind | key or pad button << 8
    private readonly ChunkedList<float> _numbers = new();
    private readonly ChunkedList<long> _clockTicks = new();     // the times of day read, in order
    private int _sampled, _clocked, _numberAt;
    private int _readingsOut, _readingsIn;                      // readings handed out / made available so far
    private DateTime _lastReading = new(2000, 1, 1);

    /// <summary>The time of day the recorded session read, in order; before any, and after the last, the one read last.</summary>
    public DateTime LocalNow
    {
        get
        {
            if (_readingsOut < _readingsIn) _lastReading = new DateTime(_clockTicks[_readingsOut++]);
            return _lastReading;
        }
    }

    private InputReplay() { }

    public int FrameCount => _times.Count;

    /// <summary>The seed the recording names, if it names one.</summary>
    public int? Seed { get; private set; }

    /// <summary>The scene the recorded session started in, if the recording names one.</summary>
    public string? Scene { get; private set; }
    public bool IsFinished => _sampled >= _times.Count;

    /// <summary>Reads a recording; throws <see cref="InputRecordingFormatException"/> when it is malformed or truncated.</summary>
    /// <param name="scenes">The scenes of the build: a recording naming another one is refused. Null takes any name.</param>
    public static InputReplay Parse(string text, IReadOnlyCollection<string>? scenes = null) => Parse(new StringReader(text), scenes);

    /// <summary>Reads a recording line by line from <paramref name="reader"/>, header first.</summary>
    public static InputReplay Parse(TextReader reader, IReadOnlyCollection<string>? scenes = null)
    {
        if (reader.ReadLine() != InputRecording.Header)
            throw new InputRecordingFormatException(1, $"not an input recording (expected the header '{InputRecording.Header}')");
        return ParseAfterHeader(reader, 1, scenes);
    }

    /// <summary>The rest of a recording whose header was line <paramref name="headerLine"/> of <paramref name="reader"/>.</summary>
    internal static InputReplay ParseAfterHeader(TextReader reader, int headerLine, IReadOnlyCollection<string>? scenes)
    {
        var r = new InputReplay();
        int? end = null;
        bool seeded = false, sceneSaid = false;
        int n = headerLine;
        for (string? line; (line = reader.ReadLine()) != null;)
        {
            n++;
            if (line.Length == 0) continue;
            if (end != null) throw new InputRecordingFormatException(n, "text after the end line");
            var p = line.Split(' ');
            int frames = r._times.Count;
            if (p[0] == "seed")
            {
                Args(p, 1, n);
                if (frames > 0 || seeded) throw new InputRecordingFormatException(n, "the seed line belongs once, before the first frame");
                r.Seed = Int(p[1], n);
                seeded = true;
                continue;
            }
            if (p[0] == "scene")
            {
                Args(p, 1, n);
                if (frames > 0 || sceneSaid) throw new InputRecordingFormatException(n, "the scene line belongs once, before the first frame");
                if (scenes != null && !scenes.Contains(p[1]))
                    throw new InputRecordingFormatException(n, $"unknown scene '{p[1]}' (the scenes are: {string.Join(", ", scenes)})");
                r.Scene = p[1];
                sceneSaid = true;
                continue;
            }
            if (p[0] == "lt" && frames == 0)
            {
                // The times of day read before the first frame are there from the start.
                Args(p, 1, n);
                r._clockTicks.Add(Ticks(p[1], n));
                r._readingsIn++;
                continue;
            }
            if (p[0] != "f" && frames == 0 && p[0] != "end")
                throw new InputRecordingFormatException(n, "an event before the first frame line");
            switch (p[0])
            {
                case "f":
                    Args(p, 2, n);
                    if (Int(p[1], n) != frames) throw new InputRecordingFormatException(n, $"expected frame {frames}");
                    double t = Double(p[2], n);
                    double before = frames > 0 ? r._times.Last : 0;
                    if (t < before) throw new InputRecordingFormatException(n, "time goes backwards");
                    // A real frame is never this long (the loop caps them far below); a huge one would stall the replay.
                    if (t - before > InputRecording.MaxFrameSeconds)
                        throw new InputRecordingFormatException(n, $"a frame longer than {InputRecording.MaxFrameSeconds} s");
                    r._times.Add(t);
                    r._firstEvent.Add(r._events.Count);
                    break;
                case "pd" or "pu" or "pm":
                    Args(p, 2, n);
                    r.Add(p[0][1] switch { 'd' => Ev.PointerDown, 'u' => Ev.PointerUp, _ => Ev.PointerMove }, 0, Float(p[1], n), Float(p[2], n));
                    break;
                case "kd" or "ku":
                    Args(p, 1, n);
                    if (!KeyNames.TryParse(p[1], ignoreCase: false, out var key))
                        throw new InputRecordingFormatException(n, $"unknown key '{p[1]}'");
                    r.Add(p[0] == "kd" ? Ev.KeyDown : Ev.KeyUp, (int)key);
                    break;
                case "sd" or "su":
                    Args(p, 0, n);
                    r.Add(p[0] == "sd" ? Ev.SecondaryDown : Ev.SecondaryUp);
                    break;
                case "sc":
                    Args(p, 1, n);
                    r.Add(Ev.Scroll, 0, Float(p[1], n));
                    break;
                case "ac":
                    Args(p, 3, n);
                    r.Add(Ev.Accel, 0, Float(p[1], n), Float(p[2], n), Float(p[3], n));
                    break;
                case "ss":
                    Args(p, 2, n);
                    int w = Int(p[1], n), h = Int(p[2], n);
                    if (w is <= 0 or > InputRecording.MaxScreenSide || h is <= 0 or > InputRecording.MaxScreenSide)
                        throw new InputRecordingFormatException(n, $"a screen size of {w}x{h} (each side must be 1 to {InputRecording.MaxScreenSide})");
                    // Whole numbers up to the largest side are exact as floats.
                    r.Add(Ev.Screen, 0, w, h);
                    break;
                case "gd" or "gu":
                    Args(p, 1, n);
                    if (!Enum.TryParse<PadButton>(p[1], ignoreCase: false, out var pad) || pad is PadButton.None or PadButton.Count
                        || pad >= PadButton.StickUp || !Enum.IsDefined(pad) || int.TryParse(p[1], out _))
                        throw new InputRecordingFormatException(n, $"unknown pad button '{p[1]}'");
                    r.Add(p[0] == "gd" ? Ev.PadDown : Ev.PadUp, (int)pad);
                    break;
                case "gs":
                    Args(p, 2, n);
                    float sx = Float(p[1], n), sy = Float(p[2], n);
                    if (MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f) throw new InputRecordingFormatException(n, "a stick position lies within -1..1");
                    r.Add(Ev.Stick, 0, sx, sy);
                    break;
                case "gc" or "gx":
                    Args(p, 0, n);
                    r.Add(p[0] == "gc" ? Ev.PadConnect : Ev.PadRemove);
                    break;
                case "lt":
                    Args(p, 1, n);
                    r._clockTicks.Add(Ticks(p[1], n));
                    r.Add(Ev.Clock);
                    break;
                case "fl" or "fg" or "q":
                    Args(p, 0, n);
                    r.Add(p[0] == "q" ? Ev.Quit : p[0][1] == 'l' ? Ev.FocusLost : Ev.FocusGained);
                    break;
                case "end":
                    Args(p, 1, n);
                    end = Int(p[1], n);
                    if (end != frames) throw new InputRecordingFormatException(n, $"the end line counts {end} frames but there are {frames}");
                    break;
                default:
                    throw new InputRecordingFormatException(n, $"unknown item '{p[0]}'");
            }
        }
        if (end == null) throw new InputRecordingFormatException(0, "truncated (no end line)");
        return r;
    }

    private void Add(Ev kind, int code = 0) => _events.Add((ushort)((int)kind | code << 8));

    private void Add(Ev kind, int code, float a)
    {
        Add(kind, code);
        _numbers.Add(a);
    }

    private void Add(Ev kind, int code, float a, float b)
    {
        Add(kind, code, a);
        _numbers.Add(b);
    }

    private void Add(Ev kind, int code, float a, float b, float c)
    {
        Add(kind, code, a, b);
        _numbers.Add(c);
    }

    /// <summary>Reads a recording; on failure returns false with one clear message.</summary>
    public static bool TryParse(string text, out InputReplay? replay, out string? error, IReadOnlyCollection<string>? scenes = null) =>
        TryParse(new StringReader(text), out replay, out error, scenes);

    /// <summary>Reads a recording from <paramref name="reader"/>; on failure returns false with one clear message.</summary>
    public static bool TryParse(TextReader reader, out InputReplay? replay, out string? error, IReadOnlyCollection<string>? scenes = null)
    {
        try
        {
            replay = Parse(reader, scenes);
            error = null;
            return true;
        }
        catch (InputRecordingFormatException ex)
        {
            replay = null;
            error = ex.Message;
            return false;
        }
        catch (IOException ex)
        {
            replay = null;
            error = $"input recording can't be read ({PrintableText.Escape(ex.Message)})";
            return false;
        }
    }

    /// <summary>Reads a recording file; a missing or unreadable file is an error message too.</summary>
    public static bool TryLoad(string path, out InputReplay? replay, out string? error, IReadOnlyCollection<string>? scenes = null)
    {
        if (!BoundedTextFile.TryOpen(path, InputRecording.MaxFileBytes, out var reader, out var why))
        {
            replay = null;
            error = $"input recording {PrintableText.Escape(path)} can't be read ({why})";
            return false;
        }
        using (reader) return TryParse(reader!, out replay, out error, scenes);
    }

    private static long Ticks(string s, int line) =>
        long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks
            ? ticks
            : throw new InputRecordingFormatException(line, $"'{s}' is not a time of day");

    /// <summary>
    /// The item's name is p[0], hence the one extra. Two spaces in a row make an empty entry, which
    /// counts as a value and is refused here.
    /// </summary>
    private static void Args(string[] p, int count, int line)
    {
        if (p.Length != count + 1) throw new InputRecordingFormatException(line, $"'{p[0]}' takes {count} value(s)");
    }

    private static int Int(string s, int line) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
            : throw new InputRecordingFormatException(line, $"'{s}' is not a whole number");

    /// <summary>
    /// The finite check is needed because TryParse accepts NaN and infinity.
    /// </summary>
    private static float Float(string s, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v
            : throw new InputRecordingFormatException(line, $"'{s}' is not a number");

    private static double Double(string s, int line) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0 ? v
            : throw new InputRecordingFormatException(line, $"'{s}' is not a time");

    public double NextFrameDelta()
    {
        int i = Math.Min(_clocked, _times.Count - 1);
        _clocked++;
        if (i < 0) return 1.0 / 60.0;
        return i == 0 ? _times[0] : _times[i] - _times[i - 1];
    }

    public void Sample(InputState s, int frame, double time)
    {
        if (_sampled >= _times.Count) return;
        int from = _firstEvent[_sampled], to = _sampled + 1 < _times.Count ? _firstEvent[_sampled + 1] : _events.Count;
        _sampled++;
        for (int i = from; i < to; i++)
        {
            int e = _events[i], code = e >> 8;
            switch ((Ev)(e & 0xFF))
            {
                case Ev.PointerDown: s.PressPointer(NextPoint()); break;
                case Ev.PointerUp: s.ReleasePointer(NextPoint()); break;
                case Ev.PointerMove: s.MovePointer(NextPoint()); break;
                case Ev.KeyDown: s.PressKey((Key)code); break;
                case Ev.KeyUp: s.ReleaseKey((Key)code); break;
                case Ev.SecondaryDown: s.PressSecondary(); break;
                case Ev.SecondaryUp: s.ReleaseSecondary(); break;
                case Ev.Scroll: s.Scroll += NextNumber(); break;
                case Ev.Accel: s.Acceleration = new Vector3(NextNumber(), NextNumber(), NextNumber()); break;
                case Ev.Screen: s.ScreenWidth = (int)NextNumber(); s.ScreenHeight = (int)NextNumber(); break;
                case Ev.FocusLost: s.FocusLost = true; break;
                case Ev.FocusGained: s.FocusGained = true; break;
                case Ev.Quit: s.QuitRequested = true; break;
                case Ev.PadDown: s.PressPad((PadButton)code); break;
                case Ev.PadUp: s.ReleasePad((PadButton)code); break;
                case Ev.Stick: s.MoveStick(NextPoint()); break;
                case Ev.PadConnect: s.ConnectPad(true); break;
                case Ev.PadRemove: s.ConnectPad(false); break;
                case Ev.Clock: _readingsIn++; break;
            }
        }
    }

    private float NextNumber() => _numbers[_numberAt++];

    private Vector2 NextPoint()
    {
        float x = NextNumber();
        return new Vector2(x, NextNumber());
    }
}
