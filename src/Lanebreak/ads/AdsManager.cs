using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;

namespace Lanebreak.Ads;

/// <summary>
/// The one ad component the game calls: a banner and interstitials on the first
/// network, plain and rewarded videos on the second. It survives scene loads once
/// made; plain "show an ad" requests alternate between the interstitial and a video.
/// </summary>
public sealed partial class AdsManager : BannerAndInterstitialEvents
{
    public enum Mode { Live = 0, Test = 1 }

    public enum TestingDevice { s6 = 0, officedevice = 1, benchdevice = 2 }

    public const string ObjectName = "AdsManager";

    public static AdsManager? instance;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public Mode gameMode = Mode.Live;
    public TestingDevice device = TestingDevice.s6;
    public bool isTestMode;
    public string androidKiteAppId = AdsSettings.Default.androidKiteAppId;
    public string androidKiteBanner = AdsSettings.Default.androidKiteBanner;
    public string androidKiteInterstitial = AdsSettings.Default.androidKiteInterstitial;
    public string androidKiteTestAppId = "";
    public string androidKiteTestBanner = "";
    public string androidKiteTestInterstitial = "";
    public string androidReelId = AdsSettings.Default.androidReelId;
    public string rewardedAdPlacementId = "rewardedVideo";
    public string appId = "";
    public string adUnitIdBanner = "";
    public string adUnitIdInterstitial = "";
    public string deviceID = "";
    public int roundrobin = 0;
    public int[] swap = { 1, 0 };

    /// <summary>The identifiers and device ids the manager picks from; set before it wakes.</summary>
    public AdsSettings settings = AdsSettings.Default;

    /// <summary>
    /// Makes the manager's object with its configuration, so that it wakes with it.
    /// Scene builders call this; the object survives later scene loads.
    /// </summary>
    public static AdsManager Create(World world, AdsSettings? settings = null, Mode mode = Mode.Live, TestingDevice device = TestingDevice.s6)
    {
        using var _ = world.BeginBuild();
        var obj = world.CreateObject(ObjectName);
        var m = obj.AddComponent<AdsManager>();
        m.Configure(settings ?? AdsSettings.Default);
        m.gameMode = mode;
        m.device = device;
        return m;
    }

    /// <summary>Takes the live identifiers from settings (scene configuration).</summary>
    public void Configure(AdsSettings s)
    {
        settings = s;
        androidKiteAppId = s.androidKiteAppId;
        androidKiteBanner = s.androidKiteBanner;
        androidKiteInterstitial = s.androidKiteInterstitial;
        androidReelId = s.androidReelId;
        rewardedAdPlacementId = s.rewardedAdPlacementId;
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        SetUpTestIds();
        SetTestDeviceID();
        isTestMode = gameMode == Mode.Test;
    }

    protected override void Start()
    {
        appId = isTestMode ? androidKiteTestAppId : androidKiteAppId;
        SimulatedAdNetwork.Initialize(appId);
        RequestBanner();
        RequestInterstitial();
        RequestReelAd();
        // Test identifiers are for the start-up requests only; everything later is live.
        isTestMode = false;
    }

    private void SetUpTestIds()
    {
        androidKiteTestAppId = SimulatedAdNetwork.TestAppId;
        androidKiteTestBanner = SimulatedAdNetwork.TestBannerUnitId;
        androidKiteTestInterstitial = SimulatedAdNetwork.TestInterstitialUnitId;
    }

    private void SetTestDeviceID()
    {
        deviceID = device switch
        {
            TestingDevice.s6 => settings.s6DeviceId,
            TestingDevice.officedevice => settings.officeDeviceId,
            TestingDevice.benchdevice => settings.benchDeviceId,
            _ => settings.placeholderDeviceId,
        };
    }

    /// <summary>The request every banner and interstitial load uses.</summary>
    public AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice(deviceID)
        .AddKeyword("game")
        .SetGender(Gender.Male)
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    // The banner handle is kept: a later ShowBanner on a destroyed banner does nothing.
    public void DesroyBanner() => bannerView?.Destroy();

    public void RequestBanner()
    {
        adUnitIdBanner = isTestMode ? androidKiteTestBanner : androidKiteBanner;
        bannerView?.Destroy();
        bannerView = new BannerView(adUnitIdBanner, AdSize.Banner, AdPosition.Bottom);
        ListenToBanner(bannerView);
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        adUnitIdInterstitial = isTestMode ? androidKiteTestInterstitial : androidKiteInterstitial;
        interstitial?.Destroy();
        interstitial = new InterstitialAd(adUnitIdInterstitial);
        ListenToInterstitial(interstitial);
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestReelAd() => SimulatedVideoAds.Initialize(androidReelId, false);

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    public void ShowReelAd() => SimulatedVideoAds.Show();

    public void showreelserver() => SimulatedVideoAds.Show();

    public void ShowReelRewadedAd()
    {
        var options = new ShowOptions { resultCallback = HandleShowResult };
        SimulatedVideoAds.Show(rewardedAdPlacementId, options);
    }

    public void ShowAd()
    {
        if (roundrobin == 0) ShowInterstitial();
        if (roundrobin == 1) showreelserver();
        // A misconfigured successor table must not push the index out of range.
        int next = (uint)roundrobin < (uint)swap.Length ? swap[roundrobin] : 0;
        roundrobin = next is 0 or 1 ? next : 0;
    }

    /// <summary>Kept for a third ad network; does nothing.</summary>
    public void ShowOtherNetworkAd() { }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
            case ShowResult.Skipped:
                ResumeReviveCountdown(result == ShowResult.Skipped);
                break;
            case ShowResult.Finished:
                ContinueRevivedRun();
                break;
        }
    }

    // The revive dialog's side of the rewarded video: the countdown runs on after a
    // failed or skipped video, and a watched one continues the run.
    partial void ResumeReviveCountdown(bool skipped);
    partial void ContinueRevivedRun();
}
