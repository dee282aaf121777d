namespace Lanebreak.Engine.Platform;

/// <summary>
/// How the system opens a web address in the player's browser: a program started with the address as its one
/// argument (xdg-open on Linux, open on macOS), or, on Windows, the address handed to the shell's own opener
/// (ShellExecute, which starts the default browser; no command line is made).
/// </summary>
public readonly record struct WebLauncher(string? Program)
{
    /// <summary>The address itself is opened by the system (Windows), not given to a program.</summary>
    public bool ShellOpens => Program == null;

    public static WebLauncher For(OsFamily os) => os switch
    {
        OsFamily.Windows => new WebLauncher(null),
        OsFamily.MacOS => new WebLauncher("/usr/bin/open"),
        _ => new WebLauncher("xdg-open"),
    };
}
