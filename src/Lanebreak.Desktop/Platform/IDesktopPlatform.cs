using System.Runtime.InteropServices;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Platform;

/// <summary>
/// What the desktop host does differently on each system, chosen once at start (<see cref="DesktopPlatform.Current"/>).
/// Nothing outside this folder chooses by system.
/// </summary>
public interface IDesktopPlatform
{
    OsFamily Os { get; }

    /// <summary>Null when a window can be opened, else the one line to print before any window is tried.</summary>
    string? DisplayProblem();

    /// <summary>The screen's size before a window exists, or null when the system is only asked once one is open.</summary>
    (int Width, int Height)? ScreenSize();

    IBrowser CreateBrowser(EngineLog log);

    INetworkStatus CreateNetworkStatus();

    /// <summary>Keeps a second game off the data folder; false with a one-line refusal when another game holds it.</summary>
    bool TryLockDataFolder(string folder, out IDisposable? held, out string? refusal);

    /// <summary>The signals that end a session: those after which the loop may end in order, and those after which the system ends the process as soon as the handler returns.</summary>
    (PosixSignal[] Orderly, PosixSignal[] Immediate) EndingSignals { get; }

    /// <summary>Once the window is open: hooks the endings only the window hears of (X errors, the Windows session ending).</summary>
    void WatchWindow();

    /// <summary>Before the audio device is looked for.</summary>
    void BeforeAudioOpens();

    /// <summary>Hands the C heap's freed pages back after scene loads where the C library keeps them; null where nothing needs it.</summary>
    NativeHeapTrim? CreateHeapTrim();

    /// <summary>The UI font's files, or null for the built-in font.</summary>
    SystemFont? FindFonts();

    /// <summary>The process's peak resident memory as the system counts it ("N kB"), or null when it can't be asked.</summary>
    string? PeakResidentMemory();

    /// <summary>The library the GL functions beyond raylib come from.</summary>
    GlLibrary Gl { get; }
}
