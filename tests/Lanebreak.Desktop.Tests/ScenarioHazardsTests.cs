using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A run through the hazards in the window: coin lines between obstacles, a magnet that pulls
/// in the coins of the next lanes, a stumble into crates that brings the chaser close, and a
/// head-on hit that ends the run. The session opens the audio device, so the sound of the run
/// plays through it where there is one and through the silent backend where there is none.
/// </summary>
[Trait("Category", "Window")]
public sealed class ScenarioHazardsTests : ScenarioSession
{
    protected override bool OpensAudioDevice => true;

    // Seed 18's road is straight for the first two patches. Lanes: A is the left one, D the right.
    // The first power-up of the run, a magnet, stands in the middle lane at x 3300, between two
    // barriers, beside a coin line in the left lane; crates stand in the right lane at x 3780
    // and in the left one at x 4170. The chaser has fallen back from the start by frame 400, so
    // the stumble at frame 1480 is a first one, and the head-on hit comes within its chase.
    private const string Script = """
        20 click 270 742                 # tap to play
        190 key A                        # left lane: a coin line
        345 key D                        # middle, clear of the crates on the left
        397 key A                        # left, past the crates in the middle
        595 key D                        # middle, before a barrier on the left
        786 key D                        # right, clear of two slide bars
        892 key A                        # middle: a coin line
        1020 key D                       # right: a coin line, crates ahead
        1190 screenshot {shot:coins}
        1214 key A                       # across to the left lane's coin line
        1219 key A
        1296 key D                       # a step into the middle lane for the magnet...
        1302 key A                       # ...and back before the barrier behind it
        1330 screenshot {shot:magnet}
        1415 key D                       # middle
        1478 key D                       # into the crates in the right lane: a stumble
        1505 key A                       # left: coins, then crates straight ahead
        1510 screenshot {shot:chaser}
        1560 screenshot {shot:chaser-later}
        1680 screenshot {shot:death}     # the offer's card is up 0.65 s after the hit
        1681 quit
        """;

