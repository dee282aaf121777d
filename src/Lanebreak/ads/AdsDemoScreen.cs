using System.Globalization;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Ads;

/// <summary>
/// The developer's ad test screen: its nine buttons call the live second ad manager, and it
/// shows what the network paid for each rewarded ad watched to the end (amount and type) and the total
/// per type. Not part of the player's flow.
/// </summary>
public sealed class AdsDemoScreen : Component
{
    /// <summary>Where the screen asks for its rectangle: clear of its buttons.</summary>
    public const AdPosition RectanglePosition = AdPosition.BottomLeft;

    public UiText? rewardsText;
    /// <summary>Rewarded ads watched to the end on this screen.</summary>
    public int rewards;

    public const string NothingYet = "No reward paid yet";

    // Totals by reward type, in the order the types were first paid.
    private readonly List<(string Type, double Amount)> _totals = new();
    private Reward? _last;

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
        if (_bound?.LastReward is { } paid)
        {
            _last = paid;
            int at = _totals.FindIndex(t => t.Type == paid.Type);
            if (at < 0) _totals.Add((paid.Type, paid.Amount));
            else _totals[at] = (paid.Type, _totals[at].Amount + paid.Amount);
        }
        ShowRewards();
    }

    private void ShowRewards()
    {
        if (rewardsText != null) rewardsText.text = Describe(_last, _totals);
    }

    /// <summary>"Paid 10 coins · total 20 coins": the last payment and what all of them add up to.</summary>
    public static string Describe(Reward? last, IReadOnlyList<(string Type, double Amount)> totals)
    {
        if (last == null) return NothingYet;
        var all = string.Join(", ", totals.Select(t => Amount(t.Amount, t.Type)));
        return "Paid " + Amount(last.Amount, last.Type) + " · total " + all;
    }

    private static string Amount(double amount, string type) => amount.ToString("G", CultureInfo.InvariantCulture) + " " + type;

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
