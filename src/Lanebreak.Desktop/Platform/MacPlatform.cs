using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

/// <summary>macOS: a window can always be opened, the POSIX signals end a session as on Linux, and the GL framework exports every function.</summary>
public sealed class MacPlatform : SystemPlatform
{
    public override OsFamily Os => OsFamily.MacOS;

    public override GlLibrary Gl { get; } = new(["/System/Library/Frameworks/OpenGL.framework/OpenGL"], ProcAddress: null, Glx: false);
}
