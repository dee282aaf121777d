using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A power-up upgrade on a widget shop page: each level bought lengthens that power-up for the run
/// scene it was bought in. Levels start at 1 with every load of the scene, so an item with a maximum
/// of N can be bought N − 1 times.
/// </summary>
public sealed class WidgetPowerupItemScript : Component, IWidgetClickHandler
{
    public int powerupUpgradeLevelMAX;
    public int upgradeCost;
    public PowerUps powerup;
    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetMenuScript hWidgetMenuScript = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public int currentPowerupLevel = 1;
    public WidgetLabel uilLevelText = null!;
    public WidgetLabel uilUpgradeCost = null!;

    private bool _sound;
    private WidgetLabel _button = null!;
    private WidgetLabel? _status;

    protected override void Start()
    {
        hInGameScriptCS = ShopLinks.Hub();
        hWidgetMenuScript = ShopLinks.WidgetMenus();
        hPowerupsMainControllerCS = ShopLinks.Powerups();
        uilLevelText = ShopLinks.Label(Transform, ShopSceneNames.ItemLevel);
        uilUpgradeCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        _button = ShopLinks.Label(Transform, ShopSceneNames.BuyEquipLabel);
        _status = ShopLinks.OptionalLabel(Transform, ShopSceneNames.Status);

        _sound = ShopFaults.Check(ShopFaults.Powerup(upgradeCost, powerupUpgradeLevelMAX));
        uilUpgradeCost.text = NumberText.Of(upgradeCost);
        currentPowerupLevel = 1;
        ShowState();
    }

    public void OnClick()
    {
        if (!_sound || currentPowerupLevel >= powerupUpgradeLevelMAX) return;
        if (hInGameScriptCS.getCurrencyCount() < upgradeCost) return;
        currentPowerupLevel += 1;
        hInGameScriptCS.alterCurrencyCount(-upgradeCost);
        hWidgetMenuScript.updateCurrencyOnHeader(hWidgetMenuScript.getCurrentMenu());
        hPowerupsMainControllerCS.upgradePowerup(powerup);
        uilLevelText.text = ShopTexts.Level(currentPowerupLevel);
        ShowState();
    }

    private void ShowState()
    {
        _button.text = !_sound ? ShopFaults.Unavailable
            : currentPowerupLevel >= powerupUpgradeLevelMAX ? ShopTexts.MaxLevel : ShopTexts.Upgrade;
        var durations = hPowerupsMainControllerCS.fPowerupTotalDuration;
        if (_status != null && (uint)powerup < (uint)durations.Length)
            _status.text = ShopTexts.Lasts(durations[(int)powerup]);
    }
}
