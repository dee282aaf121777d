/*
 * Maps an operating system to its platform object and keeps one for the running system; anything
 * but Windows and macOS gets the Linux one.
 */
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

public static class DesktopPlatform
{
    /// <summary>The running system's platform, chosen once.</summary>
    public static readonly IDesktopPlatform Current = For(OsFamilies.Running);

    public static IDesktopPlatform For(OsFamily os) => os switch
    {
        OsFamily.Windows => new WindowsPlatform(),
        OsFamily.MacOS => new MacPlatform(),
        _ => new LinuxPlatform(),
    };
}
