using System.Runtime.InteropServices;
using Lanebreak.Desktop.Platform;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The GL (and on Linux GLX) functions the renderer calls beyond raylib, found through the library the window's
/// context was made with (<see cref="IDesktopPlatform.Gl"/>): on Linux glvnd's libGLX, else the older all-in-one
/// libGL. Importing them from libGL.so.1 loaded that library beside glvnd's only for these few functions, half a
/// megabyte more resident.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static readonly GlLibrary Source = DesktopPlatform.Current.Gl;

    private static readonly nint Library = Load(Source.Names);

    private static readonly delegate* unmanaged<byte*, nint> GetProcAddress =
        Library != 0 && Source.ProcAddress != null && NativeLibrary.TryGetExport(Library, Source.ProcAddress, out nint lookup)
            ? (delegate* unmanaged<byte*, nint>)lookup : null;

    private static nint Load(string[] names)
    {
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out nint library)) return library;
        return 0;
    }

    /// <summary>A GLX function by its exported name; 0 when the context is not GLX's or there is no such function.</summary>
    public static nint Glx(string name) => Source.Glx && Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint f) ? f : 0;

    /// <summary>A GL function as the driver gives it (asked for once, with a context current); 0 when it cannot be had.</summary>
    public static nint Gl(string name)
    {
        if (Library == 0 || name.Length >= 64) return 0;
        // Where the library exports the function itself (all of them on macOS, GL 1.1's on Windows), that is the one.
        if ((GetProcAddress == null || !Source.Glx) && NativeLibrary.TryGetExport(Library, name, out nint exported)) return exported;
        if (GetProcAddress == null) return 0;
        byte* text = stackalloc byte[64];
        for (int i = 0; i < name.Length; i++) text[i] = (byte)name[i];
        text[name.Length] = 0;
        nint f = GetProcAddress(text);
        // wglGetProcAddress answers small values instead of 0 for what it does not have.
        return f is 0 or 1 or 2 or 3 or -1 ? 0 : f;
    }
}
