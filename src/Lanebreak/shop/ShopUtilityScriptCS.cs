using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A utility in the legacy utility menu: a head start that makes the run started from this scene's
/// menu begin with a power-up running (see <see cref="RunHeadStart"/>); one at a time.
/// </summary>
public sealed class ShopUtilityScriptCS : LegacyShopItem
{
    public int itemCost;
    /// <summary>The power-up the run starts with.</summary>
    public PowerUps startPowerup;
    public TextMesh? tmCost;

    private protected override void FindParts() => tmCost = LegacyItemTaps.Text(Transform, Cost);

    private protected override string? Fault() => ShopFaults.Utility(itemCost);

    private protected override void Begin()
    {
        LegacyItemTaps.Write(tmCost, NumberText.Of(itemCost));
        ShowState();
    }

    public void setShopUtilityScriptEnabled(bool state)
    {
        Switch(state);
        if (state) ShowState();
    }

    private protected override void Handle(Transform t)
    {
        if (t != tBuyButton || RunHeadStart.IsPending(startPowerup) || !Affords(itemCost)) return;
        hInGameScriptCS.alterCurrencyCount(-itemCost);
        hShopScriptCS.updateCurrencyOnHeader();
        RunHeadStart.Grant(startPowerup);
        ShowState();
    }

    private void ShowState() =>
        LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton),
            !Sound ? ShopFaults.Unavailable : RunHeadStart.IsPending(startPowerup) ? ShopTexts.Ready : ShopTexts.Buy);
}
