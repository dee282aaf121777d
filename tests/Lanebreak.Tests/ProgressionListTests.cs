/*
 * Checks how text made of three-line entries (description, target count, type) becomes an array of
 * entries plus log lines. The private Parse helper returns both, so a test can tell silent
 * acceptance from a skip that was reported. Fixed texts cover tolerated layouts, one bad entry
 * beside a good one, unfinished tails and blank input. The last test has no expected result to
 * compare with: it feeds in seeded random text and cut-off copies of the embedded list, then
 * checks properties that must hold for whatever comes out.
 */
using Lanebreak.Engine.Hosting;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

public class ProgressionListTests
{
    /// <summary>
    /// Parse is handed no logger, so the host has to exist before the call: whatever gets logged is
    /// read back from the LogLines of the host created just above it.
    /// </summary>
    private static (ProgressionListEntry[] entries, List<string> log) Parse(string? text)
    {
        var host = new HeadlessHost();
        var entries = ProgressionList.Parse(text, "MissionsList");
        return (entries, host.LogLines.Select(l => l.Text).ToList());
    }

    [Theory]
    [InlineData("Jump 10 times\n10\nJump\nScore 1000\n1000\nScore")]
    [InlineData("Jump 10 times\n10\nJump\nScore 1000\n1000\nScore\n")]
    [InlineData("Jump 10 times\r\n10\r\nJump\r\nScore 1000\r\n1000\r\nScore\r\n")]
    [InlineData("Jump 10 times\n10\nJump\n\nScore 1000\n1000\nScore\n\n\n")]
    [InlineData("Jump 10 times\n +10 \n\tJump \nScore 1000\n1000\nScore\n \r\n")]
    public void Tolerated_layouts_give_the_same_entries_without_a_log_line(string text)
    {
        var (entries, log) = Parse(text);
        Assert.Empty(log);
        // The type names come back as numbers, Jump as 3 and Score as 0. The count " +10 " must
        // read as 10, so a sign and surrounding blanks are accepted.
        Assert.Equal(new[] { ("Jump 10 times", 10, 3), ("Score 1000", 1000, 0) },
            entries.Select(e => (e.Description, e.Count, e.Type)).ToArray());
        Assert.Equal(new[] { 0, 1 }, entries.Select(e => e.Position).ToArray());
    }

    [Theory]
    [InlineData("A\nten\nJump\nB\n2\nDuck", "MissionsList line 2: entry skipped, target count \"ten\" is not a whole number")]
    [InlineData("A\n1.5\nJump\nB\n2\nDuck", "MissionsList line 2: entry skipped, target count \"1.5\" is not a whole number")]
    [InlineData("A\n99999999999\nJump\nB\n2\nDuck", "MissionsList line 2: entry skipped, target count \"99999999999\" is not a whole number")]
    [InlineData("A\n1\njump\nB\n2\nDuck", "MissionsList line 3: entry skipped, unknown type \"jump\"")]
    [InlineData("A\n1\n3\nB\n2\nDuck", "MissionsList line 3: entry skipped, unknown type \"3\"")]
    [InlineData("A\n1\nJump, Duck\nB\n2\nDuck", "MissionsList line 3: entry skipped, unknown type \"Jump, Duck\"")]
    public void A_bad_entry_is_skipped_with_one_line_naming_it_and_the_rest_keeps_its_place(string text, string expectedLog)
    {
        var (entries, log) = Parse(text);
        Assert.Equal(new[] { expectedLog }, log);
        var only = Assert.Single(entries);
        // B keeps Position 1 although it is the sole entry returned, because the skipped A still
        // uses up position 0. Line is 4, where B's description stands, and Duck is type 4.
        Assert.Equal(("B", 2, 4, 1, 4), (only.Description, only.Count, only.Type, only.Position, only.Line));
    }

    [Theory]
    [InlineData("A\n1\nJump\nB", 4)]
    [InlineData("A\n1\nJump\nB\n2\n", 4)]
    [InlineData("Just a description", 1)]
    public void An_unfinished_last_entry_is_skipped(string text, int line)
    {
        var (entries, log) = Parse(text);
        Assert.Equal(new[] { $"MissionsList line {line}: entry skipped, it needs a description, a target count and a type" }, log);
        // The first two texts hold a complete entry A before the unfinished one, the third holds
        // none, so one or zero entries may remain.
        Assert.True(entries.Length <= 1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\n\n\r\n")]
    public void Missing_or_blank_text_has_no_entries(string? text) => Assert.Empty(Parse(text).entries);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void Random_and_truncated_text_never_throws_and_gives_only_valid_entries(int seed)
    {
        _ = new HeadlessHost();
        // A fixed seed makes a failing round repeatable.
        var rng = new Random(seed);
        // The pieces mix line ends, signs, valid and misspelt types, and 2147483648, which is one
        // more than an int can hold.
        string[] pieces = { "\n", "\r", "\r\n", " ", "\t", "-", "+", "7", "0", "12", "2147483648", "Jump", "Score", "StartGame",
            "jump", "Duck ", "x", "Collect 10 coins", "\u00e9", "\0" };
        string shipped = new Lanebreak.Engine.Platform.EmbeddedTextAssets(typeof(GameSetup).Assembly).Load("MissionsList")!;
        for (int round = 0; round < 400; round++)
        {
            var sb = new System.Text.StringBuilder();
            int n = rng.Next(0, 40);
            for (int i = 0; i < n; i++) sb.Append(pieces[rng.Next(pieces.Length)]);
            AssertSound(ProgressionList.Parse(sb.ToString(), "MissionsList"));
            // The upper bound of Next is exclusive, so the + 1 lets the cut fall anywhere from the
            // empty text to the whole list.
            AssertSound(ProgressionList.Parse(shipped[..rng.Next(shipped.Length + 1)], "MissionsList"));
        }

        static void AssertSound(ProgressionListEntry[] entries)
        {
            Assert.All(entries, e => Assert.InRange(e.Type, 0, 6));
            Assert.All(entries, e => Assert.NotNull(e.Description));
            // Positions may have gaps where entries were skipped, but two entries must not share
            // one.
            Assert.Equal(entries.Length, entries.Select(e => e.Position).Distinct().Count());
        }
    }
}
