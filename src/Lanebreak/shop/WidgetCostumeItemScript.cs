using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Names;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A costume on a widget shop page. Bought once with the run's shop coins, it puts its texture on the
/// runner's shared suit material; once owned (or already worn when the item starts) it is put on again
/// for nothing. Either way the player goes back to the main menu to see it. The one being worn shows
/// WEARING on its pill instead of a price and EQUIP.
/// </summary>
public sealed class WidgetCostumeItemScript : WidgetShopItem
{
    public Material? characterMaterial;
    public Texture? characterCostume;
    public int costumeCost;
    public WidgetLabel uilBuyEquipButton = null!;
    public WidgetLabel uilCostDescription = null!;
    public bool costumeOwned;

    private WidgetLabel? _status, _worn;

    private protected override void FindLabels()
    {
        uilBuyEquipButton = Caption;
        uilCostDescription = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        _status = ShopLinks.OptionalLabel(Transform, ShopSceneNames.Status);
        _worn = ShopLinks.OptionalLabel(Transform, ShopSceneNames.WornLabel);
    }

    private protected override string? Fault() => ShopFaults.Costume(characterMaterial, characterCostume, costumeCost);

    private protected override void Begin()
    {
        costumeOwned = Worn;
        uilBuyEquipButton.text = !Sound ? ShopFaults.Unavailable : costumeOwned ? ShopTexts.Equip : ShopTexts.Buy;
        uilCostDescription.text = NumberText.Of(costumeCost);
    }

    private bool Worn => characterMaterial != null && characterCostume != null
                         && ReferenceEquals(characterMaterial.mainTexture, characterCostume);

    // Another costume may have been put on while this page was away.
    private protected override void Refresh()
    {
        bool worn = Sound && Worn;
        PaintPill(!Sound ? WidgetStyle.Secondary : costumeOwned ? WidgetStyle.Accent : WidgetStyle.Primary);
        // The equip caption keeps its text; the worn one stands in for it on the pill.
        uilBuyEquipButton.SceneObject.SetActive(!worn);
        _worn?.SceneObject.SetActive(worn);
        _status?.SceneObject.SetActive(!worn);
        if (_status != null) _status.text = !Sound ? "" : Worn ? ShopTexts.Wearing : costumeOwned ? ShopTexts.Owned : "";
        ShowPrice(Sound && !costumeOwned);
    }

    private protected override void Clicked()
    {
        if (!costumeOwned)
        {
            if (!Affords(costumeCost)) return;
            hInGameScriptCS.alterCurrencyCount(-costumeCost);
            costumeOwned = true;
            uilBuyEquipButton.text = ShopTexts.Equip;
        }
        characterMaterial!.mainTexture = characterCostume;
        Refresh();
        hWidgetMenuScript.ShowMenu(WidgetMenus.MainMenu);
        hWidgetMenuScript.CloseMenu(WidgetMenus.ShopCostumes);
    }
}
