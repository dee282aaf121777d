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
    /// <summary>The not-enough dialog's line naming what is missing; null for none.</summary>
    public UiText? noCashText;
    /// <summary>What the buy dialog shows to ask for the price, and what it shows instead when the coins fall short.</summary>
    public SceneObject[] buyAskParts = Array.Empty<SceneObject>();
    public SceneObject[] buyShortParts = Array.Empty<SceneObject>();

    private bool _valid;

    protected override void Awake() => instance = this;

    /// <summary>
    /// A runner chosen elsewhere (the simpler selection) becomes the one the next run reads here: on the
    /// latest selection, or on a stand-in when the showroom has not been opened in this process.
    /// </summary>
    public static void Remember(int runner) => (instance ??= new VehicleSelection()).PlayerID = runner;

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
        unlocked = ReadUnlocked() + 1;
        ShowBalance(SavedKeys.ReadIn(SavedKeys.Diamond, 0, int.MaxValue));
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

    // Runners bought beyond the first: any other stored count would lock every runner or none for sale.
    private int ReadUnlocked() => SavedKeys.ReadIn(SavedKeys.Unlocked, 0, Players.Length - 1);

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
        int price = Prices[PlayerID], more = price - SavedKeys.Read(SavedKeys.Diamond);
        // Too few coins is said before anything is asked, with what is missing.
        if (buyQuestion != null)
            buyQuestion.text = more > 0 ? ShortOf(price, more) : "Buy this runner for " + NumberText.Of(price) + " coins?";
        if (noCashText != null) noCashText.text = more > 0 ? ShortOf(price, more) : "";
        foreach (var o in buyAskParts) o.SetActive(more <= 0);
        foreach (var o in buyShortParts) o.SetActive(more > 0);
        BuyDialouge?.SetActive(true);
    }

    /// <summary>The line that says a runner cannot be bought yet, and how many coins are missing.</summary>
    public static string ShortOf(int price, int more) =>
        "This runner costs " + NumberText.Of(price) + " coins: " + NumberText.Of(more) + " more needed.";

    public void BUyButtonNOClick() => BuyDialouge?.SetActive(false);

    public void Yes()
    {
        if (!_valid) return;
        int price = Prices[PlayerID];
        int balanceNow = SavedKeys.ReadIn(SavedKeys.Diamond, 0, int.MaxValue);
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
        Prefs.SetInt(SavedKeys.Unlocked, ReadUnlocked() + 1);
        unlocked = ReadUnlocked() + 1;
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
