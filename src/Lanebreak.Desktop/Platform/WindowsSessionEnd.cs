using System.Runtime.InteropServices;
using Raylib_cs;
using Lanebreak.Desktop.Hosting;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Logging off or shutting down Windows tells the windows, not the console, of a program that has any: the
/// system sends WM_ENDSESSION and may end the process as soon as the window has answered. The game's window
/// procedure is wrapped so that answer comes after the store is written.
/// </summary>
internal static unsafe partial class WindowsSessionEnd
{
    private const int GwlpWndProc = -4;
    private const uint WmEndSession = 0x0016;
    private static nint _previous;

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);

    public static void Install()
    {
        if (_previous != 0 || !OperatingSystem.IsWindows()) return;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return;
        _previous = SetWindowLongPtr(window, GwlpWndProc, (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&WindowProc);
    }

    [UnmanagedCallersOnly]
    private static nint WindowProc(nint window, uint message, nuint wParam, nint lParam)
    {
        // wParam is nonzero when the session really ends (not when another program refused it).
        if (message == WmEndSession && wParam != 0) SessionGuard.Current?.SystemEnding("the Windows session is ending");
        return CallWindowProc(_previous, window, message, wParam, lParam);
    }
}
