using System.Runtime.CompilerServices;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// The store as the game sees it while it plays: values are read and changed in memory as ever, and a
/// <see cref="Save"/> hands them to the <see cref="SaveWorker"/> instead of writing on the game thread.
/// The endings (exit, crash) write synchronously through <see cref="PrefsStoreSaving.SaveNow"/>.
/// </summary>
public sealed class WorkerSavedStore(SaveWorker worker) : IPrefsStore
{
    public FilePrefsStore Inner => worker.Store;

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Inner.SetInt(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);
    public void DeleteKey(string key) => Inner.DeleteKey(key);

    /// <summary>Hands the values to the worker; the file is written off the game thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Save() => worker.RequestSave();
}

public static class PrefsStoreSaving
{
    /// <summary>Writes the store before this returns, whoever saves it during play: for the exit and crash paths.</summary>
    public static void SaveNow(this IPrefsStore store)
    {
        if (store is WorkerSavedStore queued) queued.Inner.Save();
        else store.Save();
    }
}
