/*
 * Drives AdsManager in a headless host with simulated ads and checks what it requests, shows and
 * logs. The constructor sets the network and installs the simulation first, because the manager
 * sends its start-up requests as soon as it is created and running. Time moves only when a test
 * runs frames, so loading, showing and closing are all waited for by frame count. Results are read
 * from the simulation's History and Overlay, from the manager's fields and from the host's log.
 */
using Lanebreak.Ads;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Tests;

public class AdsManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);

    public AdsManagerTests()
    {
        _host.Services.Network = _network;
        // At 60 frames a second a load takes about 15 frames and a video about 60. The waits of 30
        // and 90 frames in these tests are chosen to outlast them.
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { LoadSeconds = 0.25f, VideoSeconds = 1f });
    }

    private SimulatedAds Ads => SimulatedAds.For(_host.World);

    /// <summary>
    /// The default of 30 frames lets the start-up requests finish loading; passing 1 leaves them
    /// pending.
    /// </summary>
    private AdsManager Start(AdsManager.Mode mode = AdsManager.Mode.Live, AdsManager.TestingDevice device = AdsManager.TestingDevice.s6, int loadFrames = 30)
    {
        var m = AdsManager.Create(_host.World, mode: mode, device: device);
        _host.RunFrames(loadFrames);
        return m;
    }

    /// <summary>Lets whatever is on screen end: closes an interstitial, waits out a video.</summary>
    private void FinishOverlay()
    {
        // One frame lets a requested show reach the screen before Overlay is read, and Overlay
        // stays null when the call showed nothing. The 90 frames are 1.5 seconds, more than the
        // 1-second video.
        _host.RunFrame();
        Ads.Overlay?.Close();
        _host.RunFrames(90);
        Assert.Null(Ads.Overlay);
    }

    private IEnumerable<string> Log => _host.LogLines.Select(l => l.Text);

    [Fact]
    public void ShowAd_alternates_interstitial_and_video_and_never_shows_both()
    {
        var m = Start();
        var tried = new List<string>();
        for (int call = 0; call < 4; call++)
        {
            // The old reference tells a call that only replaced the interstitial from one that did
            // nothing, since neither adds to History.
            var before = m.interstitial;
            int shown = Ads.History.Count;
            m.ShowAd();
            FinishOverlay();
            var added = Ads.History.Skip(shown).Select(h => h.Kind).ToList();
            Assert.True(added.Count <= 1);
            tried.Add(added.Count == 1 ? added[0].ToString() : before != m.interstitial ? "interstitial requested" : "nothing");
            _host.RunFrames(30);
        }
        // The third call finds the first interstitial consumed: it only asks for a new one.
        Assert.Equal(new[] { "Interstitial", "Video", "interstitial requested", "Video" }, tried);
        Assert.Equal(SimulatedVideoAds.DefaultPlacement, Ads.History[1].Placement);

        // The fifth call is the interstitial's turn again, and the one requested by the third call
        // has loaded by now, so it is shown.
        m.ShowAd();
        FinishOverlay();
        Assert.Equal(AdShowKind.Interstitial, Ads.History[^1].Kind);
    }

    [Fact]
    public void ShowAd_before_the_interstitial_has_loaded_requests_a_new_one_and_the_next_call_shows_the_video()
    {
        var m = Start(loadFrames: 1);
        var first = m.interstitial;

        // The interstitial is still loading, so the call destroys it and requests another. The
        // turn passes on even though nothing was shown: roundrobin goes from 0 to 1, and the next
        // call picks the video.
        m.ShowAd();
        _host.RunFrames(2);
        Assert.Empty(Ads.History);
        Assert.NotSame(first, m.interstitial);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(1, m.roundrobin);

        m.ShowAd();
        _host.RunFrame();
        Assert.Equal(AdShowKind.Video, Assert.Single(Ads.History).Kind);
        Assert.Equal(0, m.roundrobin);
    }

    [Fact]
    public void A_broken_successor_table_keeps_ShowAd_in_range()
    {
        var m = Start();
        // swap gives the slot that follows each slot. With two slots, 7 is outside the range, and
        // so is the -3 set directly below; after either, ShowAd must leave roundrobin at 0 or 1.
        m.swap = new[] { 7, 0 };
        m.ShowAd();
        Assert.InRange(m.roundrobin, 0, 1);
        m.roundrobin = -3;
        m.ShowAd();
        Assert.InRange(m.roundrobin, 0, 1);
    }

    [Fact]
    public void Test_mode_uses_test_identifiers_for_the_start_up_requests_only()
    {
        var m = Start(AdsManager.Mode.Test);
        // The flag is already down once the start-up requests are out, which is why the later
        // requests in this test carry live identifiers. The video network is set up with its live
        // identifier and without test mode even here.
        Assert.False(m.isTestMode);
        Assert.Equal(SimulatedAdNetwork.TestAppId, m.appId);
        Assert.Equal(SimulatedAdNetwork.TestAppId, Ads.AppId);
        Assert.Equal(SimulatedAdNetwork.TestBannerUnitId, m.bannerView!.AdUnitId);
        Assert.Equal(SimulatedAdNetwork.TestInterstitialUnitId, m.interstitial!.AdUnitId);
        Assert.Equal(AdsSettings.Default.androidReelId, Ads.VideoGameId);
        Assert.False(Ads.VideoTestMode);

        m.ShowInterstitial(); // shows the start-up one
        FinishOverlay();
        m.ShowInterstitial(); // finds it consumed: a new, live request
        Assert.Equal(m.androidKiteInterstitial, m.interstitial.AdUnitId);
        Assert.Equal(m.androidKiteInterstitial, m.adUnitIdInterstitial);

        m.RequestBanner();
        Assert.Equal(m.androidKiteBanner, m.bannerView.AdUnitId);
    }

    [Fact]
    public void Live_mode_uses_the_live_identifiers_from_the_settings()
    {
        // Four different values make a mix-up between the identifiers visible.
        var s = new AdsSettings { androidKiteAppId = "app-x", androidKiteBanner = "banner-x", androidKiteInterstitial = "inter-x", androidReelId = "reel-x" };
        var m = AdsManager.Create(_host.World, s);
        _host.RunFrame();
        Assert.Equal("app-x", Ads.AppId);
        Assert.Equal("banner-x", m.bannerView!.AdUnitId);
        Assert.Equal("inter-x", m.interstitial!.AdUnitId);
        Assert.Equal("reel-x", Ads.VideoGameId);
    }

    [Theory]
    [InlineData(AdsManager.TestingDevice.s6, "5A1C0D3E9B7F42A68C1D2E3F4A5B6C7D")]
    [InlineData(AdsManager.TestingDevice.officedevice, "0F9E8D7C6B5A49382716A5B4C3D2E1F0")]
    [InlineData(AdsManager.TestingDevice.benchdevice, "C3D2E1F00F1E2D3C4B5A69788796A5B4")]
    [InlineData((AdsManager.TestingDevice)5, "00000000000000000000000000000000")]
    public void Every_request_in_live_mode_lists_the_simulator_and_the_chosen_phone(AdsManager.TestingDevice device, string expectedId)
    {
        var m = Start(AdsManager.Mode.Live, device);
        Assert.Equal(expectedId, m.deviceID);
        // The first call uses up the start-up interstitial and the second, finding it consumed,
        // requests a new one. The loop below thus checks a start-up request (the banner's) and a
        // later one (the interstitial's).
        m.ShowInterstitial();
        FinishOverlay();
        m.ShowInterstitial(); // a later request
        foreach (var r in new[] { m.bannerView!.LastRequest!, m.interstitial!.LastRequest! })
        {
            Assert.Equal(new[] { AdRequest.TestDeviceSimulator, expectedId }, r.TestDevices);
            Assert.Equal(new[] { "game" }, r.Keywords);
            Assert.Equal(Gender.Male, r.Gender);
            Assert.Equal(new DateTime(1985, 1, 1), r.Birthday);
            Assert.False(r.TagForChildDirectedTreatment);
            Assert.Equal("9B30FF", r.Extras["color_bg"]);
        }
    }

    [Fact]
    public void Failed_loads_log_the_network_message_and_are_not_retried()
    {
        // The network must be down before Start, since the requests under test are the ones sent
        // at start-up.
        _network.IsReachable = false;
        var m = Start();
        Assert.Contains(Log, l => l.StartsWith("HandleFailedToReceiveAd event received with message: Network Error"));
        Assert.Contains(Log, l => l.StartsWith("HandleInterstitialFailedToLoad event received with message: Network Error"));
        var banner = m.bannerView;
        var inter = m.interstitial;
        // A further second is four load times, long enough for a retry to show up as a new object
        // or a third log line. The two expected lines are one for the banner and one for the
        // interstitial.
        _host.RunFrames(60);
        Assert.Same(banner, m.bannerView);
        Assert.Same(inter, m.interstitial);
        Assert.Equal(2, Log.Count(l => l.Contains("event received")));
    }

    [Fact]
    public void Shown_interstitial_and_banner_log_their_events()
    {
        var m = Start();
        m.ShowBanner();
        m.bannerView!.Click();
        m.ShowInterstitial();
        _host.RunFrame();
        Ads.Overlay!.ClickThrough();
        FinishOverlay();
        // The filter on the line ending drops failure lines, which go on with a message. What is
        // left must match in order: both loads, the banner's click, then the interstitial from
        // opening to closing.
        Assert.Equal(new[]
        {
            "HandleAdLoaded event received", "HandleInterstitialLoaded event received",
            "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosed event received",
            "HandleInterstitialOpened event received", "HandleInterstitialLeftApplication event received",
            "HandleInterstitialClosed event received",
        }, Log.Where(l => l.EndsWith(" event received")));
    }

    [Fact]
    public void The_manager_and_its_banner_survive_scene_loads()
    {
        _host.World.Scenes.Add("GamePlay", _ => { });
        _host.World.Scenes.Add("Scene_1", _ => { });
        // The manager is created while GamePlay is the loaded scene, so the switch to Scene_1
        // would take it away if it did not outlive its scene. LoadScene takes effect as frames
        // run, hence the two frames.
        _host.World.Scenes.LoadImmediately("GamePlay");
        var m = Start();
        _host.World.Scenes.LoadScene("Scene_1");
        _host.RunFrames(2);
        Assert.Same(m, AdsManager.instance);
        Assert.False(m.IsDestroyed);
        Assert.True(m.bannerView!.IsVisible);
    }
}
