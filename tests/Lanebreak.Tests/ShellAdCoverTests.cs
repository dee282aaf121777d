using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Names;

namespace Lanebreak.Tests;

/// <summary>The interstitial shown on the way into the showroom covers it as an SDK's screen would.</summary>
public class ShellAdCoverTests
{
    private static ShellFixture ShowroomUnderAd()
    {
        var f = ShellFixture.Start(SceneNames.FrontMenu, ads: new SimulatedAdSettings { Fill = AdFill.Fill, LoadSeconds = 0.1f });
        f.RunFor(1);
        f.Click(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.Play);
        f.Frames(2);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
        Assert.Equal(AdShowKind.Interstitial, SimulatedAds.For(f.World).Overlay?.Kind);
        return f;
    }

    [Fact]
    public void Keys_do_not_reach_the_screen_beneath_and_escape_closes_the_ad()
    {
        var f = ShowroomUnderAd();
        // Enter would choose the runner and start the loading screen, unseen beneath the ad.
        f.TapKey(Key.Enter);
        f.TapKey(Key.Right);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
        Assert.NotNull(SimulatedAds.For(f.World).Overlay);

        // The back key closes the ad, and only the ad: the showroom stays.
        f.TapKey(Key.Escape);
        Assert.Null(SimulatedAds.For(f.World).Overlay);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);

        f.TapKey(Key.Escape);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_pad_closes_the_ad_with_b_and_its_close_button_still_answers_a_click()
    {
        var f = ShowroomUnderAd();
        f.Input.TapPad(PadButton.A);
        f.Frames(2);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
        f.Input.TapPad(PadButton.B);
        f.Frames(2);
        Assert.Null(SimulatedAds.For(f.World).Overlay);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);

        var g = ShowroomUnderAd();
        g.Click(SimulatedAds.For(g.World).CloseButton!);
        Assert.Null(SimulatedAds.For(g.World).Overlay);
        Assert.Equal(SceneNames.VehicleSelection, g.Scene);
    }
}
