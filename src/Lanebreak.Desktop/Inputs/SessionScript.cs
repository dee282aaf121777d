/*
 * Turns a text script into a list of input steps ordered by frame and plays them into the game's
 * input state. Parse checks the whole text before anything plays, and AddLine expands an action
 * into one or more steps, so a click or drag becomes separate presses, moves and releases. Sample
 * then walks that list with a cursor that only moves forward, so an instance plays once. The host
 * has to set the two callbacks before the first Sample, or early screenshot and quit steps pass
 * without effect.
 */
using System.Globalization;
using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Inputs;

/// <summary>
/// A scripted session: one action per line, "&lt;frame&gt; &lt;action&gt; &lt;args&gt;",
/// '#' starts a comment. Pointer coordinates are window pixels from the
/// top-left, like xdotool's. The actions feed the same input a mouse and
/// keyboard would; "screenshot" and "quit" go to the host.
/// </summary>
public sealed class SessionScript : IInputSource
{
    /// <summary>
    /// Frames between a click's press and its release: a click at frame 10 presses at 10 and
    /// releases at 13.
    /// </summary>
    public const int ClickHoldFrames = 3;

    /// <summary>Bounds that keep a script from taking the memory or the time of a session: the file's size,
    /// the frame an action may name, the frames one drag may take and the actions of a whole script.</summary>
    public const long MaxFileBytes = 1 << 20;
    /// <summary>
    /// Limits the frame written on the line, not the steps derived from it: a 600-frame drag at the
    /// limit releases at 10,000,601, still far from overflowing an int.
    /// </summary>
    public const int MaxFrame = 10_000_000;
    public const int MaxDragFrames = 600;
    /// <summary>
    /// Counted in expanded steps rather than script lines: a click costs 2, a drag with its default
    /// 6 frames costs 8.
    /// </summary>
    public const int MaxSteps = 200_000;

    private enum Op { Press, Move, Release, KeyDown, KeyUp, PadDown, PadUp, Stick, PadConnect, PadDisconnect, Screenshot, Quit }

    /// <summary>
    /// One shape serves all the operations. X and Y hold window pixels for the pointer but a
    /// position within -1..1 for the stick, and Path is set for screenshots alone.
    /// </summary>
    private readonly record struct Step(int Frame, Op Op, float X, float Y, Key Key, string? Path, PadButton Pad = PadButton.None);

    /// <summary>
    /// In written order while parsing, then replaced by a copy sorted by frame. Sample stops at the
    /// first step that is not due, so it depends on that order.
    /// </summary>
    private List<Step> _steps = new();
    /// <summary>
    /// Index of the first step not yet played.
    /// </summary>
    private int _next;

    /// <summary>Called with an absolute path when the script asks for a screenshot.</summary>
    public Action<string>? OnScreenshot { get; set; }
    /// <summary>Called when the script says quit.</summary>
    public Action? OnQuit { get; set; }

    /// <summary>
    /// Frame of the last derived step, so a script holding just a click at frame 100 gives 103; 0
    /// for a script without actions.
    /// </summary>
    public int LastFrame { get; private set; }
    public bool Finished => _next >= _steps.Count;

    /// <summary>Reads a script file; false with one line (naming the line at fault) when it can't be used.</summary>
    public static bool TryLoad(string path, out SessionScript? script, out string? error)
    {
        script = null;
        if (!BoundedTextFile.TryRead(path, MaxFileBytes, out var text, out var why))
        {
            error = $"cannot read the script '{PrintableText.Escape(path)}': {why}";
            return false;
        }
        try
        {
            // Parse reports a bad line by throwing FormatException, which becomes the error text
            // below; other exceptions pass through to the caller.
            script = Parse(text!, Path.GetFileName(path));
            error = null;
            return true;
        }
        catch (FormatException ex)
        {
            // The line quotes the file: nothing in it may reach the terminal as a control character.
            error = PrintableText.Escape($"bad script line {ex.Message}");
            return false;
        }
    }

