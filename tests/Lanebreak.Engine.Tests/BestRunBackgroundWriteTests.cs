using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

/// <summary>A new best handed to the keeper's writer: nothing made on the game thread, the session as it was when asked.</summary>
public class BestRunBackgroundWriteTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed class Drag : IInputSource
    {
        public void Sample(InputState s, int frame, double time)
        {
            s.BeginFrame();
            s.MovePointer(new Vector2(40.5f + frame % 30 * 2.25f, 500 - frame % 30 * 5.5f));
            if (frame % 30 == 0) s.PressPointer(s.PointerPosition);
            if (frame % 30 == 7) s.ReleasePointer(s.PointerPosition);
        }
    }

    private static void Play(SessionRecording session, InputState state, int from, int to)
    {
        for (int f = from; f < to; f++) session.Sample(state, f, f / 60.0);
    }

    private static byte[] ExportNow(SessionRecording session, int from, string summary)
    {
        using var bytes = new MemoryStream();
        session.ExportTo(bytes, from, summary);
        return bytes.ToArray();
    }

    [Fact]
    public void A_best_handed_over_allocates_nothing_and_is_written_as_the_session_stood_though_it_goes_on()
    {
        var session = new SessionRecording(new Drag(), new FixedClock(new DateTime(2026, 3, 4, 10, 20, 30)),
            new Dictionary<string, int> { ["diamond"] = 7 }, "Run");
        var state = new InputState();
        using var keeper = new BestRunKeeper(session, _dir.Path, inBackground: true);
        // Several blocks of the recording's memory, so the copy crosses blocks while new ones are added.
        Play(session, state, 0, 3000);
        Assert.True(keeper.SaveBest(10, "score 1", out var error), error);
        Assert.True(keeper.HasBestRun); // waits for the write

        Play(session, state, 3000, 6000);
        byte[] expected = ExportNow(session, 20, "score 2");
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(keeper.SaveBest(20, "score 2", out error), error);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The session goes on (new blocks among them) while the file is written: none of it is in the file.
        Play(session, state, 6000, 12000);
        keeper.Dispose();
        Assert.Equal(expected, File.ReadAllBytes(keeper.Path));
        Assert.False(File.Exists(BestRunFile.TempPath(keeper.Path)));
        Assert.True(BestRunFile.TryLoad(keeper.Path, out var loaded, out error), error);
        Assert.Equal(6000, loaded!.Replay.FrameCount);
        Assert.Equal("score 2", loaded.Summary);

        // After the writer stopped (the exit), a best is written there and then.
        Assert.True(keeper.SaveBest(30, "score 3", out error), error);
        Assert.Equal(ExportNow(session, 30, "score 3"), File.ReadAllBytes(keeper.Path));
    }
}
