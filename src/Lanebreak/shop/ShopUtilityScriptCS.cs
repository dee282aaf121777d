using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A utility in the legacy utility menu: a head start that makes the run started from this scene's
/// menu begin with a power-up running (see <see cref="RunHeadStart"/>); one at a time.
/// </summary>
public sealed class ShopUtilityScriptCS : Component, ILegacyTapReader
{
    public int itemCost;
    /// <summary>The power-up the run starts with.</summary>
    public PowerUps startPowerup;
    public int iTapState;
    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public Transform? tBuyButton;
    public TextMesh? tmCost;
    public ShopScriptCS hShopScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;

    private bool _sound;

    protected override void Start()
    {
        HUDCamera = LegacyItemTaps.HudCamera();
        tBuyButton = Transform.Find(BuyButton);
        tmCost = LegacyItemTaps.Text(Transform, Cost);
        hShopScriptCS = LegacyItemTaps.Shop();
        hInGameScriptCS = ShopLinks.Hub();

        _sound = ShopFaults.Check(ShopFaults.Utility(itemCost));
        LegacyItemTaps.Write(tmCost, NumberText.Of(itemCost));
        ShowState();
        Enabled = false;
    }

    public void setShopUtilityScriptEnabled(bool state)
    {
        Enabled = state;
        if (state) ShowState();
    }

    protected override void OnGUI()
    {
        if (LegacyItemTaps.Read(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    public void Tapped(Transform hit) => handle(hit);

    private void handle(Transform t)
    {
        if (!_sound || t != tBuyButton || RunHeadStart.IsPending(startPowerup)) return;
        if (hInGameScriptCS.getCurrencyCount() < itemCost) return;
        hInGameScriptCS.alterCurrencyCount(-itemCost);
        hShopScriptCS.updateCurrencyOnHeader();
        RunHeadStart.Grant(startPowerup);
        ShowState();
    }

    private void ShowState() =>
        LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton),
            !_sound ? ShopFaults.Unavailable : RunHeadStart.IsPending(startPowerup) ? ShopTexts.Ready : ShopTexts.Buy);
}
