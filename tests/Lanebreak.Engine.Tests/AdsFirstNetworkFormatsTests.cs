/*
 * Drives simulated ads of four formats through a headless host, where a frame is a sixtieth of a
 * second of simulated time and nothing is drawn to a real screen. Each test installs settings,
 * builds an ad object, subscribes to its events, loads or shows it, and then runs frames, because
 * results arrive in a later frame and not from inside the call. What is on screen is read back
 * through the world's SimulatedAds: its overlay, banners, buttons and history. The settings have
 * to be installed before the first load, since they fix the load time, the video length and
 * whether a load succeeds.
 */
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Tests;

/// <summary>The first network's rewarded ads, native ads, full-width banners and medium rectangles.</summary>
public class AdsFirstNetworkFormatsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host, its world and the
    /// network state start fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);

    /// <summary>
    /// The host asks this network object whether it is reachable, so a test can take the connection
    /// away by setting IsReachable.
    /// </summary>
    public AdsFirstNetworkFormatsTests() => _host.Services.Network = _network;

    /// <summary>
    /// Looked up from the world on each access, so it needs no field that must be set after the
    /// settings are installed.
    /// </summary>
    private SimulatedAds Ads => SimulatedAds.For(_host.World);

    /// <summary>
    /// A load takes 0.25 s, or 15 frames, so the usual RunFrames(30) is enough to finish it. A
    /// video takes 1 s, or 60 frames, which RunFrames(90) outlasts.
    /// </summary>
    private void Settings(AdFill fill = AdFill.Fill) =>
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { Fill = fill, LoadSeconds = 0.25f, VideoSeconds = 1f, RewardAmount = 10, RewardType = "coins" });

    private static AdRequest Request() => new AdRequest.Builder().AddTestDevice("device").Build();

    /// <summary>
    /// Records the ad's events as text in the order they are raised, so one list comparison checks
    /// order, count and payload together. An event raised on a thread other than mainThread gets a
    /// suffix, which makes the same comparison fail.
    /// </summary>
    private static List<string> Listen(RewardedAd ad, int mainThread)
    {
        var events = new List<string>();
        void Add(string e) => events.Add(Environment.CurrentManagedThreadId == mainThread ? e : e + " off the main thread");
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed to load: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdFailedToShow += (_, e) => Add("failed to show: " + e.Message);
        ad.OnUserEarnedReward += (_, r) => Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => Add("closed");
        return events;
    }

    /// <summary>
    /// The reward has to come before the close, and skipping removes only the reward: the ad still
    /// opens and closes. Either way the ad is used up afterwards.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "loaded", "opening", "reward 10 coins", "closed" })]
    [InlineData(false, new[] { "loaded", "opening", "closed" })]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(bool watch, string[] expected)
    {
        Settings();
        var ad = new RewardedAd("r");
        var events = Listen(ad, Environment.CurrentManagedThreadId);
        ad.LoadAd(Request());
        Assert.False(ad.IsLoaded());
        _host.RunFrames(30);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.Equal(new[] { "loaded" }, events); // nothing is raised from inside the call
        _host.RunFrame();
        Assert.Equal(AdShowKind.RewardedAd, Ads.Overlay?.Kind);
        // The skip button belongs to the overlay, which goes up in the frame run just above;
        // before that frame there is nothing to click.
        if (!watch) _host.Input.Click(UiQuery.ScreenCenter(Ads.SkipButton!));
        _host.RunFrames(90);

        Assert.Equal(expected, events);
        Assert.Null(Ads.Overlay);
        Assert.False(ad.IsLoaded());
        // Showing a used ad must do nothing: the history still holds one entry, the first showing.
        ad.Show();
        _host.RunFrames(2);
        Assert.Single(Ads.History);
    }

    /// <summary>
    /// Both ads are asked for before a frame runs, so the first takes the screen and the second is
    /// refused in that same frame. The refusal doesn't use up the second ad, so it can be shown
    /// later without another load.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_that_cannot_go_up_reports_a_failure_to_show_and_stays_loaded()
    {
        Settings();
        var first = new RewardedAd("a");
        var second = new RewardedAd("b");
        var events = Listen(second, Environment.CurrentManagedThreadId);
        first.LoadAd(Request());
        second.LoadAd(Request());
        _host.RunFrames(30);

        first.Show();
        second.Show();
        Assert.Equal(new[] { "loaded" }, events);
        _host.RunFrame();

        Assert.Equal(new[] { "loaded", "failed to show: Another ad is showing" }, events);
        Assert.True(second.IsLoaded());
    }

    public enum Format { Banner, Interstitial, Rewarded, Native }

    /// <summary>
    /// An unusable identifier is reported through the failure event in the next frame, well before
    /// the 0.25 s a normal load takes, and never from inside LoadAd.
    /// </summary>
    [Theory]
    [InlineData(Format.Banner)]
    [InlineData(Format.Interstitial)]
    [InlineData(Format.Rewarded)]
    [InlineData(Format.Native)]
    public void A_load_with_an_empty_ad_unit_fails_at_the_next_frame_with_a_reason(Format format)
    {
        Settings();
        var failures = new List<string>();
        int loaded = 0;
        // Each format has its own type, constructor and load event, so each case wires its own
        // handlers into the shared failures list and loaded counter.
        switch (format)
        {
            case Format.Banner:
                var b = new BannerView("", AdSize.SmartBanner, AdPosition.Top);
                b.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
                b.OnAdLoaded += (_, _) => loaded++;
                b.LoadAd(Request());
                break;
            case Format.Interstitial:
                // A single space is used here, so an identifier made only of white space has to
                // count as empty too.
                var i = new InterstitialAd(" ");
                i.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
                i.OnAdLoaded += (_, _) => loaded++;
                i.LoadAd(Request());
                break;
            case Format.Rewarded:
                var r = new RewardedAd("");
                r.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
                r.OnAdLoaded += (_, _) => loaded++;
                r.LoadAd(Request());
                break;
            case Format.Native:
                var n = new AdLoader.Builder("").ForUnifiedNativeAd().Build();
                n.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
                n.OnUnifiedNativeAdLoaded += (_, _) => loaded++;
                n.LoadAd(Request());
                break;
        }
        Assert.Empty(failures);

        _host.RunFrame();
        Assert.Contains("ad unit identifier is empty", Assert.Single(failures));
        // Runs past the normal load time to prove that the failed request doesn't also complete
        // later; the Single above has already ruled out a second failure in the first frame.
        _host.RunFrames(30);
        Assert.Equal(0, loaded);
        Assert.DoesNotContain(Ads.Banners, x => x.IsVisible);
    }

    /// <summary>
    /// An unreachable network fails the load even when the fill setting would have supplied an ad,
    /// as the last case shows.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, true, null)]
    [InlineData(AdFill.NoFill, true, "No fill")]
    [InlineData(AdFill.FailAll, true, "Internal error")]
    [InlineData(AdFill.Fill, false, "Network Error")]
    public void A_native_loader_delivers_one_test_ad_per_load_or_says_why_not(AdFill fill, bool reachable, string? failure)
    {
        Settings(fill);
        _network.IsReachable = reachable;
        var ads = new List<UnifiedNativeAd>();
        var failures = new List<string>();
        var loader = new AdLoader.Builder("native").ForUnifiedNativeAd().Build();
        loader.OnUnifiedNativeAdLoaded += (_, e) => ads.Add(e.NativeAd);
        loader.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);

        loader.LoadAd(Request());
        loader.LoadAd(Request()); // a second load replaces the first
        // Both loads would be finished by now, so exactly one result in either list shows that the
        // replaced request reports nothing, neither an ad nor a failure.
        _host.RunFrames(30);

        if (failure != null)
        {
            Assert.Empty(ads);
            Assert.Contains(failure, Assert.Single(failures));
            return;
        }
        Assert.Empty(failures);
        var ad = Assert.Single(ads);
        Assert.StartsWith("Test Ad", ad.GetHeadlineText());
        Assert.False(string.IsNullOrEmpty(ad.GetBodyText()));
        Assert.False(string.IsNullOrEmpty(ad.GetAdvertiserText()));
        Assert.False(string.IsNullOrEmpty(ad.GetStore()));
        Assert.Equal(64, ad.GetIconTexture().Width);
        Assert.NotSame(ad.GetIconTexture(), ad.GetAdChoicesLogoTexture());

        var icon = _host.World.CreateObject("Icon");
        var body = _host.World.CreateObject("Body");
        Assert.True(ad.RegisterIconImageGameObject(icon));
        // Registering null returns false and leaves no entry, which is why the list below holds
        // just the icon and the body, in the order they were registered.
        Assert.False(ad.RegisterHeadlineTextGameObject(null));
        Assert.True(ad.RegisterBodyTextGameObject(body));
        Assert.Equal(new[] { icon, body }, ad.RegisteredObjects);
    }

    /// <summary>
    /// Expected left and bottom edges of a 300 by 250 rectangle on a 540 by 960 screen, measured
    /// from the bottom left corner. Centred across is (540 - 300) / 2 = 120 and flush right is 540
    /// - 300 = 240. Flush with the top is 960 - 250 = 710, and centred in height is 710 / 2 = 355.
    /// </summary>
    public static TheoryData<AdPosition, float, float> RectanglePlaces => new()
    {
        { AdPosition.Top, 120, 710 },
        { AdPosition.Bottom, 120, 0 },
        { AdPosition.TopLeft, 0, 710 },
        { AdPosition.TopRight, 240, 710 },
        { AdPosition.BottomLeft, 0, 0 },
        { AdPosition.BottomRight, 240, 0 },
        { AdPosition.Center, 120, 355 },
    };

    /// <summary>
    /// Banners don't push each other away: at the top, the rectangle spans 710 to 960 and so shares
    /// the strip's 910 to 960. Each is placed from the screen edges alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectanglePlaces))]
    public void A_medium_rectangle_sits_at_its_position_beside_a_full_width_top_banner(AdPosition position, float x, float y)
    {
        Settings();
        new BannerView("b", AdSize.SmartBanner, AdPosition.Top).LoadAd(Request());
        new BannerView("b", AdSize.MediumRectangle, position).LoadAd(Request());
        _host.RunFrames(30);

        // Banner objects are numbered in the order they were created, so the strip is 0 and the
        // rectangle is 1. These paths break if the runner's child names change.
        var strip = UiQuery.ScreenRect(Ads.RunnerObject!.Transform.Find("Banners/Banner 0")!.SceneObject, 540, 960)!.Value;
        var rectangle = UiQuery.ScreenRect(Ads.RunnerObject!.Transform.Find("Banners/Banner 1")!.SceneObject, 540, 960)!.Value;
        Assert.Equal(new RectF(0, 910, 540, 50), strip);
        Assert.Equal(new RectF(x, y, 300, 250), rectangle);
    }

    /// <summary>
    /// Keeps each pause message in order: true when the application is paused, false when it
    /// resumes.
    /// </summary>
    private sealed class PauseProbe : Component
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    /// <summary>
    /// With the option on, the probe hears true when the ad goes up and false once it has closed;
    /// with it off, it hears nothing at all.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false })]
    [InlineData(false, new bool[0])]
    public void With_the_pause_option_a_full_screen_ad_pauses_the_application_while_it_covers_it(bool option, bool[] expected)
    {
        Settings();
        var probe = _host.World.CreateObject("Probe").AddComponent<PauseProbe>();
        SimulatedAdNetwork.SetAppPauseOnBackground(option);
        var inter = new InterstitialAd("i");
        inter.LoadAd(Request());
        _host.RunFrames(30);

        inter.Show();
        _host.RunFrames(3);
        // Take(1) is the state while the ad is still up: just the pause when the option is on, and
        // an empty list when it is off.
        Assert.Equal(expected.Take(1), probe.Heard);
        Ads.Overlay!.Close();
        _host.RunFrames(2);

        Assert.Equal(expected, probe.Heard);
    }
}
