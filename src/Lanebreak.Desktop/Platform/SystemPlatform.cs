/*
 * Holds the behaviour the platforms share and neutral defaults for the rest: no display problem,
 * unknown screen size, empty hooks. A platform class must supply Os and Gl and overrides a default
 * only where its system differs. Os also steers the shared code, since it selects the web launcher
 * and the fonts.
 */
using System.Runtime.InteropServices;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Platform;

/// <summary>What the three systems do alike; each one's class says where it differs.</summary>
public abstract class SystemPlatform : IDesktopPlatform
{
    private static readonly PosixSignal[] PosixEndings = { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT };

    public abstract OsFamily Os { get; }

    public virtual string? DisplayProblem() => null;

    public virtual (int Width, int Height)? ScreenSize() => null;

    public IBrowser CreateBrowser(EngineLog log) => new XdgOpenBrowser(WebLauncher.For(Os), log);

    // The system's first answer is taken on a worker while the window opens.
    public INetworkStatus CreateNetworkStatus()
    {
        var status = new OsNetworkStatus();
        status.CheckAhead();
        return status;
    }

    public bool TryLockDataFolder(string folder, out IDisposable? held, out string? refusal)
    {
        // An out argument must match its parameter's type exactly, so the lock goes through a
        // local before becoming an IDisposable. The caller owns it and keeps the folder by not
        // disposing it.
        bool free = DataFolderLock.TryAcquire(folder, out var folderLock, out refusal);
        held = folderLock;
        return free;
    }

    public virtual (PosixSignal[] Orderly, PosixSignal[] Immediate) EndingSignals => (PosixEndings, Array.Empty<PosixSignal>());

    public virtual void WatchWindow() { }

    public virtual void BeforeAudioOpens() { }

    public virtual NativeHeapTrim? CreateHeapTrim() => null;

    public SystemFont? FindFonts() => FontChoice.For(Os, Environment.GetEnvironmentVariable, File.Exists);

    public virtual string? PeakResidentMemory()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        // Bytes to whole kilobytes, rounded down: 209,715,200 gives "204800 kB".
        return $"{self.PeakWorkingSet64 / 1024} kB";
    }

    public abstract GlLibrary Gl { get; }
}
