using Lanebreak.Names;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A coin pack on a widget shop page. There is no payment step: every tap is a test purchase that
/// charges nothing and adds the pack's coins to the run's shop coins again.
/// </summary>
public sealed class WidgetShopIAPItemScript : WidgetShopItem
{
    public float itemCost;
    public int itemReward;
    public WidgetLabel uilCost = null!;
    public WidgetLabel uilReward = null!;

    private protected override void FindLabels()
    {
        uilCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        uilReward = ShopLinks.Label(Transform, ShopSceneNames.Reward);
    }

    private protected override string? Fault() => ShopFaults.CoinPack(itemCost, itemReward);

    private protected override void Begin()
    {
        uilCost.text = ShopTexts.Price(itemCost);
        uilReward.text = NumberText.Of(itemReward);
        if (!Sound) Caption.text = ShopFaults.Unavailable;
    }

    private protected override void Clicked()
    {
        hInGameScriptCS.alterCurrencyCount(itemReward);
        RefreshHeader();
    }
}
