namespace Lanebreak.Names;

/// <summary>
/// The names of the legacy front end's objects that its components look up: the menus under
/// "MenuGroup" and their buttons, and the HUD under "HUDMainGroup". Menu children are paths
/// relative to their menu, HUD children paths from the top of the scene.
/// </summary>
public static class LegacyFrontEndNames
{
    public const string MenuGroup = RunSceneNames.MenuGroup;
    public const string HudMainGroup = RunSceneNames.HudMainGroup;
    public const string HudCamera = HudMainGroup + "/" + RunSceneNames.HudCamera;
    public const string HudGroup = RunSceneNames.HudGroup;
    public const string HudCurrencyGroup = HudGroup + "/HUDCurrencyGroup";
    public const string HudScoreGroup = HudGroup + "/HUDScoreGroup";
    public const string HudPause = RunSceneNames.HudPause;
    public const string HudPauseCounter = HudMainGroup + "/HUDPauseCounter";
    public const string HudCurrencyText = HudCurrencyGroup + "/HUD_Currency_Text";
    public const string HudCurrencyPlate = HudCurrencyGroup + "/HUD_Currency_BG";
    public const string HudScoreText = HudScoreGroup + "/HUD_Score_Text";
    public const string HudScorePlate = HudScoreGroup + "/HUD_Score_BG";
    public const string HudDistanceNotifier = HudGroup + "/DistanceNotifier";
    /// <summary>The mission banner, relative to "HUDMainGroup", and its text relative to the banner.</summary>
    public const string HudMissionNotifier = "HUDGroup/" + RunSceneNames.MissionNotifier;
    public const string HudMissionText = "Text_MissionDescription";
    public const string HudPowerupMeter = HudMainGroup + "/HUDPUMeter";
    public const string HudPowerupMeterBar = HudPowerupMeter + "/HUD_PU_Meter_Bar_Parent";

    /// <summary>Menu objects under "MenuGroup", by menu number (main, pause, game over, instructions, settings, shop, missions, achievements).</summary>
    public static readonly string[] Menus =
        { "MainMenu", "PauseMenu", "GameOver", "Instructions", "Settings", "Shop", "MissionsMenu", "AchievementsMenu" };

    public const string ShopMenu = "Shop";

    public const string TapToPlay = "Buttons/Button_TapToPlay";
    public const string InstructionsButton = "Buttons/Button_Instructions";
    /// <summary>The "how to play" text, under the instructions menu.</summary>
    public const string InstructionsText = "Text_Instructions";
    public const string SettingsButton = "Buttons/Button_Settings";
    public const string ShopButton = "Buttons/Button_Shop";
    public const string MissionsButton = "Buttons/Button_Missions";
    public const string AchievementsButton = "Buttons/Button_Achievements";
    public const string BackButton = "Buttons/Button_Back";
    public const string ResumeButton = "Buttons/Button_Resume";
    public const string PlayButton = "Buttons/Button_Play";

    /// <summary>The main menu's buttons, in the order its handler tests them.</summary>
    public static readonly string[] MainMenuButtons =
        { TapToPlay, InstructionsButton, SettingsButton, ShopButton, MissionsButton, AchievementsButton };
    public static readonly string[] PauseMenuButtons = { BackButton, ResumeButton };
    public static readonly string[] GameOverButtons = { BackButton, PlayButton };

    public const string SwipeChoice = "ControlType/Button_Swipe";
    public const string GyroChoice = "ControlType/Button_Gyro";
    public const string MusicOnChoice = "Music/Button_ON";
    public const string MusicOffChoice = "Music/Button_OFF";
    public const string SoundOnChoice = "Sound/Button_ON";
    public const string SoundOffChoice = "Sound/Button_OFF";
    /// <summary>A settings choice's tap target and its selection mark, relative to the choice.</summary>
    public const string ChoiceBackground = "RadioButton_Background";
    public const string ChoiceMark = "RadioButton_Foreground";

    /// <summary>The six settings choices in the order of the settings buttons after "back".</summary>
    public static readonly string[] SettingsChoices =
        { SwipeChoice, GyroChoice, MusicOnChoice, MusicOffChoice, SoundOnChoice, SoundOffChoice };

    /// <summary>A button's lighter rim and a settings choice's plate (beside its tap target): the pills a pad's focus ring goes round.</summary>
    public const string ButtonRim = "Rim";
    public const string ChoicePlate = "Plate";

    public const string MissionText = "Text_MissionDescription";
    public const string AchievementsText = "Text_Achievements";
    /// <summary>The game-over menu's run score (the HUD's further score text) and best score.</summary>
    public const string GameOverScoreText = "Text_Score";
    public const string GameOverBestText = "Text_Best";
    /// <summary>The main menu's line that says the shop is not in this build.</summary>
    public const string ShopNoticeText = "Text_ShopNotice";
}
