/*
 * Saves six static ad identifiers by position, overwrites them, and writes them back from the same
 * positions on disposal, so a new identifier needs a matching entry in the array, the constructor
 * and Dispose.
 */
using Lanebreak.Ads;

namespace Lanebreak.Tests;

/// <summary>Gives a test its own values of the class-wide ad identifiers and puts the previous ones back.</summary>
internal sealed class MediationSettingsScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this array holds the values from
    /// before the constructor overwrites them.
    /// </summary>
    private readonly string[] _saved =
    {
        MedaitionSetting.kiteApId, MedaitionSetting.kiteBannerAdId, MedaitionSetting.kiteIntertetitalAdId,
        MedaitionSetting.kiteRewardedAdId, MedaitionSetting.kiteNativeAdId, MedaitionSetting.testAdDeviceId,
    };

    public MediationSettingsScope(string app = "app", string banner = "banner", string interstitial = "interstitial",
        string rewarded = "rewarded", string native = "native", string device = "DEVICE")
    {
        MedaitionSetting.kiteApId = app;
        MedaitionSetting.kiteBannerAdId = banner;
        MedaitionSetting.kiteIntertetitalAdId = interstitial;
        MedaitionSetting.kiteRewardedAdId = rewarded;
        MedaitionSetting.kiteNativeAdId = native;
        MedaitionSetting.testAdDeviceId = device;
    }

    /// <summary>
    /// Nested scopes must be disposed innermost first, since each one restores what it found when
    /// it was created.
    /// </summary>
    public void Dispose()
    {
        MedaitionSetting.kiteApId = _saved[0];
        MedaitionSetting.kiteBannerAdId = _saved[1];
        MedaitionSetting.kiteIntertetitalAdId = _saved[2];
        MedaitionSetting.kiteRewardedAdId = _saved[3];
        MedaitionSetting.kiteNativeAdId = _saved[4];
        MedaitionSetting.testAdDeviceId = _saved[5];
    }
}
