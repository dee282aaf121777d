using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// After each scene load, hands the C heap's free pages back to the system. A load frees one scene's
/// native memory (its meshes and texts, the GL driver's working buffers for them) and makes the next
/// one's; the C library keeps what was freed inside its heaps, resident, so the process's peak grew
/// with the loads of a session (about 2 MB over five minutes of restarts).
/// </summary>
public sealed partial class NativeHeapTrim
{
    private int _trimmedAfter = -1;
    private bool _unavailable;

    /// <summary>Call once a frame, after it is drawn, with the scenes loaded so far.</summary>
    public void AfterFrame(int sceneLoads)
    {
        if (sceneLoads == _trimmedAfter || _unavailable) return;
        _trimmedAfter = sceneLoads;
        // About 1.5 ms, on a frame that loaded a scene anyway.
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator decides for itself.
            _unavailable = true;
        }
    }

    private const int TrimThreshold = -1; // glibc's M_TRIM_THRESHOLD

    /// <summary>
    /// From now on the C heap keeps what is freed at its top (up to 64 MB) instead of handing it back at
    /// once. For the drawing bench: its redraws at full detail take the driver some 2 MB more than a game
    /// frame, and handing that back and faulting it in again otherwise lands on the frames after them.
    /// </summary>
    public static void HoldFreedTop()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(TrimThreshold, 64 << 20); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
