using System.Diagnostics;
using System.Globalization;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Reads a running game's store file without touching anything beside it (opening a store would
/// tidy its temporary files under the game's feet), and waits for lines of its log.
/// </summary>
public static class SavedStore
{
    public static Dictionary<string, int> Read(string dataDir)
    {
        var values = new Dictionary<string, int>();
        string path = Path.Combine(dataDir, "prefs.txt");
        if (!File.Exists(path)) return values;
        foreach (var line in File.ReadAllLines(path).Skip(2))
        {
            int space = line.IndexOf(' ');
            if (space > 0 && !line.StartsWith("sum ", StringComparison.Ordinal) &&
                int.TryParse(line.AsSpan(space + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                values[line[..space]] = v;
        }
        return values;
    }

    /// <summary>What a run piles up at once and the game flushes only at pauses, deaths and hand-outs: the achievement counters.</summary>
    public static long Progress(string dataDir) =>
        Read(dataDir).Where(kv => kv.Key.StartsWith("GlobalAchievement_", StringComparison.Ordinal)).Sum(kv => (long)kv.Value);

    public static string LogText(string dataDir)
    {
        string path = Path.Combine(dataDir, "lanebreak.log");
        if (!File.Exists(path)) return "";
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    public static bool WaitForLog(string dataDir, string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (LogText(dataDir).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }
}
