using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Instanced draws that start at an instance of the bound buffer (OpenGL 4.2's base instance), so the
/// per-instance attributes keep one offset for every draw. Moving the attributes' offset along the
/// buffer instead makes Mesa see a different vertex layout once the offset grows past about a
/// kilobyte, and software OpenGL compiles another vertex variant for it (some 30 ms, cold).
/// </summary>
public static class InstanceStart
{
    private const uint GlVersion = 0x1F02, GlExtensions = 0x1F03, GlNumExtensions = 0x821D;
    private const uint GlTriangles = 4, GlUnsignedShort = 0x1403;
    private static int _known; // 0 not asked yet, 1 available, -1 not

    /// <summary>Whether the current context draws from a base instance (asked once, on the drawing thread).</summary>
    public static bool Available
    {
        get
        {
            if (_known == 0) _known = Ask() ? 1 : -1;
            return _known > 0;
        }
    }

    /// <summary>Triangles of 16-bit indices from the bound vertex array, instances from <paramref name="first"/> on.</summary>
    public static unsafe void DrawTriangles(int indexCount, int instances, int first) =>
        _drawElementsInstancedBaseInstance(GlTriangles, indexCount, GlUnsignedShort, null, instances, (uint)first);

    private static unsafe delegate* unmanaged<uint, int, uint, void*, int, uint, void> _drawElementsInstancedBaseInstance;

    private static unsafe bool Ask()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlEntryPoints.Gl("glGetString");
        var getStringi = (delegate* unmanaged<uint, uint, byte*>)GlEntryPoints.Gl("glGetStringi");
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)GlEntryPoints.Gl("glGetIntegerv");
        var draw = (delegate* unmanaged<uint, int, uint, void*, int, uint, void>)GlEntryPoints.Gl("glDrawElementsInstancedBaseInstance");
        if (getString == null || draw == null) return false;
        _drawElementsInstancedBaseInstance = draw;

        var (major, minor) = ParseVersion(Marshal.PtrToStringAnsi((nint)getString(GlVersion)));
        if (major > 4 || (major == 4 && minor >= 2)) return true;
        if (getStringi == null || getIntegerv == null) return false;
        int n = 0;
        getIntegerv(GlNumExtensions, &n);
        for (uint i = 0; i < n; i++)
            if (Marshal.PtrToStringAnsi((nint)getStringi(GlExtensions, i)) == "GL_ARB_base_instance") return true;
        return false;
    }

    /// <summary>The leading "major.minor" of a GL version string; (0, 0) when there is none.</summary>
    public static (int Major, int Minor) ParseVersion(string? version)
    {
        if (string.IsNullOrEmpty(version)) return (0, 0);
        int dot = version.IndexOf('.');
        if (dot <= 0 || !int.TryParse(version.AsSpan(0, dot), out int major)) return (0, 0);
        int end = dot + 1;
        while (end < version.Length && char.IsAsciiDigit(version[end])) end++;
        return int.TryParse(version.AsSpan(dot + 1, end - dot - 1), out int minor) ? (major, minor) : (0, 0);
    }
}
