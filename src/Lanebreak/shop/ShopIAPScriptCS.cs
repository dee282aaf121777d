using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A coin pack in the legacy coin menu. There is no payment step: every tap of its button is a test
/// purchase that charges nothing and adds the pack's coins to the run's shop coins again.
/// </summary>
public sealed class ShopIAPScriptCS : LegacyShopItem
{
    public float itemCost;
    public int itemReward;
    public TextMesh? tmItemCost;
    public TextMesh? tmItemReward;

    private protected override void FindParts()
    {
        tmItemCost = LegacyItemTaps.Text(Transform, CoinPackPrice);
        tmItemReward = LegacyItemTaps.Text(Transform, CoinPackReward);
    }

    private protected override string? Fault() => ShopFaults.CoinPack(itemCost, itemReward);

    private protected override void Begin()
    {
        LegacyItemTaps.Write(tmItemCost, ShopTexts.Price(itemCost));
        LegacyItemTaps.Write(tmItemReward, NumberText.Of(itemReward));
        if (!Sound) LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton), ShopFaults.Unavailable);
    }

    public void setShopIAPScriptEnabled(bool state) => Switch(state);

    private protected override void Handle(Transform t)
    {
        if (t != tBuyButton) return;
        hInGameScriptCS.alterCurrencyCount(itemReward);
        hShopScriptCS.updateCurrencyOnHeader();
    }
}
