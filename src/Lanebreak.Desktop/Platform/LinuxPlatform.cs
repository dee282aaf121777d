using Lanebreak.Desktop.Audio;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Linux with X11: the display is asked before any window (opening one without it kills the process inside
/// the windowing library), Xlib's error hooks keep a lost display from ending the game unsaved, ALSA is kept
/// quiet, and glibc's heap is trimmed after scene loads. Only this class calls into those libraries.
/// </summary>
public sealed class LinuxPlatform : SystemPlatform
{
    public override OsFamily Os => OsFamily.Linux;

    public override string? DisplayProblem() => DisplayProbe.Problem();

    public override (int Width, int Height)? ScreenSize() => DisplayProbe.ScreenSize();

    public override void WatchWindow() => XErrorHooks.Install();

    public override void BeforeAudioOpens() => AlsaQuiet.Apply();

    public override NativeHeapTrim? CreateHeapTrim() => new();

    // The kernel's high-water mark of the resident set.
    public override string? PeakResidentMemory()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return line[6..].Trim();
        return null;
    }

    // glvnd's libGLX, else the older all-in-one libGL; the context can be handed between threads through GLX.
    public override GlLibrary Gl { get; } = new(["libGLX.so.0", "libGL.so.1"], "glXGetProcAddressARB", Glx: true);
}
