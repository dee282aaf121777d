using System.Globalization;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? DataDir;
    /// <summary>null: ask the operating system; true/false: forced by --online/--offline.</summary>
    public bool? Online;
    public int? Seed;
    public string? ScriptPath;
    public string? ScreenshotPath;
    public int? Frames;
    public double? Seconds;
    public bool Sample;
    /// <summary>The scene to open instead of the first one (--scene); checked against the build order by the caller.</summary>
    public string? Scene;
    public bool Uncapped;
    public bool Silent;
    public int Width = 540;
    public int Height = 960;
    public bool Help;
    public bool Stats;
    /// <summary>Every log line on standard error, not only warnings and errors.</summary>
    public bool Verbose;
    public string? RecordPath;
    public string? ReplayPath;
    public bool Autoplay;
    public bool Headless;
    public bool Msaa;
    public int Stress;
    /// <summary>Hidden bench option: after the session, draw its captured meshes in a bare raylib loop for this many seconds.</summary>
    public double? RawDrawSeconds;
    /// <summary>Hidden bench option: no game, a bare raylib program drawing this many lit shapes (--seconds long), for the memory floor.</summary>
    public int? BareMeshes;
    /// <summary>How the simulated ad networks answer (--ads), or null for the environment's or the default.</summary>
    public Lanebreak.Engine.Platform.SimulatedAdSettings? Ads;
    /// <summary>The front end the game builds its run with (--menus), as given; null for the environment's or the game's default.</summary>
    public string? Menus;
    /// <summary>Seconds between writes of a changed store during play (hidden --autosave; 0 turns them off).</summary>
    public double AutosaveSeconds = SaveWorker.DefaultSeconds;
}

