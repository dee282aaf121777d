using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// A costume in the legacy costume menu. Its buy button takes the price from the run's shop coins and
/// puts the texture on the runner's shared suit; once owned (or already worn when the item starts) the
/// equip button puts it on for nothing. Either way the shop closes to the main menu to show it.
/// </summary>
public sealed class ShopCostumeScriptCS : Component, ILegacyTapReader
{
    public Material? characterMaterial;
    public Texture? characterCostume;
    public int costumeCost;
    public int iTapState;
    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public bool costumeOwned;
    public Transform? tBuyButton;
    public Transform? tEquipButton;
    public TextMesh? tmCost;
    public ShopScriptCS hShopScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;

    private bool _sound;
    private TextMesh? _status;

    protected override void Start()
    {
        HUDCamera = LegacyItemTaps.HudCamera();
        tBuyButton = Transform.Find(BuyButton);
        tEquipButton = Transform.Find(EquipButton);
        tmCost = LegacyItemTaps.Text(Transform, Cost);
        _status = LegacyItemTaps.Text(Transform, Status);
        hShopScriptCS = LegacyItemTaps.Shop();
        hInGameScriptCS = ShopLinks.Hub();

        _sound = ShopFaults.Check(ShopFaults.Costume(characterMaterial, characterCostume, costumeCost));
        costumeOwned = Worn;
        LegacyItemTaps.Write(tmCost, NumberText.Of(costumeCost));
        ShowButtons();
        Enabled = false;
    }

    private bool Worn => characterMaterial != null && characterCostume != null
                         && ReferenceEquals(characterMaterial.mainTexture, characterCostume);

    /// <summary>On: reads taps, with the buy or the equip button on show as the costume is owned or not. Off: reads none.</summary>
    public void setShopCostumeScriptEnabled(bool state)
    {
        Enabled = state;
        if (state) ShowButtons();
    }

    private void ShowButtons()
    {
        tBuyButton?.SceneObject.SetActive(_sound && !costumeOwned);
        tEquipButton?.SceneObject.SetActive(_sound && costumeOwned);
        LegacyItemTaps.Write(_status, !_sound ? ShopFaults.Unavailable : Worn ? ShopTexts.Wearing : costumeOwned ? ShopTexts.Owned : "");
    }

    protected override void OnGUI()
    {
        if (LegacyItemTaps.Read(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    public void Tapped(Transform hit) => handle(hit);

    private void handle(Transform t)
    {
        // A faulty item has told the log once already; it shows no buttons to press.
        if (!_sound) return;
        if (t == tBuyButton)
        {
            if (hInGameScriptCS.getCurrencyCount() < costumeCost) return;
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
