using System.Globalization;
using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Ads;

/// <summary>
/// A second, self-contained ad manager on the first network: a full-width top banner, a
/// medium rectangle, an interstitial and a rewarded ad whose reward raises
/// <see cref="onRewardedAdComplete"/>. One per application run: a later copy removes itself.
/// Nothing in the player's flow calls it; the ad test screen does.
/// </summary>
public sealed class AdsPluginScript : BannerAndInterstitialEvents
{
    public static AdsPluginScript? instance;

    /// <summary>Listeners bound by the scene; raised once per earned reward.</summary>
    public readonly UiEvent onRewardedAdComplete = new();

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public BannerView? rectangleAdBannerView;

    /// <summary>The live manager. One left behind by an ended world (a closed test host) does not count.</summary>
    public static AdsPluginScript? Instance
    {
        get => instance is { IsDestroyed: false } i && World.HasCurrent && i.SceneObject.World == World.Current ? i : null;
        set => instance = value;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // A copy on its way out makes no requests of its own.
        if (instance != this) return;
        InitializeMobileAds();
    }

    public void InitializeMobileAds()
    {
        SimulatedAdNetwork.SetAppPauseOnBackground(true);
        SimulatedAdNetwork.Initialize(MedaitionSetting.kiteApId);
        CreateAndLoadRewardedAd();
    }

    /// <summary>The request of every load: its only option is the test device.</summary>
    private static AdRequest CreateAdRequest() => new AdRequest.Builder().AddTestDevice(MedaitionSetting.testAdDeviceId).Build();

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = new BannerView(MedaitionSetting.kiteBannerAdId, AdSize.SmartBanner, AdPosition.Top);
        ListenToBanner(bannerView);
        Log.Info("**************Baner Loaded*************");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestRectangle(AdPosition pos)
    {
        rectangleAdBannerView?.Destroy();
        rectangleAdBannerView = new BannerView(MedaitionSetting.kiteBannerAdId, AdSize.MediumRectangle, pos);
        rectangleAdBannerView.OnAdLoaded += HandleRectangleAdLoaded;
        rectangleAdBannerView.OnAdFailedToLoad += HandleRectangleAdFailedToLoad;
        rectangleAdBannerView.OnAdOpening += HandleRectangleAdOpened;
        rectangleAdBannerView.OnAdClosed += HandleRectangleAdClosed;
        rectangleAdBannerView.OnAdLeavingApplication += HandleRectangleAdLeftApplication;
        rectangleAdBannerView.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(MedaitionSetting.kiteIntertetitalAdId);
        ListenToInterstitial(interstitial);
        interstitial.LoadAd(CreateAdRequest());
    }

    // The previous rewarded ad is not destroyed: a load still under way reports to the same handlers.
    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(MedaitionSetting.kiteRewardedAdId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void ShowRectangleAd() => rectangleAdBannerView?.Show();

    /// <summary>Destroys the rectangle; only a new <see cref="RequestRectangle"/> brings one back.</summary>
    public void HideRectangleAd() => rectangleAdBannerView?.Destroy();

    public bool isinterstitailaAvailable() => interstitial != null && interstitial.IsLoaded();

    public void DestroyInterstitial() => interstitial?.Destroy();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Info("Interstitial is not ready yet");
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        CreateAndLoadRewardedAd();
        Log.Info("Rewarded ad is not ready yet");
    }

    /// <summary>Kept for a third ad network; does nothing.</summary>
    public void ShowOtherNetworkInterstitial() { }

    /// <summary>Kept for a third ad network; does nothing.</summary>
    public void ShowOtherNetworkRewardedAd() { }

    // ---- Rewarded ad ----
    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdFailedToShowEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Log.Info("HandleRewardedAdClosed event received");

    /// <summary>What the network paid for the last rewarded ad watched to the end; null before any.</summary>
    public Reward? LastReward { get; private set; }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        LastReward = args;
        Log.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        onRewardedAdComplete.Invoke();
    }

    // ---- Medium rectangle ----
    public void HandleRectangleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleRectangleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleRectangleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleRectangleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleRectangleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");
}