/// <summary>A small parser for the desktop host's options; errors come back as one line for stderr.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Lanebreak.Desktop [options]\n" +
        "       Lanebreak.Desktop bake-paths [args]\n" +
        "options:\n" +
        "  --data-dir DIR      folder for saves, logs and screenshots\n" +
        "  --offline           behave as if there were no network\n" +
        "  --online            behave as if the network were reachable\n" +
        "  --seed N            seed for the shared random generator\n" +
        "  --script FILE       play a scripted session (see README)\n" +
        "  --record FILE       write the session's input to FILE for --replay\n" +
        "  --replay FILE       play a recorded session back with its frame times, then quit\n" +
        "  --headless          with --replay: play it back without a window and print the result\n" +
        "  --autoplay          the bot plays, run after run (attract mode)\n" +
        "  --screenshot PATH   save the last frame as a PNG before exiting\n" +
        "  --frames N          quit after N frames\n" +
        "  --seconds S         quit after S seconds of real time\n" +
        "  --sample            run the platform sample scene\n" +
        "  --scene NAME        open the game at a scene of the build order (e.g. Scene_1)\n" +
        "  --size WxH          window size in pixels, from 270x480 (default 540x960)\n" +
        "  --uncapped          no frame cap and no vsync (benchmarks); also --no-vsync\n" +
        "  --silent            do not open the audio device\n" +
        "  --msaa              4x multisampled edges (costly on software OpenGL)\n" +
        "  --stats             print frame times and per-frame allocations at exit\n" +
        "  --verbose           show every log line on the terminal, not only warnings and errors\n" +
        "  --stress N          add N extra lit boxes to the sample scene (benchmarks)\n" +
        "  --ads MODE          simulated ads: fill, nofill or fail, with video=S, load=S, skip=S\n" +
        "  --menus KIND        menus and HUD: widget (default) or legacy (the 3D-object menus)\n" +
        "  --help              show this text";

    /// <summary>Parses the options; on failure returns null and sets <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(a, "needs a folder", out error); break;
                case "--offline": o.Online = false; break;
                case "--online": o.Online = true; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return Fail(a, "needs an integer", out error);
                    o.Seed = seed;
                    break;
                case "--script": o.ScriptPath = Value(); if (string.IsNullOrWhiteSpace(o.ScriptPath)) return Fail(a, "needs a file", out error); break;
                case "--record": o.RecordPath = Value(); if (string.IsNullOrWhiteSpace(o.RecordPath)) return Fail(a, "needs a file", out error); break;
                case "--replay": o.ReplayPath = Value(); if (string.IsNullOrWhiteSpace(o.ReplayPath)) return Fail(a, "needs a file", out error); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--headless": o.Headless = true; break;
                case "--screenshot": o.ScreenshotPath = Value(); if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) return Fail(a, "needs a path", out error); break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 1) return Fail(a, "needs a positive integer", out error);
                    o.Frames = f;
                    break;
                case "--seconds":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0)) return Fail(a, "needs a positive number", out error);
                    o.Seconds = s;
                    break;
                case "--sample": o.Sample = true; break;
                case "--scene": o.Scene = Value(); if (string.IsNullOrEmpty(o.Scene)) return Fail(a, "needs a scene name", out error); break;
                case "--size":
                    if (!TryParseSize(Value(), out o.Width, out o.Height)) return Fail(a, $"needs WIDTHxHEIGHT from {ScreenFit.MinWidth}x{ScreenFit.MinHeight} to {ScreenFit.MaxSide}x{ScreenFit.MaxSide}, for example 540x960", out error);
                    break;
                case "--uncapped": case "--no-vsync": o.Uncapped = true; break;
                case "--silent": o.Silent = true; break;
                case "--stats": o.Stats = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--msaa": o.Msaa = true; break;
                // Not in the usage: the drawing bench's comparison loop (bench/Lanebreak.Bench).
                case "--bench-raw":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var raw) || !(raw > 0)) return Fail(a, "needs a positive number of seconds", out error);
                    o.RawDrawSeconds = raw;
                    o.Stats = true;
                    break;
                // Not in the usage: the drawing bench's bare program (its peak memory is the floor).
                case "--bench-bare":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var bare) || bare < 1 || bare > 100_000) return Fail(a, "needs a count from 1 to 100000", out error);
                    o.BareMeshes = bare;
                    break;
                // Not in the usage: the interval of the periodic store write (the reliability tests set it).
                case "--autosave":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || !(every >= 0) || every > 3600) return Fail(a, "needs seconds from 0 to 3600", out error);
                    o.AutosaveSeconds = every;
                    break;
                case "--stress":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n > 100_000) return Fail(a, "needs a count from 0 to 100000", out error);
                    o.Stress = n;
                    o.Sample = true;
                    break;
                case "--ads":
                    // An empty value or a bare comma names no setting at all: most likely a slip, so it is refused.
                    if (Value() is not { } ads || ads.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length == 0)
                        return Fail(a, "needs fill, nofill or fail", out error);
                    if (!Lanebreak.Engine.Platform.SimulatedAdSettings.TryParse(ads, out var adSettings, out _))
                        return Fail(a, $"'{ads}' is not fill, nofill or fail (optionally with video=, load=, skip= seconds)", out error);
                    o.Ads = adSettings;
                    break;
                case "--menus":
                    o.Menus = Value();
                    if (string.IsNullOrWhiteSpace(o.Menus)) return Fail(a, "needs widget or legacy", out error);
                    break;
                case "--help": case "-h": o.Help = true; break;
                default:
                    error = $"Lanebreak: unknown option '{a}'";
                    return null;
            }
        }
        if (o.ReplayPath != null && o.ScriptPath != null) { error = "Lanebreak: --replay and --script cannot be used together"; return null; }
        if (o.ReplayPath != null && o.Autoplay) { error = "Lanebreak: --replay and --autoplay cannot be used together"; return null; }
        if (o.Scene != null && o.Sample) { error = "Lanebreak: --scene and --sample cannot be used together"; return null; }
        if (o.Headless && o.ReplayPath == null) { error = "Lanebreak: --headless needs --replay"; return null; }
        return o;
    }

    private static DesktopOptions? Fail(string option, string what, out string? error)
    {
        error = $"Lanebreak: {option} {what}";
        return null;
    }

    public static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
            && w >= ScreenFit.MinWidth && h >= ScreenFit.MinHeight && w <= ScreenFit.MaxSide && h <= ScreenFit.MaxSide;
    }
}
