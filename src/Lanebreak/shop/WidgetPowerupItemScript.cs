using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Names;
using Lanebreak.Engine.Widgets;
using Lanebreak.Powerups;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A power-up upgrade on a widget shop page: each level bought lengthens that power-up for the run
/// scene it was bought in. Levels start at 1 with every load of the scene, so an item with a maximum
/// of N can be bought N − 1 times; at the maximum it shows a grey MAX and no price.
/// </summary>
public sealed class WidgetPowerupItemScript : WidgetShopItem
{
    public int powerupUpgradeLevelMAX;
    public int upgradeCost;
    public PowerUps powerup;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public int currentPowerupLevel = 1;
    public WidgetLabel uilLevelText = null!;
    public WidgetLabel uilUpgradeCost = null!;

    private WidgetLabel? _status;

    private protected override void FindLabels()
    {
        hPowerupsMainControllerCS = ShopLinks.Powerups();
        uilLevelText = ShopLinks.Label(Transform, ShopSceneNames.ItemLevel);
        uilUpgradeCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        _status = ShopLinks.OptionalLabel(Transform, ShopSceneNames.Status);
    }

    private protected override string? Fault() => ShopFaults.Powerup(upgradeCost, powerupUpgradeLevelMAX);

    private protected override void Begin()
    {
        uilUpgradeCost.text = NumberText.Of(upgradeCost);
        currentPowerupLevel = 1;
    }

    private bool Maxed => currentPowerupLevel >= powerupUpgradeLevelMAX;

    private protected override void Clicked()
    {
        if (Maxed || !Affords(upgradeCost)) return;
        currentPowerupLevel += 1;
        hInGameScriptCS.alterCurrencyCount(-upgradeCost);
        RefreshHeader();
        hPowerupsMainControllerCS.upgradePowerup(powerup);
        uilLevelText.text = ShopTexts.Level(currentPowerupLevel);
        Refresh();
    }

    private protected override void Refresh()
    {
        Caption.text = !Sound ? ShopFaults.Unavailable : Maxed ? ShopTexts.MaxLevel : ShopTexts.Upgrade;
        PaintPill(!Sound || Maxed ? WidgetStyle.Secondary : WidgetStyle.Primary);
        ShowPrice(Sound && !Maxed);
        var durations = hPowerupsMainControllerCS.fPowerupTotalDuration;
        if (_status != null && (uint)powerup < (uint)durations.Length)
            _status.text = ShopTexts.Lasts(durations[(int)powerup]);
    }
}
