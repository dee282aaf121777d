using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The GL and GLX functions the renderer calls beyond raylib, found through the GLX library the window's
/// context was made with: glvnd's libGLX, else the older all-in-one libGL. Importing them from libGL.so.1
/// loaded that library beside glvnd's only for these few functions, half a megabyte more resident.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static readonly nint Library =
        NativeLibrary.TryLoad("libGLX.so.0", out nint glx) || NativeLibrary.TryLoad("libGL.so.1", out glx) ? glx : 0;

    private static readonly delegate* unmanaged<byte*, nint> GetProcAddress =
        Library != 0 && NativeLibrary.TryGetExport(Library, "glXGetProcAddressARB", out nint lookup)
            ? (delegate* unmanaged<byte*, nint>)lookup : null;

    /// <summary>A GLX function by its exported name; 0 when there is no GLX library or no such function.</summary>
    public static nint Glx(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint f) ? f : 0;

    /// <summary>A GL function as the driver gives it (asked for once, with a context current); 0 when it cannot be had.</summary>
    public static nint Gl(string name)
    {
        if (GetProcAddress == null || name.Length >= 64) return 0;
        byte* text = stackalloc byte[64];
        for (int i = 0; i < name.Length; i++) text[i] = (byte)name[i];
        text[name.Length] = 0;
        return GetProcAddress(text);
    }
}
