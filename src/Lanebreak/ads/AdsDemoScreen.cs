using System.Globalization;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Ads;

/// <summary>
/// The developer's ad test screen: its nine buttons call the live second ad manager, and it
/// counts the rewards that manager reports. Not part of the player's flow.
/// </summary>
public sealed class AdsDemoScreen : Component
{
    /// <summary>Where the screen asks for its rectangle: clear of its buttons.</summary>
    public const AdPosition RectanglePosition = AdPosition.BottomLeft;

    public UiText? rewardsText;
    public int rewards;

    private AdsPluginScript? _bound;

    /// <summary>
    /// The test screen runs on the network's published test ad units wherever the build has
    /// configured none, so every format can be tried; configured identifiers are kept.
    /// </summary>
    public static void UseTestUnitsWhereEmpty()
    {
        if (MedaitionSetting.kiteApId.Length == 0) MedaitionSetting.kiteApId = SimulatedAdNetwork.TestAppId;
        if (MedaitionSetting.kiteBannerAdId.Length == 0) MedaitionSetting.kiteBannerAdId = SimulatedAdNetwork.TestBannerUnitId;
        if (MedaitionSetting.kiteIntertetitalAdId.Length == 0) MedaitionSetting.kiteIntertetitalAdId = SimulatedAdNetwork.TestInterstitialUnitId;
        if (MedaitionSetting.kiteRewardedAdId.Length == 0) MedaitionSetting.kiteRewardedAdId = SimulatedAdNetwork.TestRewardedUnitId;
    }

    // The live manager may be an earlier scene's: listen to that one, not to this scene's copy.
    protected override void Start()
    {
        _bound = AdsPluginScript.Instance;
        _bound?.onRewardedAdComplete.AddListener(OnReward);
        ShowRewards();
    }

    protected override void OnDestroy() => _bound?.onRewardedAdComplete.RemoveListener(OnReward);

    private void OnReward()
    {
        rewards++;
        ShowRewards();
    }

    private void ShowRewards()
    {
        if (rewardsText != null) rewardsText.text = "Rewards earned: " + rewards.ToString(CultureInfo.InvariantCulture);
    }

    public void RequestBanner() => AdsPluginScript.Instance?.RequestBanner();
    public void ShowBanner() => AdsPluginScript.Instance?.ShowBanner();
    public void HideBanner() => AdsPluginScript.Instance?.HideBanner();
    public void RequestRectangle() => AdsPluginScript.Instance?.RequestRectangle(RectanglePosition);
    public void ShowRectangle() => AdsPluginScript.Instance?.ShowRectangleAd();
    public void HideRectangle() => AdsPluginScript.Instance?.HideRectangleAd();
    public void RequestInterstitial() => AdsPluginScript.Instance?.RequestInterstitial();
    public void ShowInterstitial() => AdsPluginScript.Instance?.ShowInterstitial();
    public void ShowRewarded() => AdsPluginScript.Instance?.ShowRewardedAd();
}
