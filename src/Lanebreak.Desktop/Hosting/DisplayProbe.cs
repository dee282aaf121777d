using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Asks X whether a display can be opened. Opening a window without one kills
/// the process inside the windowing library, so the host checks first.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display is there, else why not (one line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "Lanebreak: no display (DISPLAY is not set); run it in a desktop session or under xvfb-run.";
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"Lanebreak: cannot open the X display '{name}'; run it in a desktop session or under xvfb-run.";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Lanebreak: the X11 library (libX11.so.6) is missing; install libx11-6 or run it in a desktop session.";
        }
        catch (EntryPointNotFoundException)
        {
            return "Lanebreak: the X11 library (libX11.so.6) is unusable; install libx11-6.";
        }
    }
}