    [Fact]
    public void A_run_collects_coins_catches_a_magnet_stumbles_once_and_dies_on_a_head_on_hit()
    {
        var result = RunScript(Script, "--seed", "18");
        string log = result.StdErr;

        AssertInOrder(log, "scene loaded: Scene_1", "launch", "stumble", "head-on hit");
        Assert.Single(Lines(log), l => l == "stumble");
        Assert.DoesNotContain("Fell in a Pit", log);
        Assert.DoesNotContain(Lines(log), l => l.StartsWith("ERROR", StringComparison.Ordinal));

        // Every coin caught is one more in the saved balance.
        var diamond = Regex.Match(PrefsText, @"(?m)^diamond (\d+)");
        Assert.True(diamond.Success, $"no coin balance saved:\n{PrefsText}");
        int coins = int.Parse(diamond.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(coins >= 30, $"only {coins} coins caught");

        // Coins and obstacles on the road ahead; the chaser has fallen back out of view.
        var road = Frame("coins");
        // Below the HUD's top row, whose coin icon wears the same gold.
        AssertSeen(road, "coins", 0, 100, 540, 910, IsCoin, 300);
        AssertSeen(road, "crates", 0, 0, 540, 910, IsWood, 200);
        AssertSeen(road, "yellow and black bars", 0, 0, 540, 910, IsYellow, 200);
        AssertRunner(road, "coins");
        AssertNotSeen(road, "the chaser", ChaserArea, IsNavy, 50);

        // The magnet's meter under the score, in the power-up's red.
        var magnet = Frame("magnet");
        AssertSeen(magnet, "the magnet meter", MeterArea, IsMeterRed, 300);
        AssertNotSeen(road, "a meter before the magnet", MeterArea, IsMeterRed, 20);
        AssertNotSeen(magnet, "the chaser", ChaserArea, IsNavy, 50);

        // After the stumble the patrol car is right behind the runner, its light bar flashing
        // red, then blue; the run goes on.
        var chaser = Frame("chaser");
        var later = Frame("chaser-later");
        foreach (var (png, step) in new[] { (chaser, "chaser"), (later, "chaser-later") })
        {
            AssertSeen(png, $"{step}: the patrol car", ChaserArea, IsNavy, 500);
            AssertRunner(png, step);
        }
        AssertSeen(chaser, "chaser: a lit red light", ChaserArea, IsSirenRed, 100);
        AssertNotSeen(chaser, "chaser: a lit blue light", ChaserArea, IsSirenBlue, 30);
        AssertSeen(later, "chaser-later: a lit blue light", ChaserArea, IsSirenBlue, 100);
        AssertNotSeen(later, "chaser-later: a lit red light", ChaserArea, IsSirenRed, 30);

        // The hit ends the run: the revive offer comes up over the death view, whose road
        // still shows above the card.
        var death = Frame("death");
        AssertSeen(death, "the offer's CONTINUE? title", (150, 225, 390, 285), IsAccent, 150);
        int behind = DistinctIn(death, 0, 90, 540, 190);
        Assert.True(behind > 100, $"no scene drawn behind the revive offer ({behind} colours above the card)");
    }

    private static readonly (int X0, int Y0, int X1, int Y1) ChaserArea = (150, 740, 460, 910), MeterArea = (78, 176, 236, 200);

    private static IEnumerable<string> Lines(string log) => log.Split('\n').Select(l => l.TrimEnd('\r'));

    private static void AssertSeen(PngImage png, string what, (int X0, int Y0, int X1, int Y1) a, Func<int, int, int, bool> match, int atLeast) =>
        AssertSeen(png, what, a.X0, a.Y0, a.X1, a.Y1, match, atLeast);

    private static void AssertSeen(PngImage png, string what, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match, int atLeast)
    {
        int n = Samples(png, x0, y0, x1, y1, match).Count;
        Assert.True(n >= atLeast, $"no {what} in view ({n} samples, at least {atLeast} expected)");
    }

    private static void AssertNotSeen(PngImage png, string what, (int X0, int Y0, int X1, int Y1) a, Func<int, int, int, bool> match, int below)
    {
        int n = Samples(png, a.X0, a.Y0, a.X1, a.Y1, match).Count;
        Assert.True(n < below, $"{what} in view ({n} samples, fewer than {below} expected)");
    }

    private static void AssertRunner(PngImage png, string step)
    {
        var figure = Orange(png, 100, 400, 440, 800);
        Assert.True(figure.Count > 50, $"step '{step}': no runner in view ({figure.Count} orange samples)");
    }

    private static int DistinctIn(PngImage png, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) seen.Add(png.At(x, y));
        return seen.Count;
    }

    // The coins' gold faces: brighter and less orange than the hazard bars' yellow.
    private static bool IsCoin(int r, int g, int b) => r > 235 && g > 205 && b is > 40 and < 150 && r - b > 100;
    // Crate wood, lit or in shade.
    private static bool IsWood(int r, int g, int b) => r is > 130 and < 240 && g is > 80 and < 170 && b < 110 && r - b > 70 && r - g > 30;
    // Hazard yellow of the slide bars' chevrons and the wall's and gantry's stripes.
    private static bool IsYellow(int r, int g, int b) => r > 200 && g > 160 && b < 70;
    // The patrol car's dark blue body.
    private static bool IsNavy(int r, int g, int b) => r < 50 && g < 60 && b > 70 && b - r > 40;
    private static bool IsSirenRed(int r, int g, int b) => r > 170 && g < 80 && b < 80;
    private static bool IsSirenBlue(int r, int g, int b) => b > 190 && r < 70 && g < 120;
    private static bool IsMeterRed(int r, int g, int b) => r > 220 && g < 120 && b < 120;
    private static bool IsAccent(int r, int g, int b) => r > 230 && g is > 140 and < 190 && b < 80;
}
