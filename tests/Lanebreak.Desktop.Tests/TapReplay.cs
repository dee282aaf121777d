using System.Globalization;
using System.Text;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A replay made in a test: a fixed seed, a 540×960 window, a clock stepping exactly 1/60 s a frame and
/// taps at chosen frames (each held for 3 frames), so what happens lands on the same frames on any machine;
/// and the game playing it in a window up to a frame, then saving that frame.
/// </summary>
internal static class TapReplay
{
    public const int Width = 540, Height = 960;

    /// <param name="presses">Where and when to tap, in window pixels from the top left.</param>
    public static string Recording(int seed, int lastFrame, params (int Frame, int X, int Y)[] presses)
    {
        var s = new StringBuilder("lanebreak-input 1\nseed ").Append(seed).Append('\n');
        for (int f = 0; f < lastFrame; f++)
        {
            s.Append("f ").Append(f).Append(' ').Append((f / 60.0).ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            if (f == 0) s.Append("ss ").Append(Width).Append(' ').Append(Height).Append('\n');
            foreach (var (frame, x, y) in presses)
            {
                // Recordings have the origin at the bottom left.
                string at = $"{x} {Height - y}";
                if (f == frame) s.Append("pm ").Append(at).Append("\npd ").Append(at).Append('\n');
                if (f == frame + 3) s.Append("pu ").Append(at).Append('\n');
            }
        }
        return s.Append("end ").Append(lastFrame).Append('\n').ToString();
    }

    /// <summary>Starts the game replaying <paramref name="recording"/>; it saves frame <paramref name="frames"/> − 1 and quits.</summary>
    public static System.Diagnostics.Process Start(string display, string recording, int frames, string screenshot, string dataDir) =>
        DesktopProcess.Start(
            ["--replay", recording, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot,
             "--data-dir", dataDir, "--silent", "--uncapped"],
            display);
}
