namespace Lanebreak.Names;

/// <summary>
/// The names of the shell scenes' objects: the builders create them under these names, and the
/// bot and the tests find the buttons a player presses by the same constants.
/// </summary>
public static class ShellSceneNames
{
    public const string Canvas = "Canvas";
    public const string MainCamera = "Main Camera";

    /// <summary>The consent question's object (splash, and the front menu's privacy button).</summary>
    public const string Consent = "SplashManage";
    public const string TermsPanel = "TermsPanel";
    public const string PrivacyButton = "Button_Privacy";
    public const string Background = "Background";
    public const string Yes = "Button_Yes";
    public const string No = "Button_No";
    public const string Progress = "Progress";

    public const string Terms = "termandcondition";
    public const string PrivacyPolicyPanel = "privacypolicyPannel";
    public const string TermsText = "Text_Terms";
    public const string Accept = "Button_Accept";

    public const string Loading = "loading";

    public const string FrontMenu = "ButtonsHandling";
    public const string Play = "Button_Play";
    public const string RateUs = "Button_RateUs";
    public const string More = "Button_More";
    public const string Quit = "Button_Quit";
    public const string WatchBest = "Button_WatchBest";
    public const string WatchMessage = "Text_WatchMessage";
    /// <summary>The plate under a shell screen's notice line (best-run refusals, a browser that did not open).</summary>
    public const string NoticePlate = "Plate_Notice";
    /// <summary>The terms screen's notice line.</summary>
    public const string TermsNotice = "Text_Notice";
    public const string NoNet = "NoNet";
    /// <summary>Room kept free for a native-ad panel, below the buttons and above the banner.</summary>
    public const string NativeAdSpot = "NativeAdSpot";

    public const string Selection = "VehicleSelection";
    public const string Showroom = "Showroom";
    public const string Pivot = "Showroom/Pivot";
    public const string Turntable = "Showroom/Pivot/Turntable";
    public const string Next = "Button_Next";
    public const string Previous = "Button_Previous";
    public const string Buy = "Button_Buy";
    public const string Select = "Button_Select";
    public const string Back = "Button_Back";
    public const string BuyPreviousFirst = "Text_BuyPreviousFirst";
    public const string Price = "Price";
    public const string Balance = "Balance";
    public const string BuyDialog = "BuyDialog";
    public const string NoCashDialog = "NoCashDialog";
    public const string BuyYes = "BuyDialog/Card/Button_Yes";
    public const string BuyNo = "BuyDialog/Card/Button_No";
    /// <summary>The buy dialog's one button when the coins fall short.</summary>
    public const string BuyClose = "BuyDialog/Card/Button_Close";
    public const string NoCashOk = "NoCashDialog/Card/Button_Ok";

    public const string PlayerChoice = "PlayerS";
    /// <summary>The four buttons of the simpler selection: "Button_Player1" to "Button_Player4".</summary>
    public const string PlayerButtonPrefix = "Button_Player";
    /// <summary>The simpler selection's line naming the runner in use.</summary>
    public const string ChosenRunner = "Text_Chosen";
}
