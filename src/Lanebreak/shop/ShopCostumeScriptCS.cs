using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>
/// A costume in the legacy costume menu. Its buy button takes the price from the run's shop coins and
/// puts the texture on the runner's shared suit; once owned (or already worn when the item starts) the
/// equip button puts it on for nothing. Either way the shop closes to the main menu to show it. The
/// one being worn says WEARING on its equip button and shows no price.
/// </summary>
public sealed class ShopCostumeScriptCS : LegacyShopItem
{
    public Material? characterMaterial;
    public Texture? characterCostume;
    public int costumeCost;
    public bool costumeOwned;
    public Transform? tEquipButton;
    public TextMesh? tmCost;

    private TextMesh? _status;
    private float _equipSize;
    private const float WornScale = 0.8f;

    private protected override void FindParts()
    {
        tEquipButton = Transform.Find(EquipButton);
        tmCost = LegacyItemTaps.Text(Transform, Cost);
        _status = LegacyItemTaps.Text(Transform, Status);
    }

    private protected override string? Fault() => ShopFaults.Costume(characterMaterial, characterCostume, costumeCost);

    private protected override void Begin()
    {
        costumeOwned = Worn;
        LegacyItemTaps.Write(tmCost, NumberText.Of(costumeCost));
        ShowButtons();
    }

    private bool Worn => characterMaterial != null && characterCostume != null
                         && ReferenceEquals(characterMaterial.mainTexture, characterCostume);

    /// <summary>On: reads taps, with the buy or the equip button on show as the costume is owned or not. Off: reads none.</summary>
    public void setShopCostumeScriptEnabled(bool state)
    {
        Switch(state);
        if (state) ShowButtons();
    }

    private void ShowButtons()
    {
        bool worn = Sound && Worn;
        tBuyButton?.SceneObject.SetActive(Sound && !costumeOwned);
        tEquipButton?.SceneObject.SetActive(Sound && costumeOwned);
        if (LegacyItemTaps.Caption(tEquipButton) is { } caption)
        {
            // The longer word in smaller letters, so it sits inside the pill as EQUIP does.
            if (_equipSize == 0) _equipSize = caption.characterSize;
            caption.text = worn ? ShopTexts.Wearing : ShopTexts.Equip;
            caption.characterSize = worn ? _equipSize * WornScale : _equipSize;
        }
        LegacyItemTaps.Write(_status, !Sound ? ShopFaults.Unavailable : costumeOwned && !worn ? ShopTexts.Owned : "");
        ShowPrice(Sound && !costumeOwned);
    }

    private protected override void Handle(Transform t)
    {
        if (t == tBuyButton)
        {
            if (!Affords(costumeCost)) return;
            hInGameScriptCS.alterCurrencyCount(-costumeCost);
            characterMaterial!.mainTexture = characterCostume;
            costumeOwned = true;
            ShowButtons();
            hShopScriptCS.displayEquippedCostume();
        }
        else if (t == tEquipButton)
        {
            characterMaterial!.mainTexture = characterCostume;
            ShowButtons();
            hShopScriptCS.displayEquippedCostume();
        }
    }
}
