using System.Globalization;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// The text format of an input recording, one item per line:
/// <code>
/// lanebreak-input 1       header and version
/// seed 12345              optional, before the first frame: the shared generator's seed of the run
/// scene Scene_1           optional, before the first frame: the scene the session started in
/// f 0 0.016666666666666666   frame number (from 0, consecutive) and the real time at its start, in seconds
/// ss 540 960              screen size changed
/// pm 120.5 300            pointer moved to (x, y), pixels, origin bottom-left
/// pd 120.5 300            primary pointer pressed at (x, y)
/// pu 120.5 300            primary pointer released at (x, y)
/// sd / su                 secondary button pressed / released
/// kd Space / ku Space     key pressed / released (names of <see cref="Key"/>)
/// sc -1                   scroll this frame
/// ac 0.1 0 0              acceleration changed
/// gc / gx                 a gamepad was connected / removed
/// gd A / gu A             pad button pressed / released (names of <see cref="PadButton"/>, not the stick's directions)
/// gs 0.8 -0.1             the pad's left stick moved to (x, y), each −1..1
/// lt 639000000000000000   the game read the time of day (ticks) during this frame; a replay answers with it
/// fl / fg                 window lost / got focus
/// q                       the window was asked to close
/// end 2                   number of frames; a file without it is truncated
/// </code>
/// Frame times are finite, never go back and step at most <see cref="MaxFrameSeconds"/>;
/// screen sides are 1 to <see cref="MaxScreenSide"/>; a file is at most <see cref="MaxFileBytes"/>.
/// Events belong to the frame line above them and are applied in their order.
/// Numbers use the invariant culture and round-trip exactly.
/// </summary>
public static class InputRecording
{
    public const string Header = "lanebreak-input 1";

    /// <summary>The longest step between two frame times a reader accepts, in seconds.</summary>
    public const double MaxFrameSeconds = 60;

    /// <summary>The largest screen side a reader accepts (the desktop fits the window to its screen besides).</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The largest recording file a reader opens, and the largest best-run file (both are read by --replay): some five hours of play.</summary>
    public const long MaxFileBytes = 32L << 20;

    internal static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    internal static string F(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
