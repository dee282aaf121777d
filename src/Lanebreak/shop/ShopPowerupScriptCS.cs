using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A power-up upgrade in the legacy power-up menu: each level bought lengthens that power-up for the
/// run scene it was bought in. Levels start at 1 with every load of the scene.
/// </summary>
public sealed class ShopPowerupScriptCS : Component, ILegacyTapReader
{
    public int powerupUpgradeLevelMAX;
    public int upgradeCost;
    public PowerUps powerup;
    public int iTapState;
    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public int currentPowerupLevel = 1;
    public Transform? tBuyButton;
    public TextMesh? tmCost;
    public ShopScriptCS hShopScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;

    private bool _sound;

    protected override void Start()
    {
        HUDCamera = LegacyItemTaps.HudCamera();
        tBuyButton = Transform.Find(BuyButton);
        tmCost = LegacyItemTaps.Text(Transform, Cost);
        hShopScriptCS = LegacyItemTaps.Shop();
        hInGameScriptCS = ShopLinks.Hub();
        hPowerupsMainControllerCS = ShopLinks.Powerups();

        _sound = ShopFaults.Check(ShopFaults.Powerup(upgradeCost, powerupUpgradeLevelMAX));
        LegacyItemTaps.Write(tmCost, NumberText.Of(upgradeCost));
        LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, ItemLevel), ShopTexts.Level(currentPowerupLevel));
        ShowState();
        Enabled = false;
    }

    public void setShopPowerupScriptEnabled(bool state) => Enabled = state;

    protected override void OnGUI()
    {
        if (LegacyItemTaps.Read(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    public void Tapped(Transform hit) => handle(hit);

    private void handle(Transform t)
    {
        if (!_sound || t != tBuyButton) return;
        if (currentPowerupLevel >= powerupUpgradeLevelMAX || hInGameScriptCS.getCurrencyCount() < upgradeCost) return;
        currentPowerupLevel += 1;
        hInGameScriptCS.alterCurrencyCount(-upgradeCost);
        hShopScriptCS.updateCurrencyOnHeader();
        hPowerupsMainControllerCS.upgradePowerup(powerup);
        LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, ItemLevel), ShopTexts.Level(currentPowerupLevel));
        ShowState();
    }

    private void ShowState()
    {
        LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton), !_sound ? ShopFaults.Unavailable
            : currentPowerupLevel >= powerupUpgradeLevelMAX ? ShopTexts.MaxLevel : ShopTexts.Upgrade);
        var durations = hPowerupsMainControllerCS.fPowerupTotalDuration;
        if ((uint)powerup < (uint)durations.Length)
            LegacyItemTaps.Write(LegacyItemTaps.Text(Transform, Status), ShopTexts.Lasts(durations[(int)powerup]));
    }
}
