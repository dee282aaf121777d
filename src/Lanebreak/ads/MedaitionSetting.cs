namespace Lanebreak.Ads;

/// <summary>
/// The identifiers of the second ad manager and the native panel. Filled in by the build's
/// configuration before anything reads them; only the native ad unit has a value by default.
/// An empty ad unit makes that format's loads fail (and only be logged).
/// </summary>
public static class MedaitionSetting
{
    public static string kiteApId = "";
    public static string kiteBannerAdId = "";
    public static string kiteIntertetitalAdId = "";
    public static string kiteRewardedAdId = "";
    public static string kiteNativeAdId = "kite-unit/lanebreak-native-001";
    public static string testAdDeviceId = "";
}
