/*
 * Turns the text of an input recording into per-frame data and feeds it back to the game as input,
 * frame lengths and times of day. Parsing goes line by line, refuses anything out of place with
 * the line's number, and yields two arrays with one entry per frame: its start time and its
 * events. Playback then walks these arrays with two separate cursors, one moved by sampling input
 * and one by asking for the frame length, so each must be called once per frame to stay in step.
 * Clock readings pass through a queue that sampling fills and reads of the local time drain.
 */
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
    /// <summary>
    /// One record per kind of recorded item. Sample's switch has no default case, so a new record
    /// without a case there would be dropped silently.
    /// </summary>
    private abstract record Ev;
    private sealed record PointerEv(char Kind, Vector2 At) : Ev;     // d, u, m
    private sealed record KeyEv(bool Down, Key Key) : Ev;
    private sealed record SecondaryEv(bool Down) : Ev;
    private sealed record ScrollEv(float Amount) : Ev;
    private sealed record AccelEv(Vector3 Value) : Ev;
    private sealed record ScreenEv(int Width, int Height) : Ev;
    private sealed record FlagEv(char Kind) : Ev;                   // l (focus lost), g (gained), q (quit)
    private sealed record PadEv(bool Down, PadButton Button) : Ev;
    private sealed record StickEv(Vector2 To) : Ev;
    private sealed record PadConnectEv(bool Connected) : Ev;
    private sealed record ClockEv(DateTime LocalNow) : Ev;

    /// <summary>
    /// Absolute start times in seconds, never decreasing. _events has the same length, and entry i
    /// of both belongs to frame i.
    /// </summary>
    private readonly double[] _times;
    private readonly Ev[][] _events;
    /// <summary>
    /// Frames handed out so far by Sample and by NextFrameDelta. Neither method looks at the
    /// other's count.
    /// </summary>
    private int _sampled, _clocked;
    /// <summary>
    /// Readings not yet asked for. Those made before the first frame are queued by Parse, the rest
    /// when Sample reaches their frame.
    /// </summary>
    private readonly Queue<DateTime> _readings = new();
    private DateTime _lastReading = new(2000, 1, 1);

    /// <summary>The time of day the recorded session read, in order; before any, and after the last, the one read last.</summary>
    public DateTime LocalNow
    {
        // Reading this changes state: each read uses up one recorded answer. A game that reads the
        // clock more often than it did when recorded gets the last answer again, or 1 January 2000
        // if there was none yet.
        get
        {
            if (_readings.TryDequeue(out var t)) _lastReading = t;
            return _lastReading;
        }
    }

    private InputReplay(double[] times, Ev[][] events)
    {
        _times = times;
        _events = events;
    }

    public int FrameCount => _times.Length;

    /// <summary>The seed the recording names, if it names one.</summary>
    public int? Seed { get; private init; }

    /// <summary>The scene the recorded session started in, if the recording names one.</summary>
    public string? Scene { get; private init; }
    /// <summary>
    /// Turns true as soon as the last frame's input has been handed out, and is true from the start
    /// for a recording without frames.
    /// </summary>
    public bool IsFinished => _sampled >= _times.Length;

    /// <summary>Reads a recording; throws <see cref="InputRecordingFormatException"/> when it is malformed or truncated.</summary>
    public static InputReplay Parse(string text)
    {
        // Files saved with Windows line ends are accepted too. The newline after the last line
        // leaves an empty final entry, which the loop skips.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length == 0 || lines[0] != InputRecording.Header)
            throw new InputRecordingFormatException(1, $"not an input recording (expected the header '{InputRecording.Header}')");
        var times = new List<double>();
        var early = new List<DateTime>();
        var events = new List<Ev[]>();
        // Events of the frame being read. They move to the events list only when the next frame
        // line or the end of the text closes that frame.
        var current = new List<Ev>();
        int? end = null;
        int? seed = null;
        string? scene = null;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            int n = i + 1;
            if (line.Length == 0) continue;
            // Only empty lines may follow the end line.
            if (end != null) throw new InputRecordingFormatException(n, "text after the end line");
            var p = line.Split(' ');
            if (p[0] == "seed")
            {
                Args(p, 1, n);
                if (times.Count > 0 || seed != null) throw new InputRecordingFormatException(n, "the seed line belongs once, before the first frame");
                seed = Int(p[1], n);
                continue;
            }
            // Later "lt" lines fall through to the switch and become events of their frame, so
            // that their answers are not available too early.
            if (p[0] == "lt" && times.Count == 0)
            {
                // The times of day read before the first frame are there from the start.
                Args(p, 1, n);
                early.Add(TimeOfDay(p[1], n));
                continue;
            }
            if (p[0] == "scene")
            {
                Args(p, 1, n);
                if (times.Count > 0 || scene != null) throw new InputRecordingFormatException(n, "the scene line belongs once, before the first frame");
                scene = p[1];
                continue;
            }
            // The end line is let through so that a recording of zero frames, closed by "end 0",
            // still parses.
            if (p[0] != "f" && times.Count == 0 && p[0] != "end")
                throw new InputRecordingFormatException(n, "an event before the first frame line");
            switch (p[0])
            {
                case "f":
                    Args(p, 2, n);
                    // Frame numbers must run 0, 1, 2 without gaps, so the number of times read so
                    // far is the number expected next.
                    if (Int(p[1], n) != times.Count) throw new InputRecordingFormatException(n, $"expected frame {times.Count}");
                    double t = Double(p[2], n);
                    // The first frame is measured from zero, so its own start time counts as its
                    // length and falls under the same limit. Equal times pass and give a frame of
                    // length zero.
                    double before = times.Count > 0 ? times[^1] : 0;
                    if (t < before) throw new InputRecordingFormatException(n, "time goes backwards");
                    // A real frame is never this long (the loop caps them far below); a huge one would stall the replay.
                    if (t - before > InputRecording.MaxFrameSeconds)
                        throw new InputRecordingFormatException(n, $"a frame longer than {InputRecording.MaxFrameSeconds} s");
                    // Closes the previous frame. The first frame line has none to close, and
                    // skipping it keeps both lists aligned.
                    if (times.Count > 0) events.Add(current.ToArray());
                    current.Clear();
                    times.Add(t);
                    break;
                case "pd" or "pu" or "pm":
                    Args(p, 2, n);
                    // The second letter of the item is the kind: "pd" gives d, "pu" gives u and
                    // "pm" gives m.
                    current.Add(new PointerEv(p[0][1], new Vector2(Float(p[1], n), Float(p[2], n))));
                    break;
                case "kd" or "ku":
                    Args(p, 1, n);
                    if (!KeyNames.TryParse(p[1], ignoreCase: false, out var key))
                        throw new InputRecordingFormatException(n, $"unknown key '{p[1]}'");
                    current.Add(new KeyEv(p[0] == "kd", key));
                    break;
                case "sd" or "su":
                    Args(p, 0, n);
                    current.Add(new SecondaryEv(p[0] == "sd"));
                    break;
                case "sc":
                    Args(p, 1, n);
                    current.Add(new ScrollEv(Float(p[1], n)));
                    break;
                case "ac":
                    Args(p, 3, n);
                    current.Add(new AccelEv(new Vector3(Float(p[1], n), Float(p[2], n), Float(p[3], n))));
                    break;
                case "ss":
                    Args(p, 2, n);
                    int w = Int(p[1], n), h = Int(p[2], n);
                    if (w is <= 0 or > InputRecording.MaxScreenSide || h is <= 0 or > InputRecording.MaxScreenSide)
                        throw new InputRecordingFormatException(n, $"a screen size of {w}x{h} (each side must be 1 to {InputRecording.MaxScreenSide})");
                    current.Add(new ScreenEv(w, h));
                    break;
                case "gd" or "gu":
                    Args(p, 1, n);
                    // Enum.TryParse also accepts numbers, so "1" would pass as a button without
                    // the int check. Stick directions are refused because MoveStick derives them
                    // from the stick's position.
                    if (!Enum.TryParse<PadButton>(p[1], ignoreCase: false, out var pad) || pad is PadButton.None or PadButton.Count
                        || pad >= PadButton.StickUp || !Enum.IsDefined(pad) || int.TryParse(p[1], out _))
                        throw new InputRecordingFormatException(n, $"unknown pad button '{p[1]}'");
                    current.Add(new PadEv(p[0] == "gd", pad));
                    break;
                case "gs":
                    Args(p, 2, n);
                    float sx = Float(p[1], n), sy = Float(p[2], n);
                    if (MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f) throw new InputRecordingFormatException(n, "a stick position lies within -1..1");
                    current.Add(new StickEv(new Vector2(sx, sy)));
                    break;
                case "gc" or "gx":
                    Args(p, 0, n);
                    current.Add(new PadConnectEv(p[0] == "gc"));
                    break;
                case "lt":
                    Args(p, 1, n);
                    current.Add(new ClockEv(TimeOfDay(p[1], n)));
                    break;
                case "fl" or "fg" or "q":
                    Args(p, 0, n);
                    // "q" has no second letter, so it is tested before the index is used.
                    current.Add(new FlagEv(p[0] == "q" ? 'q' : p[0][1] == 'l' ? 'l' : 'g'));
                    break;
                case "end":
                    Args(p, 1, n);
                    end = Int(p[1], n);
                    // Catches lost or repeated frames: "end 2" is accepted only after exactly two
                    // frame lines.
                    if (end != times.Count) throw new InputRecordingFormatException(n, $"the end line counts {end} frames but there are {times.Count}");
                    break;
                default:
                    throw new InputRecordingFormatException(n, $"unknown item '{p[0]}'");
            }
        }
        if (end == null) throw new InputRecordingFormatException(0, "truncated (no end line)");
        // The last frame has no following frame line to close it.
        if (times.Count > 0) events.Add(current.ToArray());
        var parsed = new InputReplay(times.ToArray(), events.ToArray()) { Seed = seed, Scene = scene };
        // Queued before playback begins, so code that reads the clock before the first Sample gets
        // its recorded answers.
        foreach (var t in early) parsed._readings.Enqueue(t);
        return parsed;
    }

    /// <summary>Reads a recording; on failure returns false with one clear message.</summary>
    public static bool TryParse(string text, out InputReplay? replay, out string? error)
    {
        // Only format errors become a message; any other exception goes on to the caller.
        try
        {
            replay = Parse(text);
            error = null;
            return true;
        }
        catch (InputRecordingFormatException ex)
        {
            replay = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Reads a recording file; a missing or unreadable file is an error message too.</summary>
    public static bool TryLoad(string path, out InputReplay? replay, out string? error)
    {
        if (!BoundedTextFile.TryRead(path, InputRecording.MaxFileBytes, out var text, out var why))
        {
            replay = null;
            error = $"input recording {path} can't be read ({why})";
            return false;
        }
        return TryParse(text!, out replay, out error);
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so a sign or a space is refused and ticks can't be
    /// negative. The upper bound keeps the DateTime constructor from throwing.
    /// </summary>
    private static DateTime TimeOfDay(string s, int line) =>
        long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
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

    /// <summary>
    /// Differences of start times: with starts 0.5, 0.6 and 0.8 the calls return about 0.5, 0.1 and
    /// 0.2, then 0.2 again for as long as they go on, since the index stops at the last frame.
    /// Without frames the index is -1 and the length is a sixtieth of a second.
    /// </summary>
    public double NextFrameDelta()
    {
        int i = Math.Min(_clocked, _times.Length - 1);
        _clocked++;
        if (i < 0) return 1.0 / 60.0;
        return i == 0 ? _times[0] : _times[i] - _times[i - 1];
    }

    /// <summary>
    /// The frame number and time passed in are ignored; the position comes from counting calls.
    /// Past the end nothing is applied, so keys still held in the state stay held.
    /// </summary>
    public void Sample(InputState s, int frame, double time)
    {
        if (_sampled >= _events.Length) return;
        var evs = _events[_sampled++];
        // File order matters. With the pointer already held, "pu" then "pd" sets both edges and
        // leaves it held; the other way round, the press sets no edge and it ends up released.
        for (int i = 0; i < evs.Length; i++)
        {
            switch (evs[i])
            {
                case PointerEv { Kind: 'd' } e: s.PressPointer(e.At); break;
                case PointerEv { Kind: 'u' } e: s.ReleasePointer(e.At); break;
                case PointerEv e: s.MovePointer(e.At); break;
                case KeyEv { Down: true } e: s.PressKey(e.Key); break;
                case KeyEv e: s.ReleaseKey(e.Key); break;
                case SecondaryEv { Down: true }: s.PressSecondary(); break;
                case SecondaryEv: s.ReleaseSecondary(); break;
                // Added up, so several scroll lines in one frame count together.
                case ScrollEv e: s.Scroll += e.Amount; break;
                case AccelEv e: s.Acceleration = e.Value; break;
                case ScreenEv e: s.ScreenWidth = e.Width; s.ScreenHeight = e.Height; break;
                case FlagEv { Kind: 'l' }: s.FocusLost = true; break;
                case FlagEv { Kind: 'g' }: s.FocusGained = true; break;
                case FlagEv: s.QuitRequested = true; break;
                case PadEv { Down: true } e: s.PressPad(e.Button); break;
                case PadEv e: s.ReleasePad(e.Button); break;
                case StickEv e: s.MoveStick(e.To); break;
                case PadConnectEv e: s.ConnectPad(e.Connected); break;
                // Queued rather than set, so several readings within one frame come back one by
                // one in their recorded order.
                case ClockEv e: _readings.Enqueue(e.LocalNow); break;
            }
        }
    }
}
