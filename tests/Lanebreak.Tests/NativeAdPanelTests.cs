/*
 * Checks the native ad panel against simulated ads on a headless host: when it requests an ad, how
 * it fills itself, and how long it lives. The constructor prepares the host and registers scenes,
 * OpenMenu loads the one that ensures the panel, and the tests then run frames until the simulated
 * load has finished. Requests are counted through log lines, since each one ends in either a
 * loaded or a failed message. Two static instances matter throughout: NativeAdsScript.instance
 * follows the newest panel, while DontDestroyNativeAd.instance stays with the first keeper.
 */
using Lanebreak.Ads;
using Lanebreak.Builders;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;

namespace Lanebreak.Tests;

public sealed class NativeAdPanelTests : IDisposable
{
    private const string Loaded = "****************Native Ad  ----   loaded***********";

    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);
    /// <summary>
    /// The ad unit ids are static and one test overwrites them, so the scope is opened for each
    /// test and disposed after it; xUnit makes a new instance of the class per test.
    /// </summary>
    private readonly MediationSettingsScope _ids = new();

    public NativeAdPanelTests()
    {
        _host.Services.Network = _network;
        Settings(AdFill.Fill);
        // Registering only stores the builder, which runs when the scene is loaded. A test can
        // therefore still change the settings or ids before OpenMenu.
        _host.World.Scenes.Add("Menu", w => NativeAdPanelBuilder.Ensure(w).nativetrue());
        _host.World.Scenes.Add("Other", _ => { });
    }

    public void Dispose() => _ids.Dispose();

    /// <summary>
    /// Can be called again in the middle of a test to change the outcome of later requests. The
    /// tests allow 30 frames for the quarter-second load.
    /// </summary>
    private void Settings(AdFill fill) =>
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { Fill = fill, LoadSeconds = 0.25f });

    /// <summary>
    /// Compares whole lines, so the text in Loaded must match the logged message to the last
    /// asterisk.
    /// </summary>
    private int Count(string line) => _host.LogLines.Count(l => l.Text == line);

    private NativeAdsScript OpenMenu()
    {
        // Loads without waiting for a frame, so the instance is set on return and no ad has
        // arrived yet.
        _host.World.Scenes.LoadImmediately("Menu");
        return NativeAdsScript.instance!;
    }

    [Fact]
    public void Creation_and_the_first_enabling_each_send_a_request()
    {
        var panel = OpenMenu();
        var group = panel.nativeAdCanvas!;
        Assert.Equal(0, group.alpha);
        Assert.Equal("", panel.nativeAdHeadingText!.text);
        Assert.False(panel.nativeAdIconImage!.SceneObject.ActiveSelf);

        _host.RunFrames(30);

        // One load for the creation and one for the enabling. The loaded flag is false again by
        // then, because filling the panel uses it up.
        Assert.Equal(2, Count(Loaded));
        Assert.False(panel.unifiedNativeAdLoaded);
        Assert.Equal(1, group.alpha);
        Assert.Equal("native", MedaitionSetting.kiteNativeAdId);
    }

    [Fact]
    public void An_ad_arriving_while_the_panel_is_hidden_fills_it_at_once()
    {
        var panel = OpenMenu();
        // Both requests are already under way when the panel is hidden, so the ads arrive while it
        // is inactive.
        panel.nativefalse();
        Assert.False(panel.SceneObject.ActiveInHierarchy);

        _host.RunFrames(30);

        var ad = panel.nativeAd!;
        Assert.Equal(ad.GetHeadlineText(), panel.nativeAdHeadingText!.text);
        Assert.StartsWith("Test Ad", panel.nativeAdHeadingText.text);
        Assert.Equal(ad.GetBodyText(), panel.nativeAdBodyText!.text);
        Assert.Equal(ad.GetAdvertiserText(), panel.nativeAdAdvertiserText!.text);
        Assert.Equal(ad.GetStore(), panel.nativeAdStoreText!.text);
        Assert.Same(ad.GetIconTexture(), panel.nativeAdIconImage!.texture);
        Assert.Same(ad.GetAdChoicesLogoTexture(), panel.nativeAdChoicesAdImage!.texture);
        Assert.True(panel.nativeAdIconImage.SceneObject.ActiveSelf);
        Assert.Equal(1, panel.nativeAdCanvas!.alpha);
        // The order is part of the check: icon, ad choices logo, headline, body. The advertiser
        // and store texts are shown but not registered.
        Assert.Equal(new[]
        {
            panel.nativeAdIconImage.SceneObject, panel.nativeAdChoicesAdImage.SceneObject,
            panel.nativeAdHeadingText.SceneObject, panel.nativeAdBodyText.SceneObject,
        }, ad.RegisteredObjects);

        // Shown again, it asks for a fresh ad: nothing was left waiting.
        panel.nativetrue();
        _host.RunFrames(30);
        // Two loads from opening plus one from showing the panel again.
        Assert.Equal(3, Count(Loaded));
        Assert.True(panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failed_load_is_logged_and_retried_only_when_the_panel_is_next_enabled()
    {
        Settings(AdFill.NoFill);
        var panel = OpenMenu();
        _host.RunFrames(120);
        // Still two after 120 frames, far longer than a load takes: a failure starts no retry of
        // its own.
        Assert.Equal(2, Count("Native ad failed to load: No fill"));
        Assert.Equal(0, panel.nativeAdCanvas!.alpha);

        Settings(AdFill.Fill);
        // Ads are available again now, but without a new enabling no request goes out.
        _host.RunFrames(60);
        Assert.Equal(0, Count(Loaded));

        panel.nativefalse();
        panel.nativetrue();
        _host.RunFrames(30);
        // Enabling an existing panel sends one request, unlike the two sent when it is first made.
        Assert.Equal(1, Count(Loaded));
        Assert.Equal(1, panel.nativeAdCanvas.alpha);
    }

    [Fact]
    public void An_empty_native_ad_unit_fails_with_a_message()
    {
        // Must be set before the menu opens, because the requests go out while the panel is being
        // created.
        MedaitionSetting.kiteNativeAdId = "";
        OpenMenu();
        _host.RunFrames(30);
        Assert.Equal(2, Count("Native ad failed to load: Invalid request: the ad unit identifier is empty"));
    }

    [Fact]
    public void The_panel_survives_scene_loads_and_is_made_only_once()
    {
        var panel = OpenMenu();
        _host.RunFrames(30);

        // Unlike LoadImmediately, this load is followed by frames that let it take effect before
        // anything is checked.
        _host.World.Scenes.LoadScene("Other");
        _host.RunFrames(2);
        Assert.False(panel.IsDestroyed);
        Assert.Same(panel.GetComponent<DontDestroyNativeAd>(), DontDestroyNativeAd.instance);

        _host.World.Scenes.LoadScene("Menu");
        _host.RunFrames(2);
        // The menu builder runs a second time here, and Ensure must find the surviving panel
        // instead of building another.
        Assert.Same(panel, NativeAdsScript.instance);
        Assert.Single(_host.World.Objects, o => !o.IsDestroyed && o.Name == AdsSceneNames.NativeAd);
    }

    [Fact]
    public void A_later_copy_of_the_keeper_stays_in_its_own_scene_and_goes_with_it()
    {
        var panel = OpenMenu();
        // Build makes a panel unconditionally, where Ensure would reuse the first, so two exist at
        // once.
        _host.World.Scenes.Add("Copy", _ => NativeAdPanelBuilder.Build());
        _host.World.Scenes.LoadScene("Copy");
        _host.RunFrames(2);
        var copy = NativeAdsScript.instance!;
        // The two statics now point to different panels: the script's to the copy, the keeper's to
        // the first.
        Assert.NotSame(panel, copy);
        Assert.Same(panel.GetComponent<DontDestroyNativeAd>(), DontDestroyNativeAd.instance);

        _host.World.Scenes.LoadScene("Other");
        _host.RunFrames(2);
        // Only the registered keeper's panel outlives its scene; the copy is destroyed with the
        // scene it was built in.
        Assert.True(copy.IsDestroyed);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void The_panel_takes_no_clicks_from_the_screen_beneath()
    {
        var panel = OpenMenu();
        // The ad has to be loaded first, so that the panel is visible and really covers the point
        // clicked.
        _host.RunFrames(30);
        var below = _host.World.CreateObject("Menu UI");
        below.AddComponent<UiCanvas>();
        var button = _host.World.CreateObject("Button", below.Transform);
        // Stretched over its canvas, the button lies under the headline wherever the panel puts
        // it.
        button.AddComponent<UiRect>().Stretch();
        button.AddComponent<UiImage>();
        int clicks = 0;
        button.AddComponent<UiButton>().onClick.AddListener(() => clicks++);

        _host.Input.Click(UiQuery.ScreenCenter(panel.nativeAdHeadingText!.SceneObject));
        _host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_run_hides_the_panel()
    {
        // The fixture runs its own host, so the panel is made in World.Current and not in this
        // class's _host.
        var f = RunSceneFixture.Start(tweak: _ => NativeAdPanelBuilder.Ensure(World.Current).nativetrue());
        f.Frames(2);
        var panel = NativeAdsScript.instance!;
        // Makes sure the static instance is the panel of the run's world, not one left from
        // another test, before its state is read.
        Assert.Same(f.Host.World, panel.SceneObject.World);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
