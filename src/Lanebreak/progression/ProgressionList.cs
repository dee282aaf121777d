using System.Globalization;
using Lanebreak.Engine;

namespace Lanebreak.Progression;

/// <summary>One usable entry of a missions or achievements list.</summary>
/// <param name="Position">Which group of three lines it came from (0 = the first), counting skipped groups too,
/// so that a broken entry does not shift the stored values of the entries after it.</param>
/// <param name="Line">The 1-based line number of its description.</param>
/// <param name="Type">The event type, 0 to 6 (the same order in missions and achievements).</param>
public readonly record struct ProgressionListEntry(int Position, int Line, string Description, int Count, int Type);

/// <summary>
/// Reads the three-lines-per-entry lists (description, target count, type name).
/// The lists are content anyone may edit, so a bad entry is skipped with one log
/// line and never leaves a controller with a partly filled list.
/// </summary>
public static class ProgressionList
{
    /// <summary>The type names as they are spelled in the lists, in value order.</summary>
    public static readonly string[] TypeNames = { "Score", "Distance", "Powerups", "Jump", "Duck", "Currency", "StartGame" };

    /// <summary>
    /// The valid entries of <paramref name="text"/> in list order; empty for a missing or empty text.
    /// Carriage returns, blank lines between entries and a trailing line feed are tolerated.
    /// </summary>
    public static ProgressionListEntry[] Parse(string? text, string listName)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<ProgressionListEntry>();
        var lines = text.Split('\n');
        var entries = new List<ProgressionListEntry>(lines.Length / 3 + 1);
        int position = 0;
        int i = 0;
        while (i < lines.Length)
        {
            // Blank lines are never a description: they separate entries or trail the file.
            if (string.IsNullOrWhiteSpace(lines[i])) { i++; continue; }

            int line = i + 1;
            int missing = i + 1 >= lines.Length || string.IsNullOrWhiteSpace(lines[i + 1]) ? 1
                : i + 2 >= lines.Length || string.IsNullOrWhiteSpace(lines[i + 2]) ? 2 : 0;
            if (missing != 0)
            {
                Log.Error($"{listName} line {line}: entry skipped, it needs a description, a target count and a type");
                i += missing + 1;
                position++;
                continue;
            }
            string description = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            string countText = lines[i + 1].Trim();
            string typeText = lines[i + 2].Trim();
            i += 3;

            if (!int.TryParse(countText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
                Log.Error($"{listName} line {line + 1}: entry skipped, target count \"{countText}\" is not a whole number");
            else if (TypeOf(typeText) is not { } type)
                Log.Error($"{listName} line {line + 2}: entry skipped, unknown type \"{typeText}\"");
            else
                entries.Add(new ProgressionListEntry(position, line, description, count, type));
            position++;
        }
        return entries.ToArray();
    }

    /// <summary>Loads and reads the list asset <paramref name="assetName"/>; when nothing usable is in it, logs <paramref name="emptyMessage"/>.</summary>
    public static ProgressionListEntry[] Load(string assetName, string emptyMessage)
    {
        var entries = Parse(Application.LoadText(assetName), assetName);
        if (entries.Length == 0) Log.Info(emptyMessage);
        return entries;
    }

    /// <summary>The value of a type name, spelled exactly; null when it is not one.</summary>
    public static int? TypeOf(string name)
    {
        for (int t = 0; t < TypeNames.Length; t++)
            if (string.Equals(TypeNames[t], name, StringComparison.Ordinal)) return t;
        return null;
    }
}
