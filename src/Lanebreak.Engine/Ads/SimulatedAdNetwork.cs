namespace Lanebreak.Engine.Ads;

/// <summary>
/// Stand-in for the first advertising SDK: the game's entry point to it. Its ads are made with
/// <see cref="BannerView"/> (banners and medium rectangles), <see cref="InterstitialAd"/>,
/// <see cref="RewardedAd"/> and <see cref="AdLoader"/> (native ads).
/// </summary>
public static class SimulatedAdNetwork
{
    // The network's published test identifiers: requests with them always get test ads.
    public const string TestAppId = "kite-test-app~0000000000";
    public const string TestBannerUnitId = "kite-test-unit/banner-0000000000";
    public const string TestInterstitialUnitId = "kite-test-unit/interstitial-0000000000";
    public const string TestRewardedUnitId = "kite-test-unit/rewarded-0000000000";
    public const string TestNativeUnitId = "kite-test-unit/native-0000000000";

    public static void Initialize(string appId) => SimulatedAds.Current.AppId = appId;

    /// <summary>Asks the network to pause the application while one of its full-screen ads covers the game.</summary>
    public static void SetAppPauseOnBackground(bool pause) => SimulatedAds.Current.PausesAppWhileCovered = pause;
}
