using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Run;

namespace Lanebreak.Shell;

/// <summary>
/// The character selection: one runner on show at a time, browsed with next and previous,
/// bought with the saved coin balance and chosen for the run. The run reads the chosen
/// character through the class-wide reference after the selection scene has closed.
/// Runners unlock strictly in list order (the saved count of purchases), so only the first
/// locked one is offered for sale; the ones after it show their price and wait their turn.
/// </summary>
public sealed partial class VehicleSelection : Component
{
    /// <summary>The latest selection; kept after its scene is gone so the run can read it.</summary>
    public static VehicleSelection? instance;

    /// <summary>Index of the character shown (and chosen).</summary>
    public int PlayerID;
    public int balance;
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public int[] Prices = Array.Empty<int>();
    public SceneObject? BuyDialouge;
    public SceneObject? NoCashDialouge;
    public SceneObject? BuyButton;
    public UiText? diamond;
    public UiText? playerprice;
    public int unlocked;
    public SceneObject? selectbutton;
    public SceneObject? nonet;

    /// <summary>Shown instead of the buy button on a locked runner after the first locked one.</summary>
    public SceneObject? buyPreviousFirst;
    /// <summary>The plate the price is shown on, shown with it; null for none.</summary>
    public SceneObject? priceplate;
    /// <summary>The buy dialog's line naming the price; null for none.</summary>
    public UiText? buyQuestion;

    private bool _valid;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        ShowNativeAd();
        _valid = Players.Length > 0 && Players.Length == Prices.Length;
        if (!_valid)
        {
            Log.Error($"VehicleSelection: {Players.Length} runners and {Prices.Length} prices; the selection needs the same number of each, at least one");
            return;
        }
        PlayerID = Math.Clamp(PlayerID, 0, Players.Length - 1);
        unlocked = SavedKeys.Read(SavedKeys.Unlocked) + 1;
        ShowBalance(SavedKeys.Read(SavedKeys.Diamond));
        for (int i = 0; i < Players.Length; i++) Players[i].SetActive(i == PlayerID);
        RefreshButtons();
    }

    // The native-ad panel, where the build has one, shows beside the selection.
    partial void ShowNativeAd();

    protected override void Update()
    {
        bool offline = !Application.internetReachable;
        if (nonet != null && nonet.ActiveSelf != offline) nonet.SetActive(offline);
    }

    public bool IsUnlocked(int index) => index < unlocked;

    /// <summary>Only the first locked runner can be bought: a purchase unlocks the next one in order.</summary>
    public bool IsForSale(int index) => index == unlocked;

    public void NextPlayer()
    {
        if (!_valid || PlayerID >= Players.Length - 1) return;
        Players[PlayerID].SetActive(false);
        PlayerID++;
        Players[PlayerID].SetActive(true);
        RefreshButtons();
    }

    public void PrevsPlayer()
    {
        if (!_valid) return;
        Players[PlayerID].SetActive(false);
        if (PlayerID > 0) PlayerID--;
        Players[PlayerID].SetActive(true);
        RefreshButtons();
    }

    public void SelectPlayer()
    {
        // Only an unlocked runner can be taken into the run.
        if (!_valid || !IsUnlocked(PlayerID)) return;
        Scenes.LoadScene(SceneNames.Loading);
    }

    public void BuyPlayer() => BUyButtonClick();

    public void BUyButtonClick()
    {
        if (!_valid || !IsForSale(PlayerID)) return;
        if (buyQuestion != null) buyQuestion.text = "Buy this runner for " + NumberText.Of(Prices[PlayerID]) + " coins?";
        BuyDialouge?.SetActive(true);
    }

    public void BUyButtonNOClick() => BuyDialouge?.SetActive(false);

    public void Yes()
    {
        if (!_valid) return;
        int price = Prices[PlayerID];
        int balanceNow = SavedKeys.Read(SavedKeys.Diamond);
        if (!IsForSale(PlayerID))
        {
            // Nothing to pay for: already unlocked, or not yet next in line.
            BuyDialouge?.SetActive(false);
            return;
        }
        if (price > balanceNow)
        {
            BuyDialouge?.SetActive(false);
            NoCashDialouge?.SetActive(true);
            return;
        }
        Prefs.SetInt(SavedKeys.Diamond, balanceNow - price);
        ShowBalance(balanceNow - price);
        Prefs.SetInt(SavedKeys.Unlocked, SavedKeys.Read(SavedKeys.Unlocked) + 1);
        unlocked = SavedKeys.Read(SavedKeys.Unlocked) + 1;
        // A purchase is kept even if the game is closed straight after.
        Prefs.Save();
        BuyDialouge?.SetActive(false);
        RefreshButtons();
    }

    public void No()
    {
        NoCashDialouge?.SetActive(false);
        BuyDialouge?.SetActive(false);
    }

    public void NoCashOkButton() => NoCashDialouge?.SetActive(false);

    public void Back()
    {
        Scenes.LoadScene(SceneNames.FrontMenu);
        AdsManager.instance?.ShowAd();
    }

    private void ShowBalance(int value)
    {
        if (diamond != null) diamond.text = NumberText.Of(value);
    }

    private void RefreshButtons()
    {
        bool open = IsUnlocked(PlayerID);
        selectbutton?.SetActive(open);
        BuyButton?.SetActive(!open && IsForSale(PlayerID));
        buyPreviousFirst?.SetActive(!open && !IsForSale(PlayerID));
        priceplate?.SetActive(!open);
        if (!open && playerprice != null) playerprice.text = NumberText.Of(Prices[PlayerID]);
    }
}
