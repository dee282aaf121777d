namespace Lanebreak.Engine.Storage;

/// <summary>The persistent store of 32-bit integers by key.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Writes the in-memory values to storage.</summary>
    void Save();
}
