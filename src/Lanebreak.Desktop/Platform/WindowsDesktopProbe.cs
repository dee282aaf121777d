using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Asks Windows whether this process can show a window: a program started as a service, or by a scheduler
/// without the user's desktop, runs on a window station nobody sees, where the windowing library fails
/// deep inside the window's creation.
/// </summary>
internal static unsafe partial class WindowsDesktopProbe
{
    private const int UoiFlags = 1;
    private const uint WsfVisible = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct UserObjectFlags
    {
        public int Inherit;
        public int Reserved;
        public uint Flags;
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetProcessWindowStation();

    [LibraryImport("user32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetUserObjectInformationW(nint handle, int index, void* info, uint length, out uint needed);

    /// <summary>Null when the window station is the visible, interactive one (or it can't be told), else the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            nint station = GetProcessWindowStation();
            if (station == 0) return null;
            UserObjectFlags flags;
            if (!GetUserObjectInformationW(station, UoiFlags, &flags, (uint)sizeof(UserObjectFlags), out _)) return null;
            return (flags.Flags & WsfVisible) != 0 ? null
                : "Lanebreak: no desktop to show a window on (started as a service or without the user's desktop?); start it from the desktop.";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
