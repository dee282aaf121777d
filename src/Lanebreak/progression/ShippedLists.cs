using Lanebreak.Engine;

namespace Lanebreak;

/// <summary>
/// The missions and achievements lists built into the game (progression/data/*.txt),
/// read back by asset name.
/// </summary>
public static class ShippedLists
{
    public const string Missions = "MissionsList";
    public const string Achievements = "GlobalAchievementsList";

    /// <summary>The text of the shipped list <paramref name="name"/>, or null when the build has none by that name.</summary>
    public static string? Load(string name)
    {
        var assembly = typeof(ShippedLists).Assembly;
        string suffix = ".progression.data." + name + ".txt";
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.EndsWith(suffix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(resource);
            if (stream == null) return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }

    /// <summary>Makes both lists loadable through <see cref="Application.LoadText"/>.</summary>
    public static void RegisterInto(MemoryTextAssets assets)
    {
        foreach (var name in new[] { Missions, Achievements })
            if (Load(name) is { } text) assets.Set(name, text);
    }
}
