using Lanebreak.Engine;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Track;

/// <summary>
/// The baked records shipped with the game (embedded files track/data/&lt;patch&gt;.path), parsed once.
/// A missing or malformed record is logged once and replaced by a straight line, so the patch still runs.
/// </summary>
public static class PathRecordLibrary
{
    private static readonly Dictionary<string, PathRecord> Cache = new(StringComparer.Ordinal);

    // The game's own embedded files, read directly so records load the same in the game, tests and the bake tool.
    private static readonly EmbeddedTextAssets Files = new(typeof(PathRecordLibrary).Assembly);

    /// <summary>The text of a patch's embedded record (track/data/&lt;patch&gt;.path), or null when there is none.</summary>
    public static string? LoadText(string patchName) => Files.Load(patchName);

    /// <summary>The patch's record; shared, so callers copy the points before changing them.</summary>
    public static PathRecord Get(string patchName, float fallbackLength = 3000f)
    {
        if (Cache.TryGetValue(patchName, out var cached)) return cached;
        var record = Read(patchName, LoadText(patchName), fallbackLength);
        Cache[patchName] = record;
        return record;
    }

    /// <summary>Parses a record text; a fault gives one log line and the straight fallback.</summary>
    public static PathRecord Read(string patchName, string? text, float fallbackLength = 3000f)
    {
        if (text == null)
        {
            Log.Error($"path record {patchName}: missing, using a straight line");
            return PathRecord.Straight(fallbackLength);
        }
        if (!PathRecord.TryParse(text, out var record, out var error))
        {
            Log.Error($"path record {patchName}: {error}, using a straight line");
            return PathRecord.Straight(fallbackLength);
        }
        return record!;
    }
}
