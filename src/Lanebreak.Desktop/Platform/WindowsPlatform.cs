using System.Runtime.InteropServices;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Windows: Ctrl+C and Ctrl+Break end the session in order; closing the console and shutting down end the
/// process as soon as the handler returns, so the handler itself sees the session saved; logging off and
/// shutting down reach the window (<see cref="WindowsSessionEnd"/>), not the console.
/// </summary>
public sealed class WindowsPlatform : SystemPlatform
{
    public override OsFamily Os => OsFamily.Windows;

    // .NET's names for the console's events: SIGINT Ctrl+C, SIGQUIT Ctrl+Break, SIGHUP the console closed, SIGTERM shutdown.
    public override (PosixSignal[] Orderly, PosixSignal[] Immediate) EndingSignals { get; } =
        ([PosixSignal.SIGINT, PosixSignal.SIGQUIT], [PosixSignal.SIGHUP, PosixSignal.SIGTERM]);

    public override string? DisplayProblem() => WindowsDesktopProbe.Problem();

    public override void WatchWindow() => WindowsSessionEnd.Install();

    // GL 1.1 functions are exported by opengl32.dll itself; the rest come from the driver through wglGetProcAddress.
    public override GlLibrary Gl { get; } = new(["opengl32.dll"], "wglGetProcAddress", Glx: false);
}