    public static SessionScript Parse(string text, string sourceName)
    {
        var s = new SessionScript();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // The cut is made at the first '#' wherever it stands, so an argument such as a
            // screenshot path can't contain one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also removes the '\r' of Windows
            // line endings. There is no quoting, so an argument can't contain a space.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{sourceName}:{n + 1}";
            try { s.AddLine(parts); }
            catch (FormatException ex) { throw new FormatException($"{where}: {ex.Message}"); }
        }
        // Stable, so actions of one frame keep the order they were written in.
        s._steps = s._steps.OrderBy(static st => st.Frame).ToList();
        // Read after the sort: a click at 5 followed by a key at 6 is stored as 5, 8, 6, 7 and
        // only sorting puts 8 last.
        s.LastFrame = s._steps.Count > 0 ? s._steps[^1].Frame : 0;
        return s;
    }

    /// <summary>
    /// Expects the frame in p[0], the action in p[1] and the arguments from p[2] on. Parse skips
    /// blank lines, so p[0] exists.
    /// </summary>
    private void AddLine(string[] p)
    {
        int f = Int(p[0], "frame");
        if (f < 0) throw new FormatException("the frame must not be negative");
        if (f > MaxFrame) throw new FormatException($"the frame must be at most {MaxFrame}");
        string action = p.Length > 1 ? p[1] : throw new FormatException("an action is missing after the frame");
        switch (action)
        {
            case "click":
                Args(p, 2);
                Add(f, Op.Press, p[2], p[3]);
                Add(f + ClickHoldFrames, Op.Release, p[2], p[3]);
                break;
            case "drag":
                {
                    if (p.Length != 6 && p.Length != 7) throw new FormatException("drag needs X1 Y1 X2 Y2 [frames]");
                    float x1 = Num(p[2]), y1 = Num(p[3]), x2 = Num(p[4]), y2 = Num(p[5]);
                    int frames = p.Length == 7 ? Int(p[6], "frames") : 6;
                    if (frames is < 1 or > MaxDragFrames) throw new FormatException($"a drag takes at least 1 frame and at most {MaxDragFrames}");
                    _steps.Add(new Step(f, Op.Press, x1, y1, Key.None, null));
                    for (int i = 1; i <= frames; i++)
                    {
                        // Runs from 1/frames to exactly 1, so the last move lands on the end
                        // point. A drag at frame 10 from x 0 to x 60 over 6 frames moves to 10, 20
                        // … 60 at frames 11 to 16 and releases at 17. Without the cast, integer
                        // division would give 0 until the last move.
                        float t = i / (float)frames;
                        _steps.Add(new Step(f + i, Op.Move, x1 + (x2 - x1) * t, y1 + (y2 - y1) * t, Key.None, null));
                    }
                    _steps.Add(new Step(f + frames + 1, Op.Release, x2, y2, Key.None, null));
                    break;
                }
            case "key":
                Args(p, 1);
                _steps.Add(new Step(f, Op.KeyDown, 0, 0, KeyOf(p[2]), null));
                _steps.Add(new Step(f + 1, Op.KeyUp, 0, 0, KeyOf(p[2]), null));
                break;
            case "hold":
                Args(p, 1);
                // Leaves the key down until a "release" line names it; nothing checks that one
                // follows.
                _steps.Add(new Step(f, Op.KeyDown, 0, 0, KeyOf(p[2]), null));
                break;
            case "release":
                Args(p, 1);
                _steps.Add(new Step(f, Op.KeyUp, 0, 0, KeyOf(p[2]), null));
                break;
            case "pad":
                Args(p, 1);
                _steps.Add(new Step(f, Op.PadDown, 0, 0, Key.None, null, PadOf(p[2])));
                _steps.Add(new Step(f + 1, Op.PadUp, 0, 0, Key.None, null, PadOf(p[2])));
                break;
            case "padhold":
                Args(p, 1);
                _steps.Add(new Step(f, Op.PadDown, 0, 0, Key.None, null, PadOf(p[2])));
                break;
            case "padrelease":
                Args(p, 1);
                _steps.Add(new Step(f, Op.PadUp, 0, 0, Key.None, null, PadOf(p[2])));
                break;
            case "stick":
                {
                    Args(p, 2);
                    float x = Num(p[2]), y = Num(p[3]);
                    // Tests each axis by itself, so a corner such as 1 1 is accepted.
                    if (MathF.Abs(x) > 1 || MathF.Abs(y) > 1) throw new FormatException("a stick position lies within -1..1");
                    _steps.Add(new Step(f, Op.Stick, x, y, Key.None, null));
                    break;
                }
            case "padconnect":
                Args(p, 0);
                _steps.Add(new Step(f, Op.PadConnect, 0, 0, Key.None, null));
                break;
            case "paddisconnect":
                Args(p, 0);
                _steps.Add(new Step(f, Op.PadDisconnect, 0, 0, Key.None, null));
                break;
            case "screenshot":
                Args(p, 1);
                if (!Path.IsPathRooted(p[2])) throw new FormatException("screenshot needs an absolute path");
                _steps.Add(new Step(f, Op.Screenshot, 0, 0, Key.None, p[2]));
                break;
            case "quit":
                Args(p, 0);
                _steps.Add(new Step(f, Op.Quit, 0, 0, Key.None, null));
                break;
            default:
                throw new FormatException($"unknown action '{action}' (click, drag, key, hold, release, pad, padhold, padrelease, stick, padconnect, paddisconnect, screenshot, quit)");
        }
        // Checked once the line's steps are in, so the list can pass the limit by one line's
        // worth, at most the 602 steps of the longest drag, before parsing stops.
        if (_steps.Count > MaxSteps) throw new FormatException($"the script has more than {MaxSteps} actions");
    }

    private void Add(int frame, Op op, string x, string y) => _steps.Add(new Step(frame, op, Num(x), Num(y), Key.None, null));

    /// <summary>
    /// The frame and the action are not arguments, hence the 2 taken off the length.
    /// </summary>
    private static void Args(string[] p, int count)
    {
        if (p.Length - 2 != count) throw new FormatException($"{p[1]} takes {count} argument{(count == 1 ? "" : "s")}");
    }

    private static int Int(string s, string what) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{s}' is not a whole number ({what})");

    /// <summary>
    /// Parsing accepts NaN and infinity as floats; the finite test refuses them before they can
    /// reach a pointer or stick position. The invariant culture keeps '.' as the decimal point on
    /// any system.
    /// </summary>
    private static float Num(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");

    private static Key KeyOf(string name)
    {
        if (KeyNames.TryParse(name, ignoreCase: true, out var k)) return k;
        throw new FormatException($"unknown key '{name}' (one key name, such as Space or Left)");
    }

    private static PadButton PadOf(string name)
    {
        // Enum parsing also accepts digits, so the integer test refuses a name like "3". None,
        // Count and the values from StickUp on are refused too.
        if (Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b != PadButton.None && b != PadButton.Count
            && b < PadButton.StickUp && !int.TryParse(name, out _)) return b;
        throw new FormatException($"unknown pad button '{name}' (A B X Y Start Back DpadUp DpadDown DpadLeft DpadRight)");
    }

    /// <summary>
    /// Plays the steps due at or before this frame, so a caller that skips frames catches up in one
    /// call, in order. The pointer's y is flipped with the screen height at play time: with a
    /// height of 720, a script y of 20 becomes 700.
    /// </summary>
    public void Sample(InputState s, int frame, double time)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            // The cursor moves before the step runs, so a callback that throws doesn't get the
            // same step again.
            var st = _steps[_next++];
            // Script coordinates are top-left based; the input's are bottom-left.
            var at = new Vector2(st.X, s.ScreenHeight - st.Y);
            switch (st.Op)
            {
                case Op.Press: s.PressPointer(at); break;
                case Op.Move: s.MovePointer(at); break;
                case Op.Release: s.ReleasePointer(at); break;
                case Op.KeyDown: s.PressKey(st.Key); break;
                case Op.KeyUp: s.ReleaseKey(st.Key); break;
                // A scripted pad is plugged in by its first press, as a player would pick one up.
                case Op.PadDown: if (!s.PadConnected) s.ConnectPad(true); s.PressPad(st.Pad); break;
                case Op.PadUp: s.ReleasePad(st.Pad); break;
                // Takes X and Y as written, not the flipped point, which makes sense for window
                // pixels only.
                case Op.Stick: if (!s.PadConnected) s.ConnectPad(true); s.MoveStick(new Vector2(st.X, st.Y)); break;
                case Op.PadConnect: s.ConnectPad(true); break;
                case Op.PadDisconnect: s.ConnectPad(false); break;
                case Op.Screenshot: OnScreenshot?.Invoke(st.Path!); break;
                // Doesn't end the loop: later steps already due are still played in this call.
                case Op.Quit: OnQuit?.Invoke(); break;
            }
        }
    }
}
