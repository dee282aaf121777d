namespace Lanebreak.Names;

/// <summary>
/// The names of the run scene's objects that components look up. The builders create the objects under
/// these names and every lookup uses the same constants, so a rename cannot leave a component finding nothing.
/// </summary>
public static class RunSceneNames
{
    /// <summary>Carries the run hub, the player controller, the input reader, the track components and the controllers.</summary>
    public const string Player = "Player";
    public const string PlayerRotation = "PlayerRotation";
    public const string PlayerMesh = "PlayerRotation/PlayerMesh";
    public const string BlobShadow = "BlobShadowPlane";
    public const string PlayerFrontCollider = "PlayerFrontCollider";
    public const string PlayerSidesCollider = "PlayerSidesCollider";
    public const string SoundManager = "SoundManager";
    public const string MainCamera = "Main Camera";
    public const string Enemy = "Enemy";
    public const string RunFeel = "RunFeel";
    public const string FeelOverlay = "FeelOverlay";
    public const string WidgetCoinCounter = "UI Root (2D)/Camera/Anchor/HUDGroup/CurrencyGroup/Text_Currency";
    public const string NewBestLabel = "Text_NewBest";
    /// <summary>The pools of track elements.</summary>
    public const string ElementPool = "PFHandlesGroup";

    /// <summary>The widget front end's root; present when the widget menus are used.</summary>
    public const string WidgetRoot = "UI Root (2D)";
    public const string MissionNotifier = "MissionNotifier";
    public const string MissionDescription = "MissionNotifier/Text_MissionDescription";

    /// <summary>The legacy front end's menus; its presence selects the legacy menus for the whole scene.</summary>
    public const string MenuGroup = "MenuGroup";
    public const string HudMainGroup = "HUDMainGroup";
    public const string HudGroup = "HUDMainGroup/HUDGroup";
    public const string HudPause = "HUDMainGroup/HUDGroup/HUDPause";
    public const string HudCamera = "HUDCamera";

    /// <summary>The widget main menu's "tap to play" and the resume button of the pause menus (widget page and dialog).</summary>
    public const string TapToPlayButton = "TapToPlay";
    public const string ResumeButton = "Button_Resume";

    /// <summary>The revive dialog's continue button.</summary>
    public const string ContinueButton = "Button_Continue";

    /// <summary>The engine-UI dialogs' restart button, and where the game-over dialog has it.</summary>
    public const string RestartButton = "Button_Restart";
    public const string GameOverRestart = "Card/" + RestartButton;
}
