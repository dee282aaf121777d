namespace Lanebreak.Engine.Ads;

/// <summary>
/// Stand-in for the first advertising SDK (banners and interstitials): the game's
/// entry point to it. Banners and interstitials are made with
/// <see cref="BannerView"/> and <see cref="InterstitialAd"/>.
/// </summary>
public static class SimulatedAdNetwork
{
    // The network's published test identifiers: requests with them always get test ads.
    public const string TestAppId = "kite-test-app~0000000000";
    public const string TestBannerUnitId = "kite-test-unit/banner-0000000000";
    public const string TestInterstitialUnitId = "kite-test-unit/interstitial-0000000000";

    public static void Initialize(string appId) => SimulatedAds.Current.AppId = appId;

    public static string? AppId => SimulatedAds.Current.AppId;
}
