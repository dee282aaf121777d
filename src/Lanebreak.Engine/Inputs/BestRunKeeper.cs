using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Inputs;

/// <summary>The best run kept as a file in a folder, from the session recording a host keeps.</summary>
public sealed class BestRunKeeper : IBestRunService
{
    private readonly SessionRecording _session;
    private readonly IReadOnlyCollection<string>? _scenes;

    public string Path { get; }
    /// <summary>The checked file waiting to be shown, once the game has asked.</summary>
    public BestRunFile.Loaded? PendingWatch { get; set; }
    /// <summary>The scene the watch was asked from: the session after the watch opens there again, not at the first scene.</summary>
    public string? ReturnScene { get; private set; }

    /// <param name="scenes">The scenes of the build: a best run starting in another one is refused, not shown.</param>
    public BestRunKeeper(SessionRecording session, string folder, IReadOnlyCollection<string>? scenes = null)
    {
        _session = session;
        _scenes = scenes;
        Path = System.IO.Path.Combine(folder, BestRunFile.FileName);
        // A temporary file left by a save that stopped (or planted in its way) is never the best run.
        try { AtomicFile.RemoveStale(BestRunFile.TempPath(Path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public bool HasBestRun => File.Exists(Path);

    public bool SaveBest(int watchFrom, string summary, out string? error)
    {
        try
        {
            BestRunFile.Save(Path, f => _session.ExportTo(f, watchFrom, summary));
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the best run could not be saved to {Path} ({ex.Message})";
            return false;
        }
    }

    public bool RequestWatch(out string? error)
    {
        if (!HasBestRun)
        {
            error = "no best run saved yet";
            return false;
        }
        if (!BestRunFile.TryLoad(Path, out var loaded, out error, _scenes)) return false;
        PendingWatch = loaded;
        ReturnScene = Core.World.HasCurrent ? Core.World.Current.Scenes.Active.name : null;
        return true;
    }
}
