using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Names;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A utility on a widget shop page: a head start that makes the run started from this scene's menu
/// begin with a power-up already running (see <see cref="RunHeadStart"/>). One is held at a time; while it
/// waits for the run, the item takes no more coins.
/// </summary>
public sealed class WidgetUtilityItemScript : WidgetShopItem
{
    public int itemCost;
    /// <summary>The power-up the run starts with.</summary>
    public PowerUps startPowerup;
    public WidgetLabel uilCost = null!;

    private protected override void FindLabels() => uilCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);

    private protected override string? Fault() => ShopFaults.Utility(itemCost);

    private protected override void Begin() => uilCost.text = NumberText.Of(itemCost);

    private protected override void Clicked()
    {
        if (RunHeadStart.IsPending(startPowerup) || !Affords(itemCost)) return;
        hInGameScriptCS.alterCurrencyCount(-itemCost);
        RefreshHeader();
        RunHeadStart.Grant(startPowerup);
        Refresh();
    }

    private protected override void Refresh() =>
        Caption.text = !Sound ? ShopFaults.Unavailable : RunHeadStart.IsPending(startPowerup) ? ShopTexts.Ready : ShopTexts.Buy;
}
