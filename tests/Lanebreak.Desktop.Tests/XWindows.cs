using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Does to a window on an X display what a player does with the window manager: moves the
/// keyboard focus away from every window or back to one (found by its title), and resizes it.
/// </summary>
public sealed unsafe partial class XWindows : IDisposable
{
    private const string X11 = "libX11.so.6";
    private IntPtr _display;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    private XWindows(IntPtr display) => _display = display;

    public static XWindows Open(string displayName)
    {
        // Xlib's default error handler ends the process; a stray error (a window gone) must not end the tests.
        XSetErrorHandler(&IgnoreError);
        var d = XOpenDisplay(displayName);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {displayName}");
        return new XWindows(d);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>The window with this title, or zero: a top-level one, or a window manager's frame's child.</summary>
    public IntPtr FindWindow(string title) => FindBelow(XDefaultRootWindow(_display), title, depth: 3);

    private IntPtr FindBelow(IntPtr parent, string title, int depth)
    {
        XQueryTree(_display, parent, out _, out _, out var children, out uint n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var w = ((IntPtr*)children)[i];
                if (XFetchName(_display, w, out var name) == 0 || name == IntPtr.Zero) continue;
                string? s = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (s == title) return w;
            }
            if (depth > 1)
                for (int i = 0; i < n; i++)
                    if (FindBelow(((IntPtr*)children)[i], title, depth - 1) is var found && found != IntPtr.Zero) return found;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return IntPtr.Zero;
    }

    /// <summary>No window has the keyboard focus: the game's window is in the background.</summary>
    public void FocusNothing()
    {
        XSetInputFocus(_display, IntPtr.Zero, 0, IntPtr.Zero);
        XSync(_display, 0);
    }

    public void Focus(IntPtr window)
    {
        XSetInputFocus(_display, window, 2, IntPtr.Zero);
        XSync(_display, 0);
    }

    public void Resize(IntPtr window, int width, int height)
    {
        XResizeWindow(_display, window, (uint)width, (uint)height);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
