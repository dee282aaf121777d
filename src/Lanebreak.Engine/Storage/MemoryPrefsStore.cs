namespace Lanebreak.Engine.Storage;

/// <summary>A store that lives in memory only (tests, and the fallback when no data folder can be used).</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    public int SaveCount { get; private set; }
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => SaveCount++;
    public IReadOnlyDictionary<string, int> Values => _values;
}
