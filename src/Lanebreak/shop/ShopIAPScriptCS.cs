using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A coin pack in the legacy coin menu. There is no payment step: every tap of its button is a test
/// purchase that charges nothing and adds the pack's coins to the run's shop coins again.
/// </summary>
public sealed class ShopIAPScriptCS : Component, ILegacyTapReader
{
    public float itemCost;
    public int itemReward;
    public int iTapState;
    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public Transform? tBuyButton;
    public TextMesh? tmItemCost;
    public TextMesh? tmItemReward;
    public ShopScriptCS hShopScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;

    private bool _sound;

    protected override void Start()
    {
        HUDCamera = LegacyItemTaps.HudCamera();
        tBuyButton = Transform.Find(BuyButton);
        tmItemCost = LegacyItemTaps.Text(Transform, CoinPackPrice);
        tmItemReward = LegacyItemTaps.Text(Transform, CoinPackReward);
        hShopScriptCS = LegacyItemTaps.Shop();
        hInGameScriptCS = ShopLinks.Hub();

        _sound = ShopFaults.Check(ShopFaults.CoinPack(itemCost, itemReward));
        LegacyItemTaps.Write(tmItemCost, ShopTexts.Price(itemCost));
        LegacyItemTaps.Write(tmItemReward, NumberText.Of(itemReward));
        if (!_sound) LegacyItemTaps.Write(LegacyItemTaps.Caption(tBuyButton), ShopFaults.Unavailable);
        Enabled = false;
    }

    public void setShopIAPScriptEnabled(bool state) => Enabled = state;

    protected override void OnGUI()
    {
        if (LegacyItemTaps.Read(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    public void Tapped(Transform hit) => handle(hit);

    private void handle(Transform t)
    {
        if (!_sound || t != tBuyButton) return;
        hInGameScriptCS.alterCurrencyCount(itemReward);
        hShopScriptCS.updateCurrencyOnHeader();
    }
}
