using System.Diagnostics;
using System.Runtime.InteropServices;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Desktop.Platform;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The endings after which the system ends the process as soon as the handler returns (Windows's console closed,
/// shutdown): the handler asks the session to end and waits for its orderly end, and writes the store itself when
/// that does not come within the grace. Played on this system by a harmless signal (SIGCONT) on a guard told
/// that it is such an ending.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SystemEndingTests
{
    private const int SigCont = 18;

    private sealed class EndsAtOnceOn(PosixSignal signal) : SystemPlatform
    {
        public override OsFamily Os => OsFamily.Windows;
        public override (PosixSignal[] Orderly, PosixSignal[] Immediate) EndingSignals => ([], [signal]);
        public override GlLibrary Gl { get; } = new([], null, false);
    }

    private static bool Within(TimeSpan limit, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    [Fact]
    public void Such_an_ending_waits_for_the_orderly_end_or_else_writes_the_store_itself()
    {
        // No orderly end comes: the handler writes the store once the grace is over.
        var store = new MemoryPrefsStore();
        int quits = 0;
        var clock = Stopwatch.StartNew();
        using (new SessionGuard(store, new EngineLog(), () => Interlocked.Increment(ref quits), 0, new EndsAtOnceOn(PosixSignal.SIGCONT)))
        {
            Assert.True(Signals.Send(Environment.ProcessId, SigCont));
            Assert.True(Within(TimeSpan.FromSeconds(2), () => Volatile.Read(ref quits) == 1), "the session was not asked to end");
            Assert.Equal(0, store.SaveCount);
            Assert.True(Within(TimeSpan.FromSeconds(SessionGuard.GraceSeconds + 5), () => store.SaveCount == 1), "the store was not written");
            Assert.True(clock.Elapsed.TotalSeconds >= SessionGuard.GraceSeconds - 0.5, $"written after {clock.Elapsed.TotalSeconds:F1} s, before the grace was over");
        }

        // The session ends in order (its own save) within the grace: the handler leaves the store to it.
        var orderly = new MemoryPrefsStore();
        quits = 0;
        using (new SessionGuard(orderly, new EngineLog(), () => Interlocked.Increment(ref quits), 0, new EndsAtOnceOn(PosixSignal.SIGCONT)))
        {
            Assert.True(Signals.Send(Environment.ProcessId, SigCont));
            Assert.True(Within(TimeSpan.FromSeconds(2), () => Volatile.Read(ref quits) == 1), "the session was not asked to end");
        }
        Thread.Sleep(TimeSpan.FromSeconds(SessionGuard.GraceSeconds + 0.5));
        Assert.Equal(0, orderly.SaveCount);
    }
}
