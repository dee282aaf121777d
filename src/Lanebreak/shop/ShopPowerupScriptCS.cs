using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Powerups;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A power-up upgrade in the legacy power-up menu: each level bought lengthens that power-up for the
/// run scene it was bought in. Levels start at 1 with every load of the scene; at the maximum the buy
/// button gives way to a grey MAX plate and the price goes.
/// </summary>
public sealed class ShopPowerupScriptCS : LegacyShopItem
{
    public int powerupUpgradeLevelMAX;
    public int upgradeCost;
    public PowerUps powerup;
    public int currentPowerupLevel = 1;
    public TextMesh? tmCost;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;

    private protected override void FindParts()
    {
        tmCost = LegacyItemTaps.Text(Transform, Cost);
        hPowerupsMainControllerCS = ShopLinks.Powerups();
    }

    private protected override string? Fault() => ShopFaults.Powerup(upgradeCost, powerupUpgradeLevelMAX);

    private protected override void Begin()
    {
        LegacyItemTaps.Write(tmCost, NumberText.Of(upgradeCost));
        LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, ItemLevel), ShopTexts.Level(currentPowerupLevel));
        ShowState();
    }

    public void setShopPowerupScriptEnabled(bool state) => Switch(state);

    private bool Maxed => currentPowerupLevel >= powerupUpgradeLevelMAX;

    private protected override void Handle(Transform t)
    {
        if (t != tBuyButton || Maxed || !Affords(upgradeCost)) return;
        currentPowerupLevel += 1;
        hInGameScriptCS.alterCurrencyCount(-upgradeCost);
        hShopScriptCS.updateCurrencyOnHeader();
        hPowerupsMainControllerCS.upgradePowerup(powerup);
        LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, ItemLevel), ShopTexts.Level(currentPowerupLevel));
        ShowState();
    }

    private void ShowState()
    {
        bool maxed = Sound && Maxed;
        LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton), !Sound ? ShopFaults.Unavailable
            : maxed ? ShopTexts.MaxLevel : ShopTexts.Upgrade);
        tBuyButton?.SceneObject.SetActive(!maxed);
        Transform.Find(MaxPlate)?.SceneObject.SetActive(maxed);
        ShowPrice(Sound && !maxed);
        var durations = hPowerupsMainControllerCS.fPowerupTotalDuration;
        if ((uint)powerup < (uint)durations.Length)
            LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, Status), ShopTexts.Lasts(durations[(int)powerup]));
    }
}
