/*
 * Checks banners, interstitials and video ads from request to final report, along with the parsing
 * of the simulated ad settings. Tests install settings, start an ad, run host frames of a sixtieth
 * of a second and compare the events heard with what SimulatedAds says is on screen. Videos go
 * through the static SimulatedVideoAds, which must be initialised before a show can succeed, while
 * banners and interstitials are objects with their own events. Several tests stop the game clock
 * first, because ads must run on real time while a game is paused.
 */
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Each test case gets its own instance from xUnit, and with it a new host, world and reachable
/// network.
/// </summary>
public class AdsNetworkTests
{
    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);

    public AdsNetworkTests() => _host.Services.Network = _network;

    private SimulatedAds Ads => SimulatedAds.For(_host.World);

    /// <summary>
    /// Loads take 0.25 s, so 30 frames are enough for one. The video length is a parameter because
    /// each test needs it either to end within its frames or to outlast them.
    /// </summary>
    private void Settings(AdFill fill = AdFill.Fill, float video = 1f) =>
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { Fill = fill, LoadSeconds = 0.25f, VideoSeconds = video });

    private static AdRequest Request() => new AdRequest.Builder().AddTestDevice(AdRequest.TestDeviceSimulator).Build();

    /// <summary>
    /// Fill setting, network state and the text expected in the failure message; null means that
    /// the load succeeds.
    /// </summary>
    public static TheoryData<AdFill, bool, string?> LoadOutcomes => new()
    {
        { AdFill.Fill, true, null },
        { AdFill.Fill, false, "Network Error" },
        { AdFill.NoFill, true, "No fill" },
        { AdFill.FailAll, true, "Internal error" },
    };

    /// <summary>
    /// With the time scale at zero, anything timed by the game clock would never finish, so a load
    /// that ends here must be using unscaled time.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void Loads_finish_on_real_time_even_with_the_game_clock_stopped(AdFill fill, bool reachable, string? failure)
    {
        Settings(fill);
        _network.IsReachable = reachable;
        var events = new List<string>();
        var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
        var inter = new InterstitialAd("i");
        // Both types share the AdEvents base, so one loop can attach the same handlers and the
        // name tells the entries apart.
        foreach (var (name, ad) in new (string, AdEvents)[] { ("banner", banner), ("inter", inter) })
        {
            ad.OnAdLoaded += (_, _) => events.Add(name + " loaded");
            ad.OnAdFailedToLoad += (_, e) => events.Add(name + " failed: " + e.Message);
        }
        Time.timeScale = 0;
        banner.LoadAd(Request());
        inter.LoadAd(Request());

        _host.RunFrame();
        // One frame is about 0.017 s, far short of the 0.25 s load, so even a failure such as a
        // missing network isn't reported yet.
        Assert.Empty(events);
        _host.RunFrames(30);

        if (failure == null)
        {
            // Both loads take equally long, so they finish in the order they were requested.
            Assert.Equal(new[] { "banner loaded", "inter loaded" }, events);
            Assert.True(banner.IsVisible);
            Assert.True(inter.IsLoaded());
        }
        else
        {
            Assert.Equal(2, events.Count);
            Assert.All(events, e => Assert.Contains("failed: " + failure, e));
            Assert.False(banner.IsVisible);
            Assert.False(inter.IsLoaded());
        }
    }

    /// <summary>
    /// The ad is used up as soon as Show is called, a frame before its opening event. The close
    /// handler notes whether the overlay is still there, so the expected text proves that the
    /// screen was cleared before the event was raised.
    /// </summary>
    [Fact]
    public void An_interstitial_shows_once_and_reports_closed_after_leaving_the_screen()
    {
        Settings();
        var inter = new InterstitialAd("i");
        var events = new List<string>();
        inter.OnAdOpening += (_, _) => events.Add("opening");
        inter.OnAdClosed += (_, _) => events.Add("closed " + (Ads.Overlay == null ? "off screen" : "on screen"));
        inter.LoadAd(Request());
        _host.RunFrames(30);

        inter.Show();
        Assert.False(inter.IsLoaded());
        _host.RunFrame();
        Assert.Equal(new[] { "opening" }, events);
        var overlay = Assert.IsType<AdOverlay>(Ads.Overlay);
        overlay.Skip(); // an interstitial has no skip, only its close button
        _host.RunFrames(5);
        Assert.Same(overlay, Ads.Overlay);

        _host.Input.Click(UiQuery.ScreenCenter(Ads.CloseButton!));
        _host.RunFrames(2);
        Assert.Equal(new[] { "opening", "closed off screen" }, events);

        // The ad was used by the first showing, so this call puts nothing up and adds nothing to
        // the history.
        inter.Show();
        _host.RunFrames(2);
        Assert.Null(Ads.Overlay);
        Assert.Single(Ads.History);
    }

    /// <summary>
    /// The ways a rewarded video request can end; the test below turns each into the setup that
    /// causes it.
    /// </summary>
    public enum VideoEnd { Skip, WatchToEnd, Unreachable, NoFill, NotInitialised, AnotherAdShowing }

    /// <summary>
    /// Whatever the cause, the caller hears exactly one result, on the calling thread, after Show
    /// has returned and with no rewarded video on screen. That also holds for requests that never
    /// get as far as the screen.
    /// </summary>
    [Theory]
    [InlineData(VideoEnd.Skip, ShowResult.Skipped)]
    [InlineData(VideoEnd.WatchToEnd, ShowResult.Finished)]
    [InlineData(VideoEnd.Unreachable, ShowResult.Failed)]
    [InlineData(VideoEnd.NoFill, ShowResult.Failed)]
    [InlineData(VideoEnd.NotInitialised, ShowResult.Failed)]
    [InlineData(VideoEnd.AnotherAdShowing, ShowResult.Failed)]
    public void A_rewarded_video_reports_once_in_a_frame_after_leaving_the_screen(VideoEnd end, ShowResult expected)
    {
        Settings(end == VideoEnd.NoFill ? AdFill.NoFill : AdFill.Fill, video: 2f);
        _network.IsReachable = end != VideoEnd.Unreachable;
        if (end != VideoEnd.NotInitialised) SimulatedVideoAds.Initialize("game", false);
        // A plain video is started and given a frame to go up, so the rewarded request finds the
        // screen taken.
        if (end == VideoEnd.AnotherAdShowing) { SimulatedVideoAds.Show(); _host.RunFrame(); }
        var heard = new List<(ShowResult Result, bool OnScreen, int ThreadId)>();
        Time.timeScale = 0;

        SimulatedVideoAds.Show("rewardedVideo", new ShowOptions
        {
            resultCallback = r => heard.Add((r, Ads.Overlay?.Kind == AdShowKind.RewardedVideo, Environment.CurrentManagedThreadId)),
        });
        Assert.Empty(heard);

        _host.RunFrame();
        if (end == VideoEnd.Skip) _host.Input.Click(UiQuery.ScreenCenter(Ads.SkipButton!));
        // Three seconds outlast the 2 s video, so a watched one finishes, and a second callback in
        // any of the cases would be caught by the Single below.
        _host.RunFrames(3 * 60);

        var h = Assert.Single(heard);
        Assert.Equal(expected, h.Result);
        Assert.False(h.OnScreen);
        Assert.Equal(Environment.CurrentManagedThreadId, h.ThreadId);
        // Only a rewarded overlay counts here; the plain video of the AnotherAdShowing case is
        // mapped to null, so it can't fail the check.
        Assert.Null(Ads.Overlay is { Kind: AdShowKind.RewardedVideo } ? Ads.Overlay : null);
    }

    /// <summary>
    /// Builds the draw list for a 540 by 960 screen and returns its text items, so a test can read
    /// what a player would see without any rendering.
    /// </summary>
    private List<string> DrawnTexts()
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(_host.World, 540, 960, items);
        return items.Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text!).ToList();
    }

    /// <summary>
    /// A button filling the whole screen lies under the ad, and the same point is clicked during
    /// and after the video. Only the second click may reach it, which shows both that the overlay
    /// blocks input and that it lets go afterwards.
    /// </summary>
    [Fact]
    public void The_video_overlay_covers_the_game_and_counts_down_on_screen()
    {
        Settings(video: 3f);
        SimulatedVideoAds.Initialize("game", false);
        var game = _host.World.CreateObject("Game UI");
        game.AddComponent<UiCanvas>();
        var under = _host.World.CreateObject("Pause", game.Transform);
        under.AddComponent<UiRect>().Stretch();
        under.AddComponent<UiImage>();
        int gameClicks = 0;
        under.AddComponent<UiButton>().onClick.AddListener(() => gameClicks++);
        var heard = new List<ShowResult>();

        SimulatedVideoAds.Show("rewardedVideo", new ShowOptions { resultCallback = heard.Add });
        _host.RunFrame();
        Assert.Contains("Test Ad", DrawnTexts());
        Assert.Contains("Rewarded video — 3", DrawnTexts());
        _host.Input.Click(new System.Numerics.Vector2(100, 300));
        // With the frame before, 71 frames or about 1.18 s have passed, leaving 1.82 s. The label
        // shows 2, so the count is rounded up.
        _host.RunFrames(70);
        Assert.Contains("Rewarded video — 2", DrawnTexts());
        Assert.Equal(0, gameClicks);

        _host.RunFrames(2 * 60);
        Assert.Equal(new[] { ShowResult.Finished }, heard);
        Assert.DoesNotContain("Test Ad", DrawnTexts());
        _host.Input.Click(new System.Numerics.Vector2(100, 300));
        _host.RunFrames(2);
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// The 30 frames before each step let the banner load and the one-time work of opening the
    /// video happen outside the measurement. The 180 measured frames span 3 s, so the changes of
    /// the countdown are included and may not allocate either.
    /// </summary>
    [Fact]
    public void A_visible_banner_and_a_running_video_allocate_nothing_per_frame()
    {
        Settings(video: 10f);
        SimulatedVideoAds.Initialize("game", false);
        new BannerView("b", AdSize.Banner, AdPosition.Bottom).LoadAd(Request());
        _host.RunFrames(30);
        SimulatedVideoAds.Show("rewardedVideo", new ShowOptions { resultCallback = _ => { } });
        _host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(180);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the measurement: had the video already ended, zero bytes would say nothing about
        // a running one.
        Assert.Equal(AdShowKind.RewardedVideo, Ads.Overlay?.Kind);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Skip is ignored, not remembered, while the button is absent: the early call leaves the same
    /// overlay up. After 122 frames, about 2.03 s, the 2 s wait is over and the same call removes
    /// it.
    /// </summary>
    [Fact]
    public void A_plain_video_can_be_skipped_only_after_its_skip_button_appears()
    {
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { VideoSeconds = 5, PlainVideoSkipAfterSeconds = 2 });
        SimulatedVideoAds.Initialize("game", false);
        SimulatedVideoAds.Show();
        _host.RunFrame();
        var video = Ads.Overlay!;
        Assert.Equal(AdShowKind.Video, video.Kind);
        Assert.Equal(5, video.SecondsLeft);

        video.Skip();
        _host.RunFrame();
        Assert.Same(video, Ads.Overlay);

        _host.RunFrames(2 * 60);
        Assert.True(video.CanSkip);
        video.Skip();
        _host.RunFrame();
        Assert.Null(Ads.Overlay);
    }

    /// <summary>
    /// A 320 wide banner centred on a 540 wide screen starts at (540 - 320) / 2 = 110. Hide and
    /// Show change only its visibility and need no new load.
    /// </summary>
    [Fact]
    public void A_banner_keeps_its_place_and_a_destroyed_one_stays_silent()
    {
        Settings();
        var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        banner.OnAdLoaded += (_, _) => loaded++;
        banner.LoadAd(Request());
        _host.RunFrames(30);
        Assert.True(banner.IsVisible);
        var strip = UiQuery.ScreenRect(Ads.RunnerObject!.Transform.Find("Banners/Banner 0")!.SceneObject, 540, 960)!.Value;
        Assert.Equal(new RectF(110, 0, 320, 50), strip);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);

        // The second load is still pending when the banner is destroyed, so its completion has to
        // be dropped: the count stays at 1 from the first load, and Show can no longer bring the
        // banner back.
        banner.LoadAd(Request());
        banner.Destroy();
        _host.RunFrames(30);
        Assert.Equal(1, loaded);
        banner.Show();
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(banner, Ads.Banners);
    }

    /// <summary>
    /// The scene changes while the video is running. The result still arrives, so the objects that
    /// run the ads, and the waiting callback, must outlive the scene they were started in.
    /// </summary>
    [Fact]
    public void The_ads_keep_running_across_scene_loads()
    {
        Settings(video: 1f);
        _host.World.Scenes.Add("A", _ => { });
        _host.World.Scenes.Add("B", _ => { });
        _host.World.Scenes.LoadImmediately("A");
        SimulatedVideoAds.Initialize("game", false);
        var heard = new List<ShowResult>();
        SimulatedVideoAds.Show("rewardedVideo", new ShowOptions { resultCallback = heard.Add });
        _host.RunFrame();

        _host.World.Scenes.LoadScene("B");
        _host.RunFrames(2 * 60);

        Assert.Equal(new[] { ShowResult.Finished }, heard);
    }

    /// <summary>
    /// No value at all is valid and gives the defaults, and words match in any case. A bad part
    /// rejects the whole value: "nofill,video=-2" falls back to Fill and 5 s, dropping even its
    /// valid first half. The error text is empty exactly when parsing succeeds.
    /// </summary>
    [Theory]
    [InlineData(null, AdFill.Fill, 5f, true)]
    [InlineData("nofill", AdFill.NoFill, 5f, true)]
    [InlineData("FAIL", AdFill.FailAll, 5f, true)]
    [InlineData("fill, video=3", AdFill.Fill, 3f, true)]
    [InlineData("sometimes", AdFill.Fill, 5f, false)]
    [InlineData("nofill,video=-2", AdFill.Fill, 5f, false)]
    public void Settings_read_from_the_host(string? value, AdFill fill, float video, bool ok)
    {
        Assert.Equal(ok, SimulatedAdSettings.TryParse(value, out var s, out var error));
        Assert.Equal(fill, s.Fill);
        Assert.Equal(video, s.VideoSeconds);
        Assert.Equal(ok, error.Length == 0);
    }

    /// <summary>
    /// The first argument is the command line and the second the environment, which is used only
    /// when the first is null. A bad value goes once to the report callback and yields the default
    /// fill, so it doesn't stop the host.
    /// </summary>
    [Fact]
    public void The_command_line_wins_over_the_environment_and_a_bad_value_is_reported_once()
    {
        Assert.Equal(AdFill.NoFill, SimulatedAdSettings.FromHost("nofill", "fail").Fill);
        Assert.Equal(AdFill.FailAll, SimulatedAdSettings.FromHost(null, "fail").Fill);
        var reports = new List<string>();
        Assert.Equal(AdFill.Fill, SimulatedAdSettings.FromHost("bogus", null, reports.Add).Fill);
        Assert.Single(reports);
    }
}
