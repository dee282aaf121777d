using System.Reflection;
using System.Text;

namespace Lanebreak.Engine.Platform;

/// <summary>
/// Text assets embedded in assemblies, found by file name without extension:
/// "progression/data/MissionsList.txt" is the asset "MissionsList". A UTF-8 byte
/// order mark is dropped. Loaded texts are kept.
/// </summary>
public sealed class EmbeddedTextAssets : ITextAssets
{
    private readonly Dictionary<string, (Assembly Assembly, string Resource)> _index = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _loaded = new(StringComparer.Ordinal);

    public EmbeddedTextAssets(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var resource in asm.GetManifestResourceNames().Order(StringComparer.Ordinal))
                _index.TryAdd(AssetName(resource), (asm, resource)); // first one wins on a clash
    }

    public string? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var text)) return text;
        if (!_index.TryGetValue(name, out var where)) return null;
        using var stream = where.Assembly.GetManifestResourceStream(where.Resource);
        if (stream == null) return null;
        // The reader drops a byte order mark.
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        _loaded[name] = text;
        return text;
    }

    /// <summary>"Lanebreak.progression.data.MissionsList.txt" (or "…/MissionsList.txt") → "MissionsList".</summary>
    internal static string AssetName(string resource)
    {
        var s = resource.Replace('\\', '/');
        int slash = s.LastIndexOf('/');
        if (slash >= 0) s = s[(slash + 1)..];
        int ext = s.LastIndexOf('.');
        if (ext > 0) s = s[..ext];
        int dot = s.LastIndexOf('.');
        return dot >= 0 ? s[(dot + 1)..] : s;
    }
}
