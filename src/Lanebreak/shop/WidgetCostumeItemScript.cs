using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A costume on a widget shop page. Bought once with the run's shop coins, it puts its texture on the
/// runner's shared suit material; once owned (or already worn when the item starts) it is put on again
/// for nothing. Either way the player goes back to the main menu to see it.
/// </summary>
public sealed class WidgetCostumeItemScript : Component, IWidgetClickHandler
{
    public Material? characterMaterial;
    public Texture? characterCostume;
    public int costumeCost;
    public WidgetLabel uilBuyEquipButton = null!;
    public WidgetLabel uilCostDescription = null!;
    public bool costumeOwned;
    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetMenuScript hWidgetMenuScript = null!;

    private bool _sound, _started;
    private WidgetLabel? _status;

    protected override void Start()
    {
        hInGameScriptCS = ShopLinks.Hub();
        hWidgetMenuScript = ShopLinks.WidgetMenus();
        uilBuyEquipButton = ShopLinks.Label(Transform, ShopSceneNames.BuyEquipLabel);
        uilCostDescription = ShopLinks.Label(Transform, ShopSceneNames.Cost);
        _status = ShopLinks.OptionalLabel(Transform, ShopSceneNames.Status);

        _sound = ShopFaults.Check(ShopFaults.Costume(characterMaterial, characterCostume, costumeCost));
        costumeOwned = Worn;
        ShowButton();
        uilCostDescription.text = NumberText.Of(costumeCost);
        _started = true;
        ShowStatus();
    }

    // Another costume may have been put on while this page was away.
    protected override void OnEnable()
    {
        if (_started) ShowStatus();
    }

    private bool Worn => characterMaterial != null && characterCostume != null
                         && ReferenceEquals(characterMaterial.mainTexture, characterCostume);

    // The caption, and the pill's colour: blue to buy, the accent once owned, grey when it cannot be had.
    private void ShowButton()
    {
        uilBuyEquipButton.text = !_sound ? ShopFaults.Unavailable : costumeOwned ? ShopTexts.Equip : ShopTexts.Buy;
        if (uilBuyEquipButton.Transform.Parent?.SceneObject.GetComponent<WidgetSprite>() is not { } pill) return;
        var colour = !_sound ? WidgetStyle.Secondary : costumeOwned ? WidgetStyle.Accent : WidgetStyle.Primary;
        pill.color = colour;
        pill.borderColor = Color.Lerp(colour, Color.White, 0.45f);
    }

    private void ShowStatus()
    {
        if (_status != null) _status.text = !_sound ? "" : Worn ? ShopTexts.Wearing : costumeOwned ? ShopTexts.Owned : "";
    }

    public void OnClick()
    {
        if (!_sound) return;
        if (!costumeOwned)
        {
            if (hInGameScriptCS.getCurrencyCount() < costumeCost) return;
            hInGameScriptCS.alterCurrencyCount(-costumeCost);
            costumeOwned = true;
            ShowButton();
        }
        characterMaterial!.mainTexture = characterCostume;
        ShowStatus();
        hWidgetMenuScript.ShowMenu(WidgetMenus.MainMenu);
        hWidgetMenuScript.CloseMenu(WidgetMenus.ShopCostumes);
    }
}
