using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The way into the game as a new player takes it: the consent question, the terms, the front menu,
/// the showroom with a runner bought and chosen, the loading screen and a run with that runner, and
/// back to the front menu from the pause menu. A second launch passes the start-up screens without
/// a question.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShellWindowTests : ScenarioSession
{
    protected override string? StartScene => null;

    // Window pixels (the window is the UI's 540 × 960 reference size), origin top-left.
    private const string ConsentYes = "160 720", Accept = "270 725", Play = "270 440", CloseAd = "492 48",
        Next = "448 490", BuyOrSelect = "270 646", BuyYes = "170 565", TapToPlay = "270 742", HudPause = "486 128",
        MainMenu = "270 615";

    private static bool IsAccent(int r, int g, int b) => r > 230 && g is > 140 and < 190 && b < 80;

    [Fact]
    public void A_new_player_goes_from_consent_to_a_run_with_the_runner_bought_and_back_to_the_front_menu()
    {
        // The pause menu's video ad is cut to a second. A fresh data folder, but for the coins of earlier runs: just enough for the second runner.
        var store = new FilePrefsStore(DataDir);
        store.SetInt("diamond", 500);
        store.Save();

        var first = RunScript($"""
            20 screenshot {"{shot:consent}"}
            30 click {ConsentYes}
            90 screenshot {"{shot:terms}"}
            100 click {Accept}
            130 screenshot {"{shot:terms-wait}"}
            200 screenshot {"{shot:menu}"}
            210 click {Play}
            250 click {CloseAd}
            280 click {Next}
            310 screenshot {"{shot:locked}"}
            320 click {BuyOrSelect}
            340 screenshot {"{shot:buy}"}
            350 click {BuyYes}
            380 screenshot {"{shot:bought}"}
            390 click {BuyOrSelect}
            396 screenshot {"{shot:loading}"}
            460 click {TapToPlay}
            520 screenshot {"{shot:run}"}
            530 click {HudPause}
            620 screenshot {"{shot:paused}"}
            630 click {MainMenu}
            690 screenshot {"{shot:back}"}
            695 quit
            """, "--seed", "1", "--ads", "fill,video=1");

        // Each screen is drawn: the consent card's buttons, the title art, the showroom.
        Assert.True(Samples(Frame("consent"), 80, 690, 240, 750, static (r, g, b) => b > 180 && r < 90).Count > 100, "no YES button");
        Assert.True(Samples(Frame("terms"), 100, 380, 440, 440, IsAccent).Count > 100, "no terms title");
        Frame("terms-wait");
        var menu = Frame("menu");
        Assert.True(Samples(menu, 60, 200, 480, 290, IsAccent).Count > 200, "no title on the front menu");
        Assert.True(Samples(menu, 180, 400, 360, 480, static (r, g, b) => b > 180 && r < 90).Count > 200, "no PLAY button");
        Assert.True(Samples(Frame("locked"), 130, 610, 410, 680, IsAccent).Count > 200, "no BUY button on the locked runner");
        Frame("buy");
        Assert.True(Samples(Frame("bought"), 130, 610, 410, 680, static (r, g, b) => b > 180 && r < 90).Count > 200, "no SELECT button after buying");
        Frame("loading");

        // The run shows the runner that was chosen: the sprinter's blue top, not the prisoner's orange.
        var run = Frame("run");
        var blue = Samples(run, 150, 400, 390, 760, static (r, g, b) => b > 170 && r < 80 && g is > 60 and < 130);
        Assert.True(blue.Count > 30, $"no blue-topped runner in view ({blue.Count} samples)");
        var suit = Samples(run, 150, 400, 390, 760, static (r, g, b) => r > 200 && g is > 90 and < 150 && b < 60);
        Assert.True(suit.Count < blue.Count / 4, $"the prisoner's orange suit is in view ({suit.Count} samples)");
        Frame("paused");
        Assert.True(Samples(Frame("back"), 60, 200, 480, 290, IsAccent).Count > 200, "not back on the front menu");

        AssertInOrder(first.StdErr, "scene loaded: Splash", "scene loaded: Terms", "scene loaded: GamePlay",
            "scene loaded: VehicleSelection", "scene loaded: LoadingScene", "scene loaded: Scene_1", "launch", "scene loaded: GamePlay");
        var prefs = PrefsText;
        Assert.Matches(@"(?m)^userConsent 1$", prefs);
        Assert.Matches(@"(?m)^TermsShown 1$", prefs);
        Assert.Matches(@"(?m)^privacyPolicy 1$", prefs);
        Assert.Matches(@"(?m)^unlocked 1$", prefs);
        Assert.Matches(@"(?m)^diamond 0$", prefs);

        // The answers are kept: the next launch asks nothing and reaches the front menu by itself.
        var second = RunScript($"""
            30 screenshot {"{shot:again-splash}"}
            400 screenshot {"{shot:again-menu}"}
            401 quit
            """);
        AssertInOrder(second.StdErr, "scene loaded: Splash", "scene loaded: Terms", "scene loaded: GamePlay");
        var splash = Frame("again-splash");
        Assert.True(Samples(splash, 80, 690, 240, 750, static (r, g, b) => b > 180 && r < 90).Count < 20, "the consent question came again");
        Assert.True(Samples(splash, 60, 170, 480, 330, IsAccent).Count > 200, "no title art while the splash waits");
        Assert.True(Samples(Frame("again-menu"), 180, 400, 360, 480, static (r, g, b) => b > 180 && r < 90).Count > 200, "no front menu");
    }
}
