using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Asks X whether a display can be opened. Opening a window without one kills
/// the process inside the windowing library, so the host checks first.
/// </summary>
/// <remarks>
/// The first connection that opens is kept for the life of the process: an X server with no client left
/// resets itself (Xvfb does, by default), and a window opened during that reset fails to connect.
/// </remarks>
public static partial class DisplayProbe
{
    private static IntPtr _held;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The size of the X screen in pixels, or null when it can't be asked (before a window exists).</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr d = Held();
            if (d == IntPtr.Zero) return null;
            int s = XDefaultScreen(d);
            var size = (XDisplayWidth(d, s), XDisplayHeight(d, s));
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Null when a display is there, else why not (one line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "Lanebreak: no display (DISPLAY is not set); run it in a desktop session or under xvfb-run.";
        try
        {
            if (Held() == IntPtr.Zero) return $"Lanebreak: cannot open the X display '{name}'; run it in a desktop session or under xvfb-run.";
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

    private static IntPtr Held()
    {
        if (_held == IntPtr.Zero) _held = XOpenDisplay(IntPtr.Zero);
        return _held;
    }
}
