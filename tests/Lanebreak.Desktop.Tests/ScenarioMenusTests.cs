namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The widget front end as a player goes through it: settings with the music switched off and
/// on again, a run from the main menu, the pause menu and the resume countdown, the mission
/// banner of the first completed mission, and the game-over menu after the runner's first crash.
/// </summary>
[Trait("Category", "Window")]
public sealed class ScenarioMenusTests : ScenarioSession
{
    // Window pixels of the widget controls (the widget root is 540 × 960 virtual pixels, the window's size).
    private const string Settings = "386 394", MusicOn = "182 482", MusicOff = "358 482", Back = "270 745",
        TapToPlay = "270 742", PauseButton = "270 48", Resume = "270 665";

    [Fact]
    public void Settings_a_run_pause_and_countdown_a_mission_banner_and_the_game_over_menu()
    {
        // Nobody steers, so the runner crashes into the first obstacle in the middle lane; the
        // last frames leave time for the revive offer to lapse into the game-over menu and for the
        // game over's video ad (5 s) to play out.
        var result = RunScript($"""
            20 screenshot {"{shot:main}"}
            30 click {Settings}
            50 screenshot {"{shot:settings}"}
            60 click {MusicOff}
            75 screenshot {"{shot:music-off}"}
            85 click {MusicOn}
            100 screenshot {"{shot:music-on}"}
            110 click {Back}
            135 click {TapToPlay}
            230 screenshot {"{shot:banner}"}
            250 click {PauseButton}
            270 screenshot {"{shot:paused}"}
            280 click {Resume}
            300 screenshot {"{shot:countdown}"}
            1720 screenshot {"{shot:game-over}"}
            1725 quit
            """, "--seed", "1");

        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "launch", "pause");
        Frame("main");
        Frame("settings");
        // The music pair: the checked box is filled with the accent colour.
        AssertChecked(Frame("music-off"), checkedAt: MusicOff, uncheckedAt: MusicOn);
        AssertChecked(Frame("music-on"), checkedAt: MusicOn, uncheckedAt: MusicOff);

        // "Start a run" is done as the run starts: its banner fades in under the HUD's top row.
        var banner = Frame("banner");
        var edge = Samples(banner, 0, 160, 540, 300, static (r, g, b) => r > 230 && g is > 140 and < 190 && b < 80);
        Assert.True(edge.Count > 100, $"no mission banner under the HUD's top row ({edge.Count} accent samples)");
        var store = PrefsText;
        Assert.Matches(@"(?m)^NextMissionIndex [4-9]", store);

        var paused = Frame("paused");
        var card = Rgb(paused.At(270, 400));
        Assert.True(card.B > card.R + 15 && card.R < 60, $"no pause card in the middle of the screen: {card}");

        // The big countdown digit, in the accent colour, above the runner.
        var digit = Samples(Frame("countdown"), 170, 250, 370, 420, static (r, g, b) => r > 230 && g is > 140 and < 190 && b < 80);
        Assert.True(digit.Count > 150, $"no countdown digit ({digit.Count} accent samples)");

        // The game-over menu's accent "MAIN MENU" button low on the screen, and the run's best score kept.
        var over = Frame("game-over");
        var home = Samples(over, 170, 810, 370, 850, static (r, g, b) => r > 230 && g is > 140 and < 190 && b < 80);
        Assert.True(home.Count > 200, $"no game-over menu ({home.Count} accent samples on its button)");
        Assert.Matches(@"(?m)^highscore [1-9]", PrefsText);
    }

    private static void AssertChecked(PngImage png, string checkedAt, string uncheckedAt)
    {
        var on = At(png, checkedAt);
        var off = At(png, uncheckedAt);
        Assert.True(on.R > 230 && on.B < 80, $"the chosen box at {checkedAt} is not filled: {on}");
        Assert.True(off.R < 100, $"the other box at {uncheckedAt} is filled too: {off}");
    }

    private static (int R, int G, int B) At(PngImage png, string xy)
    {
        var p = xy.Split(' ');
        return Rgb(png.At(int.Parse(p[0]) - 30, int.Parse(p[1])));
    }
}
