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

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
