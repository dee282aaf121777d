/*
 * Plays timed click and screenshot scripts in the real game window, then judges the result twice:
 * by counting pixels of one colour inside fixed rectangles of the screenshots, and by looking for
 * event lines on standard error. RunScript has to come first in a test, because Frame fetches
 * pictures by the names that the script gave in its shot tokens. Both tests of the ad screen play
 * the same presses and change just the --ads mode. A lower limit on a count means something must
 * be visible there; an upper limit of 50 or 100 means it must be absent, with room for stray
 * pixels.
 */
namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The test ads in the window. The developer's ad test screen: each of its nine buttons pressed in
/// turn, and the test ads they bring up (top banner, medium rectangle, interstitial, rewarded ad)
/// checked on the screen and in the log; with failing networks nothing comes up and every failure
/// is logged. The front menu: the native ad panel above the bottom banner, under the buttons.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdsWindowTests : ScenarioSession
{
    // Window pixels (540 × 960, origin top-left) of the three rows of buttons.
    private const string RequestBanner = "98 246", ShowBanner = "270 246", HideBanner = "442 246",
        RequestRectangle = "98 396", ShowRectangle = "270 396", HideRectangle = "442 396",
        RequestInterstitial = "98 546", ShowInterstitial = "270 546", ShowRewarded = "442 546",
        CloseInterstitial = "492 48";

    /// <summary>
    /// A line holds a time, an action and its arguments, and the times rise. The nested braces put
    /// a token such as {shot:banner} into the text literally, and the string stays a constant. Ad
    /// screenshots come 15 to 50 counts after the click they check, so moving a click means moving
    /// its picture too. The rewarded ad gets no closing click: it opens after 345 and must end by
    /// itself before the picture at 700.
    /// </summary>
    private const string Presses = $"""
        20 click {RequestBanner}
        70 screenshot {"{shot:banner}"}
        80 click {HideBanner}
        95 screenshot {"{shot:banner-hidden}"}
        105 click {ShowBanner}
        120 screenshot {"{shot:banner-shown}"}
        130 click {RequestRectangle}
        180 screenshot {"{shot:rectangle}"}
        190 click {HideRectangle}
        200 click {ShowRectangle}
        240 screenshot {"{shot:rectangle-gone}"}
        250 click {RequestInterstitial}
        300 click {ShowInterstitial}
        315 screenshot {"{shot:interstitial}"}
        325 click {CloseInterstitial}
        345 click {ShowRewarded}
        365 screenshot {"{shot:rewarded}"}
        700 screenshot {"{shot:after}"}
        705 quit
        """;

    /// <summary>
    /// With filling networks, the log proves the order of events and the pictures prove what was
    /// visible at each stage. The rectangle differs from the banner: pressing show after hide does
    /// not bring it back.
    /// </summary>
    [Fact]
    public void Each_button_brings_up_or_removes_its_test_ad()
    {
        var log = RunScript(Presses, "--scene", "DemoScene", "--ads", "fill").StdErr;

        // The rewarded ad loads at start, while the first press is on its way.
        Assert.Contains("HandleRewardedAdLoaded event received", log);
        // The first HandleAdLoaded answers the banner request and the second the rectangle
        // request. The "Baner Loaked" line also appears in the failing run, so it is no proof that
        // an ad arrived.
        AssertInOrder(log,
            "scene loaded: DemoScene",
            "**************Baner Loaded*************", "HandleAdLoaded event received",
            "HandleAdLoaded event received",
            "HandleInterstitialLoaded event received", "HandleInterstitialOpened event received", "HandleInterstitialClosed event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdRewarded event received for 10 coins",
            "HandleRewardedAdClosed event received");
        // The fragment matches both the interstitial and the rewarded message, so both ads must
        // have finished loading before their show buttons were pressed.
        Assert.DoesNotContain("not ready yet", log);

        Assert.True(TopBanner(Frame("banner")) > 4000, "no banner across the top");
        Assert.True(TopBanner(Frame("banner-hidden")) < 100, "the hidden banner is still on screen");
        Assert.True(TopBanner(Frame("banner-shown")) > 4000, "the banner did not come back");

        var rectangle = Frame("rectangle");
        Assert.True(Rectangle(rectangle) > 12000, "no medium rectangle in the bottom-left corner");
        // Looks at the same rows as Rectangle but from x = 310 on, just right of a 300 pixel wide
        // ad standing at the left edge.
        Assert.True(Count(rectangle, 310, 530, 714, 956, IsAdGrey) < 100, "the rectangle is wider than 300");
        Assert.True(Rectangle(Frame("rectangle-gone")) < 100, "a hidden rectangle came back without a new request");

        var interstitial = Frame("interstitial");
        Assert.True(Stage(interstitial) > 2500, "no interstitial");
        Assert.True(Count(interstitial, 16, 136, 16, 56, IsBadgeYellow) > 400, "the interstitial is not marked as a test ad");
        // The same area is counted for both full-screen ads with opposite limits: under 50 here,
        // over 400 for the rewarded ad, which must have the button.
        Assert.True(Count(interstitial, 375, 515, 810, 865, IsSkipGrey) < 50, "an interstitial has no skip button");

        var rewarded = Frame("rewarded");
        Assert.True(Stage(rewarded) > 2500, "no rewarded ad");
        Assert.True(Count(rewarded, 16, 136, 16, 56, IsBadgeYellow) > 400, "the rewarded ad is not marked as a test ad");
        Assert.True(Count(rewarded, 375, 515, 810, 865, IsSkipGrey) > 400, "no skip button on the rewarded ad");

        var after = Frame("after");
        // Stage shows that the ad has gone, and the banner count below that the screen under it
        // was restored.
        Assert.True(Stage(after) < 100, "the rewarded ad is still on screen");
        Assert.True(TopBanner(after) > 4000, "the banner went away with the full-screen ads");
    }

    /// <summary>
    /// The presses are the same, so the show buttons are clicked with nothing loaded and must only
    /// log that the ad is not ready.
    /// </summary>
    [Fact]
    public void With_failing_networks_nothing_comes_up_and_every_failure_is_logged()
    {
        // The line is compared whole and counted exactly, so a further retry of the rewarded load
        // would fail the test.
        var log = RunScript(Presses, "--scene", "DemoScene", "--ads", "fail").StdErr;

        // The load at start and the one the rewarded button starts.
        Assert.Equal(2, log.Split('\n').Count(l => l == "HandleRewardedAdFailedToLoad event received with message: Internal error"));
        // The two equal failures are the banner's and the rectangle's. The last entry has to
        // follow "Rewarded ad is not ready yet", which makes it the load started by the button and
        // not the one at start.
        AssertInOrder(log,
            "**************Baner Loaded*************",
            "HandleFailedToReceiveAd event received with message: Internal error",
            "HandleFailedToReceiveAd event received with message: Internal error",
            "HandleInterstitialFailedToLoad event received with message: Internal error",
            "Interstitial is not ready yet",
            "Rewarded ad is not ready yet",
            "HandleRewardedAdFailedToLoad event received with message: Internal error");
        Assert.True(TopBanner(Frame("banner")) < 100, "a failed banner is on screen");
        Assert.True(Rectangle(Frame("rectangle")) < 100, "a failed rectangle is on screen");
        Assert.True(Stage(Frame("rewarded")) < 100, "a full-screen ad came up");
    }

    /// <summary>
    /// The areas are stacked from top to bottom: play button, a strip that must stay free of the
    /// panel (480 to 770), the panel (780 to 895) and the banner (914 to 956). Together they show
    /// that the panel covers neither neighbour.
    /// </summary>
    [Fact]
    public void The_front_menu_shows_a_native_test_ad_between_its_buttons_and_the_banner()
    {
        var log = RunScript($"""
            60 screenshot {"{shot:menu}"}
            62 quit
            """, "--scene", "GamePlay", "--ads", "fill").StdErr;

        Assert.Contains("****************Native Ad  ----   loaded***********", log);
        var menu = Frame("menu");
        Assert.True(Count(menu, 30, 510, 780, 895, IsPanelFace) > 6000, "no native ad panel low on the screen");
        Assert.True(Count(menu, 36, 116, 804, 884, IsBadgeYellow) > 600, "no ad icon on the panel");
        Assert.True(Count(menu, 130, 162, 788, 808, IsBadgeYellow) > 40, "no Ad badge on the panel");
        Assert.True(Count(menu, 110, 430, 400, 480, IsButtonBlue) > 5000, "the play button is not to be seen");
        Assert.True(Count(menu, 30, 510, 480, 770, IsPanelFace) < 50, "the panel reaches into the buttons");
        Assert.True(Count(menu, 112, 428, 914, 956, IsAdGrey) > 2500, "the panel covers the bottom banner");
    }

    private static int TopBanner(PngImage png) => Count(png, 0, 540, 4, 46, IsAdGrey);

    private static int Rectangle(PngImage png) => Count(png, 4, 296, 714, 956, IsAdGrey);

    // The full-screen ad's blue stage, where the test screen has only a row title between its buttons.
    private static int Stage(PngImage png) => Count(png, 70, 470, 440, 500, IsStageBlue);

    /// <summary>
    /// Takes both x limits before both y limits, while Samples wants the two corners, hence the
    /// changed order in the call.
    /// </summary>
    private static int Count(PngImage png, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match) =>
        Samples(png, x0, y0, x1, y1, match).Count;

    // The test ads' banner face: light grey (237, 237, 242).
    private static bool IsAdGrey(int r, int g, int b) => Math.Abs(r - 237) < 7 && Math.Abs(g - 237) < 7 && Math.Abs(b - 242) < 7;
    /// <summary>
    /// Kept apart from the banner face by the narrow tolerance: the banner's red of 237 is 9 away
    /// from 246, so it does not count as panel.
    /// </summary>
    private static bool IsPanelFace(int r, int g, int b) => Math.Abs(r - 246) < 5 && Math.Abs(g - 247) < 5 && Math.Abs(b - 250) < 5;
    private static bool IsButtonBlue(int r, int g, int b) => r < 90 && g is > 110 and < 165 && b > 200;
    /// <summary>
    /// Overlaps with IsButtonBlue, for example at (50, 120, 210), so the area and the moment of the
    /// picture decide which of the two is meant.
    /// </summary>
    private static bool IsStageBlue(int r, int g, int b) => r < 80 && g is > 85 and < 135 && b > 165;
    private static bool IsBadgeYellow(int r, int g, int b) => r > 230 && g is > 180 and < 225 && b < 40;
    /// <summary>
    /// Accepts any light, nearly neutral colour, white and the banner's (237, 237, 242) included,
    /// so it is only telling inside the skip button's area.
    /// </summary>
    private static bool IsSkipGrey(int r, int g, int b) => r > 210 && Math.Abs(r - g) < 8 && Math.Abs(r - b) < 10;
}
