namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The legacy front end (menus made of 3D objects, tapped through the HUD camera) as a player goes
/// through it: the front menu, settings with the music switched off, a run, the pause menu and the
/// resume countdown, the game-over menu after the runner's first crash and its way back to the first
/// scene; and Escape on the main menu, which quits.
/// </summary>
[Trait("Category", "Window")]
public sealed class ScenarioLegacyMenusTests : ScenarioSession
{
    // Window pixels of the legacy controls on a 540 × 960 window (3 pixels per unit of the HUD camera's view).
    private const string Settings = "162 591", MusicOnMark = "84 450", MusicOff = "312 450", Back = "270 792",
        TapToPlay = "270 732", PauseButton = "42 30", Resume = "270 702", MainMenu = "153 816";

    private static bool Accent(int r, int g, int b) => r > 230 && g is > 140 and < 190 && b < 80;

    [Fact]
    public void Front_menu_settings_a_run_pause_countdown_game_over_and_back_to_the_main_menu()
    {
        // Nobody steers, so the runner crashes into the first obstacle in the middle lane; the
        // revive offer lapses into the game over and its video ad plays out before the last shots.
        var result = RunScript($"""
            20 screenshot {"{shot:main}"}
            30 click {Settings}
            55 screenshot {"{shot:settings}"}
            60 click {MusicOff}
            80 screenshot {"{shot:music-off}"}
            90 click {Back}
            115 click {TapToPlay}
            200 screenshot {"{shot:banner}"}
            330 screenshot {"{shot:run}"}
            340 click {PauseButton}
            365 screenshot {"{shot:paused}"}
            375 click {Resume}
            395 screenshot {"{shot:countdown}"}
            1720 screenshot {"{shot:game-over}"}
            1730 click {MainMenu}
            1760 quit
            """, "--seed", "1", "--menus", "legacy");

        // The game-over menu's way back opens the first scene of the build.
        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "launch", "pause", "scene loaded: Splash");

        // The call to play, the accent pill low on the screen, under the blue menu buttons.
        var main = Frame("main");
        Assert.True(Samples(main, 170, 700, 370, 760, Accent).Count > 500, "no TAP TO PLAY button");
        var missions = Rgb(main.At(270, 310));
        Assert.True(missions.B > 200 && missions.R < 90, $"no blue MISSIONS button: {missions}");

        var settings = Frame("settings");
        var card = Rgb(settings.At(270, 380));
        Assert.True(card.B > card.R + 15 && card.R < 60, $"no settings card: {card}");
        var onMark = At(settings, MusicOnMark);
        Assert.True(Accent(onMark.R, onMark.G, onMark.B), $"music ON is not marked at first: {onMark}");
        var off = Frame("music-off");
        var offMark = At(off, MusicOff);
        Assert.True(Accent(offMark.R, offMark.G, offMark.B), $"music OFF is not marked: {offMark}");
        var cleared = At(off, MusicOnMark);
        Assert.False(Accent(cleared.R, cleared.G, cleared.B), $"music ON is still marked: {cleared}");
        Assert.Matches(@"(?m)^ControlsType 1", PrefsText);

        // "Start a run" is done as the run starts: its banner, a toast, slides in on the right under the top row.
        var banner = Samples(Frame("banner"), 340, 170, 540, 290, Accent);
        Assert.True(banner.Count > 100, $"no mission banner on the right under the top row ({banner.Count} accent samples)");

        // The run: the runner in the middle, the HUD's pause button top left, the coin top right of middle.
        var run = Frame("run");
        Assert.True(Orange(run, 150, 450, 390, 700).Count > 100, "no runner on the road");
        var pause = Rgb(run.At(42, 44));
        Assert.True(pause.B > pause.R && pause.R < 110, $"no pause button at the top left: {pause}");
        Assert.True(Samples(run, 270, 10, 340, 50, static (r, g, b) => r > 220 && g > 170 && b < 110).Count > 40, "no coin in the HUD");

        var paused = Frame("paused");
        var pauseCard = Rgb(paused.At(270, 500));
        Assert.True(pauseCard.B > pauseCard.R + 15 && pauseCard.R < 60, $"no pause card: {pauseCard}");
        Assert.True(Samples(paused, 100, 670, 440, 730, static (r, g, b) => b > 200 && r < 90).Count > 300, "no RESUME button");

        // The big countdown digit, in the accent colour, over the run.
        Assert.True(Samples(Frame("countdown"), 170, 320, 370, 520, Accent).Count > 150, "no countdown digit");

        // The legacy game-over menu under the engine-UI card: its accent PLAY button, the best score kept.
        var over = Frame("game-over");
        Assert.True(Samples(over, 300, 790, 470, 840, Accent).Count > 200, "no game-over menu PLAY button");
        Assert.Matches(@"(?m)^score [1-9]", PrefsText);
    }

    [Fact]
    public void Escape_on_the_main_menu_quits_with_the_settings_kept()
    {
        var result = RunScript($"""
            30 click {Settings}
            50 click {MusicOff}
            70 click {Back}
            90 key Escape
            200 screenshot {"{shot:never}"}
            """, "--menus", "legacy");

        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "quit");
        Assert.DoesNotContain("screenshot saved", result.StdErr);
        Assert.Matches(@"(?m)^ControlsType 1", PrefsText);
    }

    private static (int R, int G, int B) At(PngImage png, string xy)
    {
        var p = xy.Split(' ');
        return Rgb(png.At(int.Parse(p[0]), int.Parse(p[1])));
    }
}
