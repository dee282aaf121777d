using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// What every item of the legacy shop shares: the HUD camera its taps are cast from, its buy button,
/// the tap reader, the shop and run hub it works with, the configuration check at start, and the
/// plate that says for a moment how many coins a tap was short. An item is switched off at its start
/// and on only while its menu is open; a tap on an item with a configuration fault does nothing.
/// </summary>
public abstract class LegacyShopItem : Component, ILegacyTapReader
{
    public int iTapState;
    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public Transform? tBuyButton;
    public ShopScriptCS hShopScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;

    private protected bool Sound { get; private set; }

    private ShopNotice? _notice;

    /// <summary>The item's own buttons and texts, found before the configuration is checked.</summary>
    private protected abstract void FindParts();

    /// <summary>The first fault of the item's configuration, or null.</summary>
    private protected abstract string? Fault();

    /// <summary>What the item shows once checked, at start.</summary>
    private protected abstract void Begin();

    /// <summary>A tap's ray hit <paramref name="t"/> while this sound item was on.</summary>
    private protected abstract void Handle(Transform t);

    protected override void Start()
    {
        HUDCamera = LegacyItemTaps.HudCamera();
        tBuyButton = Transform.Find(BuyButton);
        hShopScriptCS = LegacyItemTaps.Shop();
        hInGameScriptCS = ShopLinks.Hub();
        var text = LegacyItemTaps.Text(Transform, NoticeText);
        _notice = new ShopNotice(Transform.Find(Notice)?.SceneObject, t => LegacyItemTaps.Write(text, t));
        FindParts();
        Sound = ShopFaults.Check(Fault());
        Begin();
        Enabled = false;
    }

    /// <summary>On while the item's menu is open; off reads no taps and takes any notice away.</summary>
    private protected void Switch(bool state)
    {
        Enabled = state;
        if (!state) _notice?.Hide();
    }

    protected override void OnGUI()
    {
        if (LegacyItemTaps.Read(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    public void Tapped(Transform hit)
    {
        if (Sound) Handle(hit);
    }

    protected override void Update() => _notice?.Tick();

    /// <summary>Whether the shop coins cover <paramref name="price"/>; if not, the row says how many more are needed.</summary>
    private protected bool Affords(int price) => ShopNotice.Affords(_notice, hInGameScriptCS.getCurrencyCount(), price);

    /// <summary>The price and its coin on show or not.</summary>
    private protected void ShowPrice(bool shown) => Transform.Find(CostGroup)?.SceneObject.SetActive(shown);
}
