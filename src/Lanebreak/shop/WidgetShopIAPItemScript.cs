using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A coin pack on a widget shop page. There is no payment step: every tap is a test purchase that
/// charges nothing and adds the pack's coins to the run's shop coins again.
/// </summary>
public sealed class WidgetShopIAPItemScript : Component, IWidgetClickHandler
{
    public float itemCost;
    public int itemReward;
    public WidgetLabel uilCost = null!;
    public WidgetLabel uilReward = null!;
    public WidgetMenuScript hWidgetMenuScript = null!;
    public InGameScriptCS hInGameScriptCS = null!;

    private bool _sound;

    protected override void Start()
    {
        uilCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        uilReward = ShopLinks.Label(Transform, ShopSceneNames.Reward);
        hWidgetMenuScript = ShopLinks.WidgetMenus();
        hInGameScriptCS = ShopLinks.Hub();

        _sound = ShopFaults.Check(ShopFaults.CoinPack(itemCost, itemReward));
        uilCost.text = ShopTexts.Price(itemCost);
        uilReward.text = NumberText.Of(itemReward);
        if (!_sound) ShopLinks.Label(Transform, ShopSceneNames.BuyEquipLabel).text = ShopFaults.Unavailable;
    }

    public void OnClick()
    {
        if (!_sound) return;
        hInGameScriptCS.alterCurrencyCount(itemReward);
        hWidgetMenuScript.updateCurrencyOnHeader(hWidgetMenuScript.getCurrentMenu());
    }
}
