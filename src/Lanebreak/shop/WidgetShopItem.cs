using Lanebreak.Names;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// What every item on a widget shop page shares: the run hub and the widget menus it works with, the
/// pill that says what a click does, the configuration check at start, and the plate that says for a
/// moment how many coins a click was short. A click on an item with a configuration fault does nothing.
/// </summary>
public abstract class WidgetShopItem : Component, IWidgetClickHandler
{
    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetMenuScript hWidgetMenuScript = null!;

    private protected bool Sound { get; private set; }
    /// <summary>The caption on the item's pill.</summary>
    private protected WidgetLabel Caption { get; private set; } = null!;

    private bool _started;
    private ShopNotice? _notice;

    /// <summary>The item's own labels, found before the configuration is checked.</summary>
    private protected abstract void FindLabels();

    /// <summary>The first fault of the item's configuration, or null.</summary>
    private protected abstract string? Fault();

    /// <summary>What the item shows once checked, at start.</summary>
    private protected abstract void Begin();

    /// <summary>A click on a sound item.</summary>
    private protected abstract void Clicked();

    /// <summary>Shows the item again as it is now, each time its page comes back (another item may have changed it).</summary>
    private protected virtual void Refresh() { }

    protected override void Start()
    {
        hInGameScriptCS = ShopLinks.Hub();
        hWidgetMenuScript = ShopLinks.WidgetMenus();
        Caption = ShopLinks.Label(Transform, ShopSceneNames.BuyEquipLabel);
        var text = ShopLinks.OptionalLabel(Transform, ShopSceneNames.NoticeText);
        _notice = new ShopNotice(Transform.Find(ShopSceneNames.Notice)?.SceneObject, t => { if (text != null) text.text = t; });
        FindLabels();
        Sound = ShopFaults.Check(Fault());
        Begin();
        _started = true;
        Refresh();
    }

    public void OnClick()
    {
        if (Sound) Clicked();
    }

    protected override void OnEnable()
    {
        if (_started) Refresh();
    }

    protected override void OnDisable() => _notice?.Hide();

    protected override void Update() => _notice?.Tick();

    /// <summary>Whether the shop coins cover <paramref name="price"/>; if not, the row says how many more are needed.</summary>
    private protected bool Affords(int price) => ShopNotice.Affords(_notice, hInGameScriptCS.getCurrencyCount(), price);

    private protected void RefreshHeader() => hWidgetMenuScript.updateCurrencyOnHeader(hWidgetMenuScript.getCurrentMenu());

    /// <summary>The price and its coin on show or not (nothing to pay for an owned costume or a maxed upgrade).</summary>
    private protected void ShowPrice(bool shown)
    {
        Transform.Find(ShopSceneNames.Cost)?.SceneObject.SetActive(shown);
        Transform.Find(ShopSceneNames.CostIcon)?.SceneObject.SetActive(shown);
    }

    /// <summary>The pill's colour: blue to buy, the accent once owned, grey when it cannot be had.</summary>
    private protected void PaintPill(Color colour)
    {
        if (Caption.Transform.Parent?.SceneObject.GetComponent<WidgetSprite>() is not { } pill) return;
        pill.color = colour;
        pill.borderColor = Color.Lerp(colour, Color.White, 0.45f);
    }
}
