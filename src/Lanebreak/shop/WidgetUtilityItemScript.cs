using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A utility on a widget shop page: a head start that makes the run started from this scene's menu
/// begin with a power-up already running (see <see cref="RunHeadStart"/>). One is held at a time; while it
/// waits for the run, the item takes no more coins.
/// </summary>
public sealed class WidgetUtilityItemScript : Component, IWidgetClickHandler
{
    public int itemCost;
    /// <summary>The power-up the run starts with.</summary>
    public PowerUps startPowerup;
    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetMenuScript hWidgetMenuScript = null!;
    public WidgetLabel uilCost = null!;

    private bool _sound, _started;
    private WidgetLabel _button = null!;

    protected override void Start()
    {
        hInGameScriptCS = ShopLinks.Hub();
        hWidgetMenuScript = ShopLinks.WidgetMenus();
        uilCost = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        _button = ShopLinks.Label(Transform, ShopSceneNames.BuyEquipLabel);

        _sound = ShopFaults.Check(ShopFaults.Utility(itemCost));
        uilCost.text = NumberText.Of(itemCost);
        _started = true;
        ShowState();
    }

    protected override void OnEnable()
    {
        if (_started) ShowState();
    }

    public void OnClick()
    {
        if (!_sound || RunHeadStart.IsPending(startPowerup)) return;
        if (hInGameScriptCS.getCurrencyCount() < itemCost) return;
        hInGameScriptCS.alterCurrencyCount(-itemCost);
        hWidgetMenuScript.updateCurrencyOnHeader(hWidgetMenuScript.getCurrentMenu());
        RunHeadStart.Grant(startPowerup);
        ShowState();
    }

    private void ShowState() =>
        _button.text = !_sound ? ShopFaults.Unavailable : RunHeadStart.IsPending(startPowerup) ? ShopTexts.Ready : ShopTexts.Buy;
}
