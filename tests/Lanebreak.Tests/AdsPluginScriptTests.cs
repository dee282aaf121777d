/*
 * Runs AdsPluginScript in a headless host with simulated ads and checks its requests, shows, log
 * lines and reward event. The constructor registers two scenes that each create a manager of their
 * own; Start loads the first and returns the shared Instance. Ad unit identifiers come from a
 * MediationSettingsScope and ad behaviour from SimulatedAdSettings, and tests change either one
 * before Start, because the rewarded ad is requested there. Many checks compare the whole list of
 * log lines in order, so one missing, extra or misplaced event fails them.
 */
using Lanebreak.Ads;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Tests;

public sealed class AdsPluginScriptTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);
    /// <summary>
    /// The identifiers are static members of MedaitionSetting, so they would be shared between
    /// tests; this scope is disposed after each one. The field is not readonly because Ids replaces
    /// the scope.
    /// </summary>
    private MediationSettingsScope _ids = new();

    public AdsPluginScriptTests()
    {
        _host.Services.Network = _network;
        Settings(AdFill.Fill);
        // The delegate runs when the scene is loaded, so registering it creates no manager and
        // sends no request.
        _host.World.Scenes.Add("First", _ => new SceneObject("First").AddComponent<AdsPluginScript>());
        _host.World.Scenes.Add("Later", _ => new SceneObject("Later").AddComponent<AdsPluginScript>());
    }

    public void Dispose() => _ids.Dispose();

    /// <summary>
    /// Called again by tests that need another fill or reward, before they load the scene. The
    /// times stay fixed, so the frame counts hold for each setting: about 15 frames to load and 60
    /// for a video.
    /// </summary>
    private void Settings(AdFill fill, double reward = 10) => SimulatedAds.Install(_host.World,
        new SimulatedAdSettings { Fill = fill, LoadSeconds = 0.25f, VideoSeconds = 1f, RewardAmount = reward, RewardType = "coins" });

    private void Ids(string banner = "banner", string interstitial = "interstitial", string rewarded = "rewarded")
    {
        // The old scope ends before the new one begins, so the two never overlap and Dispose has
        // only the newest to close.
        _ids.Dispose();
        _ids = new MediationSettingsScope(banner: banner, interstitial: interstitial, rewarded: rewarded);
    }

    private SimulatedAds Ads => SimulatedAds.For(_host.World);

    private List<string> Log => _host.LogLines.Select(l => l.Text).ToList();

    /// <summary>The log lines written from now on.</summary>
    private Func<List<string>> LogFromHere()
    {
        // The starting point is fixed here, but the returned function reads the log anew on each
        // call, so a test can call it repeatedly and see the list grow. Lines about scene loads
        // are left out because they come from scene changes, not from ads.
        int from = _host.LogLines.Count;
        return () => Log.Skip(from).Where(l => !l.StartsWith("scene loaded", StringComparison.Ordinal)).ToList();
    }

    private AdsPluginScript Start(int frames = 30)
    {
        _host.World.Scenes.LoadImmediately("First");
        _host.RunFrames(frames);
        return AdsPluginScript.Instance!;
    }

    [Fact]
    public void Start_initialises_the_network_and_loads_only_a_rewarded_ad()
    {
        // Taken before Start so that the load event of the start-up request is part of the list.
        var log = LogFromHere();
        var m = Start();

        Assert.Equal("app", Ads.AppId);
        Assert.True(Ads.PausesAppWhileCovered);
        Assert.True(m.rewardedAd!.IsLoaded());
        Assert.Equal(new[] { "DEVICE" }, m.rewardedAd.LastRequest!.TestDevices);
        Assert.Empty(m.rewardedAd.LastRequest.Keywords);
        Assert.Null(m.bannerView);
        Assert.Null(m.interstitial);
        Assert.Null(m.rectangleAdBannerView);
        Assert.Empty(Ads.Banners);
        Assert.Equal(new[] { "HandleRewardedAdLoaded event received" }, log());
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_its_own_object_and_requests_nothing()
    {
        var first = Start();
        var log = LogFromHere();

        // The manager in "Later" finds an Instance in place and removes its own object, while
        // "First" outlives its scene. The 30 frames would be enough for a second load to finish,
        // so an empty log shows that none was requested.
        _host.World.Scenes.LoadScene("Later");
        _host.RunFrames(30);

        Assert.Same(first, AdsPluginScript.Instance);
        Assert.False(first.IsDestroyed);
        Assert.NotNull(_host.World.Find("First"));
        Assert.Null(_host.World.Find("Later"));
        Assert.Empty(log());
    }

    [Fact]
    public void ShowRewardedAd_with_none_loaded_starts_a_load_then_says_not_ready_and_shows_nothing()
    {
        // An empty unit identifier makes the start-up load fail, which leaves a rewarded ad object
        // that exists but is not loaded.
        Ids(rewarded: "");
        var m = Start();
        var failed = m.rewardedAd;
        var log = LogFromHere();

        // The call replaces the failed ad, sends a request and logs "not ready" before any frame
        // has run. The new request's own failure is heard only during the 30 frames that follow.
        m.ShowRewardedAd();
        Assert.NotSame(failed, m.rewardedAd);
        Assert.NotNull(m.rewardedAd!.LastRequest);
        Assert.Equal(new[] { "Rewarded ad is not ready yet" }, log());
        _host.RunFrames(30);

        Assert.Empty(Ads.History);
        Assert.Equal(new[]
        {
            "Rewarded ad is not ready yet",
            "HandleRewardedAdFailedToLoad event received with message: Invalid request: the ad unit identifier is empty",
        }, log());
    }

    [Fact]
    public void ShowInterstitial_with_none_loaded_says_not_ready_and_requests_none()
    {
        var m = Start();
        var log = LogFromHere();

        // Unlike the rewarded ad, a missing interstitial is not requested by the attempt to show
        // it: the field is still null after the time a load would take.
        m.ShowInterstitial();
        _host.RunFrames(30);

        Assert.Null(m.interstitial);
        Assert.False(m.isinterstitailaAvailable());
        Assert.Empty(Ads.History);
        Assert.Equal(new[] { "Interstitial is not ready yet" }, log());
    }

    [Fact]
    public void A_hidden_rectangle_comes_back_only_through_a_new_request()
    {
        var m = Start();
        m.RequestRectangle(AdPosition.BottomLeft);
        _host.RunFrames(30);
        var first = m.rectangleAdBannerView!;
        Assert.True(first.IsVisible);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft), (first.Size, first.Position));

        // Showing after hiding leaves the rectangle off screen, unlike the top banner, which
        // ShowBanner brings back. Only RequestRectangle makes one visible again, and it replaces
        // the earlier banner, so a single one is left.
        m.HideRectangleAd();
        m.ShowRectangleAd();
        _host.RunFrames(30);
        Assert.DoesNotContain(Ads.Banners, b => b.IsVisible);

        m.RequestRectangle(AdPosition.Center);
        _host.RunFrames(30);
        Assert.True(m.rectangleAdBannerView!.IsVisible);
        Assert.Single(Ads.Banners);
    }

    /// <summary>
    /// A whole amount is logged without decimals and a fractional one with a point.
    /// </summary>
    [Theory]
    [InlineData(10, "HandleRewardedAdRewarded event received for 10 coins")]
    [InlineData(2.5, "HandleRewardedAdRewarded event received for 2.5 coins")]
    public void A_watched_rewarded_ad_logs_its_reward_and_raises_the_scene_listeners_once(double amount, string line)
    {
        Settings(AdFill.Fill, amount);
        var m = Start();
        int raised = 0;
        m.onRewardedAdComplete.AddListener(() => raised++);
        var log = LogFromHere();

        m.ShowRewardedAd();
        // 1.5 seconds let the 1-second video play out. The reward is logged after the opening and
        // before the closing, and the listener hears it once.
        _host.RunFrames(90);

        Assert.Equal(1, raised);
        Assert.Equal(new[] { "HandleRewardedAdOpening event received", line, "HandleRewardedAdClosed event received" }, log());
        Assert.Equal(AdShowKind.RewardedAd, Assert.Single(Ads.History).Kind);

        // Nothing reloads by itself: the next show finds none and starts a load.
        m.ShowRewardedAd();
        Assert.Equal("Rewarded ad is not ready yet", log()[^1]);
        _host.RunFrames(30);
        // The ad loaded by the second call stays off screen until asked for, so neither the reward
        // count nor the history grows.
        Assert.Equal(1, raised);
        Assert.Single(Ads.History);
    }

    [Fact]
    public void A_skipped_rewarded_ad_pays_nothing()
    {
        var m = Start();
        int raised = 0;
        m.onRewardedAdComplete.AddListener(() => raised++);
        var log = LogFromHere();

        m.ShowRewardedAd();
        _host.RunFrame();
        // Skipping after one frame closes the ad before its end. The closing event comes either
        // way, so only the reward event may be used to pay the player.
        Ads.Overlay!.Skip();
        _host.RunFrames(5);

        Assert.Equal(0, raised);
        Assert.Equal(new[] { "HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received" }, log());
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_go_on_screen_logs_the_failure_to_show()
    {
        var m = Start();
        // The interstitial takes the screen first. Both ads are loaded by then, so the rewarded
        // one fails because the screen is taken, not because it is missing. The log is read from
        // after the interstitial's opening, which leaves the failure as the only line.
        m.RequestInterstitial();
        _host.RunFrames(30);
        m.ShowInterstitial();
        _host.RunFrame();
        var log = LogFromHere();

        m.ShowRewardedAd();
        _host.RunFrame();

        Assert.Equal(new[] { "HandleRewardedAdFailedToShow event received with message: Another ad is showing" }, log());
    }

    [Fact]
    public void The_top_banner_and_the_interstitial_log_every_event_of_their_life()
    {
        var m = Start();
        var log = LogFromHere();

        m.RequestBanner();
        // This line is written by the request call itself, before a frame has run, and says
        // nothing about the load. The load is reported later by "HandleAdLoaded event received".
        Assert.Equal(new[] { "**************Baner Loaded*************" }, log());
        _host.RunFrames(30);
        Assert.Equal((AdSize.SmartBanner, AdPosition.Top), (m.bannerView!.Size, m.bannerView.Position));
        m.HideBanner();
        Assert.False(m.bannerView.IsVisible);
        m.ShowBanner();
        m.bannerView.Click();
        m.RequestRectangle(AdPosition.TopRight);
        _host.RunFrames(30);
        m.rectangleAdBannerView!.Click();

        m.RequestInterstitial();
        _host.RunFrames(30);
        Assert.True(m.isinterstitailaAvailable());
        m.ShowInterstitial();
        _host.RunFrame();
        // Clicking through leaves the interstitial open, so it has to be closed separately; this
        // gives the two events their order in the list below.
        Ads.Overlay!.ClickThrough();
        Ads.Overlay.Close();
        _host.RunFrames(2);

        // The banner and the rectangle log the same texts, so the same group of lines appears
        // twice and only the order tells them apart.
        Assert.Equal(new[]
        {
            "**************Baner Loaded*************",
            "HandleAdLoaded event received",
            "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosed event received",
            "HandleAdLoaded event received",
            "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosed event received",
            "HandleInterstitialLoaded event received",
            "HandleInterstitialOpened event received",
            "HandleInterstitialLeftApplication event received",
            "HandleInterstitialClosed event received",
        }, log());
        Assert.False(m.isinterstitailaAvailable());
    }

    public static TheoryData<AdFill, string> Failures => new()
    {
        { AdFill.NoFill, "No fill" },
        { AdFill.FailAll, "Internal error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_loads_are_logged_with_the_network_message_and_not_retried(AdFill fill, string message)
    {
        Settings(fill);
        var m = Start();
        m.RequestBanner();
        m.RequestRectangle(AdPosition.Bottom);
        m.RequestInterstitial();
        // Two seconds are about eight load times, so a retry would add lines to the list. The
        // failures come in the order of the requests, with the rewarded ad first because Start
        // asked for it.
        _host.RunFrames(120);

        Assert.Equal(new[]
        {
            "HandleRewardedAdFailedToLoad event received with message: " + message,
            "**************Baner Loaded*************",
            "HandleFailedToReceiveAd event received with message: " + message,
            "HandleFailedToReceiveAd event received with message: " + message,
            "HandleInterstitialFailedToLoad event received with message: " + message,
        }, Log.Where(l => !l.StartsWith("scene loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_test_screen_fills_in_the_test_units_only_where_the_build_has_none()
    {
        // Two identifiers are empty and must be filled; the configured interstitial and the
        // application identifier must keep their values.
        Ids(banner: "", interstitial: "configured", rewarded: "");
        AdsDemoScreen.UseTestUnitsWhereEmpty();

        Assert.Equal(SimulatedAdNetwork.TestBannerUnitId, MedaitionSetting.kiteBannerAdId);
        Assert.Equal("configured", MedaitionSetting.kiteIntertetitalAdId);
        Assert.Equal(SimulatedAdNetwork.TestRewardedUnitId, MedaitionSetting.kiteRewardedAdId);
        Assert.Equal("app", MedaitionSetting.kiteApId);
    }
}
