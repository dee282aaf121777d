namespace Lanebreak.Engine.Storage;

/// <summary>
/// The prefs store: the persistent integers by key that hold a player's progress. One name for one thing:
/// components use the <see cref="Prefs"/> facade, hosts hand in an <c>IPrefsStore</c> as <c>EngineServices.Store</c>
/// (a <see cref="FilePrefsStore"/> writing prefs.txt on the desktop, a <see cref="MemoryPrefsStore"/> in tests).
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Writes the in-memory values to storage.</summary>
    void Save();
}
