namespace Lanebreak.Engine.Platform;

/// <summary>Text assets held in memory; the game registers its embedded files, tests their own.</summary>
public sealed class MemoryTextAssets : ITextAssets
{
    private readonly Dictionary<string, string> _assets = new(StringComparer.Ordinal);
    public void Set(string name, string text) => _assets[name] = text;
    public string? Load(string name) => _assets.TryGetValue(name, out var t) ? t : null;
}
