using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>The store a replay in the window plays on: always a copy in memory, so nothing it does is written back.</summary>
public static class ReplayStore
{
    /// <summary>A saved session's own store when it carries one, else a copy of the player's store as it is now.</summary>
    public static MemoryPrefsStore For(BestRunFile.Loaded session, IPrefsStore live)
    {
        if (session.Store.Count > 0) return BestRunFile.StoreOf(session);
        var copy = new MemoryPrefsStore();
        if (SessionRecording.Contents(live) is { } values)
            foreach (var (key, value) in values) copy.SetInt(key, value);
        return copy;
    }
}
