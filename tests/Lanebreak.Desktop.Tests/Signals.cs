using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Tests;

/// <summary>Sends SIGTERM, the polite request to end, or another signal to a process the test started.</summary>
public static partial class Signals
{
    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    public static bool Terminate(int pid) => Kill(pid, SigTerm) == 0;

    /// <summary>Sends any signal by number (1 SIGHUP, 2 SIGINT, 3 SIGQUIT, 15 SIGTERM).</summary>
    public static bool Send(int pid, int signal) => Kill(pid, signal) == 0;
}
