using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Xlib's error hooks. Without them a lost X connection, or an error about a window that is
/// gone, ends the process inside Xlib with no save. Here a lost connection saves and exits,
/// an error about the window or its drawing surface saves and ends the session, and any other
/// error (one the game can live with) is logged once per kind instead of killing the game.
/// </summary>
public static unsafe partial class XErrorHooks
{
    private const byte BadWindow = 3, BadDrawable = 9;
    private static readonly HashSet<int> Reported = new();
    private static bool _installed;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    /// <summary>Installs both hooks once the window is open (on Linux; elsewhere nothing happens).</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnIoError);
            _installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(IntPtr display)
    {
        // Xlib ends the process when this returns; save and end it in order first.
        SessionGuard.Current?.EndNow("the connection to the X server was lost", 1);
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display*; XID resource; unsigned long serial; then the error, request and minor codes as bytes.
        byte error = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size);
        byte request = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size + 1);
        bool windowGone = error is BadWindow or BadDrawable;
        if (windowGone) SessionGuard.Current?.WindowLost($"the window is gone (X error {error} on request {request})");
        else if (Reported.Add(error << 8 | request)) Lanebreak.Engine.Log.Error($"X error {error} on request {request}; carrying on");
        return 0;
    }
}
