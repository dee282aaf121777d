/*
 * Loads each progression list embedded in the game's assembly, parses it and checks the entries:
 * nothing logged, all seven types present, short descriptions, positive targets and rising
 * difficulty.
 */
using Lanebreak.Progression;

namespace Lanebreak.Tests;

public class ProgressionListContentTests
{
    [Theory]
    [InlineData("MissionsList")]
    [InlineData("GlobalAchievementsList")]
    public void Shipped_list_is_clean_and_covers_every_type(string name)
    {
        // Created before the parse because its log is where complaints about the text are looked
        // for.
        var host = new Lanebreak.Engine.Hosting.HeadlessHost();
        var text = new Lanebreak.Engine.Platform.EmbeddedTextAssets(typeof(GameSetup).Assembly).Load(name);
        Assert.NotNull(text);
        var entries = ProgressionList.Parse(text, name);
        Assert.Empty(host.LogLines);
        Assert.True(entries.Length >= 15, $"{name} has {entries.Length} entries");
        Assert.Equal(Enumerable.Range(0, 7), entries.Select(e => e.Type).Distinct().Order());
        Assert.All(entries, e => Assert.InRange(e.Description.Length, 1, 32));
        Assert.All(entries, e => Assert.True(e.Count > 0, $"{e.Description} has target {e.Count}"));
        // Later entries of a type ask for more, so they come within reach one after another.
        foreach (var type in entries.GroupBy(e => e.Type))
        {
            var targets = type.Select(e => e.Count).ToArray();
            // Each target is paired with its successor. Missions may repeat a target and
            // achievements may not: 5, 5, 10 passes for the first and fails for the second. A type
            // with a single entry has no pairs and passes.
            Assert.True(name == "MissionsList"
                ? targets.Zip(targets.Skip(1)).All(p => p.First <= p.Second)
                : targets.Zip(targets.Skip(1)).All(p => p.First < p.Second),
                $"{name}: targets of type {ProgressionList.TypeNames[type.Key]} are {string.Join(", ", targets)}");
        }
    }
}
