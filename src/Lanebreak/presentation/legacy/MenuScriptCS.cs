using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The older menus made of 3D objects under "MenuGroup", seen through the HUD camera. A menu
/// is shown by moving it to height 0 and hidden by moving it to height 1000; a tap becomes a
/// ray from the HUD camera through the pointer, and the object it hits goes to the handler of
/// the menu on show. The back key is read the same way.
/// </summary>
public sealed partial class MenuScriptCS : Component, IRunMenus, ILegacyTapReader, ILegacyPadMenus
{
    public enum MenuIDs { MainMenu = 0, PauseMenu = 1, GameOverMenu = 2, InstructionsMenu = 3, SettingsMenu = 4, Shop = 5, MissionsMenu = 6, AchievementsMenu = 7 }

    /// <summary>Arguments of the hub's pause-menu click handler.</summary>
    public enum PauseMenuEvents { Resume = 0, MainMenu = 1 }

    /// <summary>Arguments of the hub's game-over click handler.</summary>
    public enum GameOverMenuEvents { Back = 0, Play = 1 }

    /// <summary>World heights of a menu on show and out of view.</summary>
    public const float ShownY = 0, HiddenY = 1000;
    /// <summary>Screen height per width of the layout; taller screens move the HUD groups by <see cref="fResolutionFactor"/>.</summary>
    public const float DesignAspect = 1.77f;
    public const float ResolutionFactorScale = 43;

    public int score;
    public int savedscore;
    public Transform tMenuGroup = null!;
    public int CurrentMenu = -1;
    public int iTapState;
    public int iAndroidBackTapState;
    public float aspectRatio;
    public float fResolutionFactor;
    public Camera HUDCamera = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public SoundManagerCS hSoundManagerScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public Transform?[] tMenuTransforms = Array.Empty<Transform?>();
    public Transform?[] tMainMenuButtons = Array.Empty<Transform?>();
    public int iMainMenuButtonsCount = 6;
    public Transform?[] tPauseButtons = Array.Empty<Transform?>();
    public int iPauseButtonsCount = 2;
    public TextMesh? tmPauseMenuMissionList;
    public Transform?[] tGameOverButtons = Array.Empty<Transform?>();
    public int iGameOverButtonsCount = 2;
    public Transform?[] tInstructionsButtons = Array.Empty<Transform?>();
    public int iInstructionsButtonsCount = 1;
    public Transform?[] tSettingsButtons = Array.Empty<Transform?>();
    public int iSettingsButtonsCount = 7;
    public Transform?[] tMissionsMenuButtons = Array.Empty<Transform?>();
    public int iMissionsMenuButtonsCount = 1;
    public TextMesh? tmMissionsMenuMissionList;
    public Transform?[] tAchievementMenuButtons = Array.Empty<Transform?>();
    public int iAchievementMenuButtonsCount = 1;
    public TextMesh? tmAchievementsMenuDescription;
    public MeshRenderer? mrSwipeControls, mrGyroControls, mrMusicON, mrMusicOFF, mrSoundON, mrSoundOFF;
    public ILegacyShop? hShopScriptCS;
    public int iResumeGameState;
    public int iResumeGameStartTime;
    public TextMesh? tmPauseCountdown;
    public RaycastHit hit;

    private Transform? _hudGroup;
    private TextMesh? _bestScore, _shopNotice;

    protected override void Awake()
    {
        // The progression controllers hand over their texts in their own start, which may come
        // before this one's: the texts are known from the moment the tree exists.
        tMenuGroup = Transform;
        findMenus();
    }

    protected override void Start()
    {
        HUDCamera = SceneObject.Find(HudCamera)!.GetComponent<Camera>()!;
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hMissionsControllerCS = player.GetComponent<MissionsControllerCS>()!;
        hSoundManagerScriptCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;

        _hudGroup = SceneObject.Find(HudGroup)?.Transform;
        _currencyGroup = SceneObject.Find(HudCurrencyGroup)?.Transform;
        _scoreGroup = SceneObject.Find(HudScoreGroup)?.Transform;
        _pauseButton = SceneObject.Find(HudPause)?.Transform;
        _banner = SceneObject.Find(RunSceneNames.HudMainGroup)?.Transform.Find(HudMissionNotifier);
        applyResolutionFactor();

        ShowMenu((int)MenuIDs.MainMenu);
    }

    private Transform? _currencyGroup, _scoreGroup, _pauseButton, _banner;
    private float _appliedFactor;

    /// <summary>
    /// On a taller screen than the layout's the score and coins move in one way and the pause button the
    /// other, by <see cref="fResolutionFactor"/>. Worked out at start, and again when the window changes
    /// its shape, so the HUD's corners stay on screen.
    /// </summary>
    public void applyResolutionFactor()
    {
        int w = Screen.width, h = Screen.height;
        // A window of no size (minimised) has no shape to follow.
        if (w <= 0 || h <= 0) return;
        aspectRatio = (float)h / w - DesignAspect;
        fResolutionFactor = aspectRatio * ResolutionFactorScale;
        float move = fResolutionFactor - _appliedFactor;
        _appliedFactor = fResolutionFactor;
        _currencyGroup?.Translate(new Vector3(-move, 0, 0));
        _scoreGroup?.Translate(new Vector3(-move, 0, 0));
        // The mission toast stays under the coins.
        _banner?.Translate(new Vector3(-move, 0, 0));
        _pauseButton?.Translate(new Vector3(move, 0, 0));
    }

    private void findMenus()
    {
        int count = Menus.Length;
        tMenuTransforms = new Transform?[count];
        for (int i = 0; i < count; i++) tMenuTransforms[i] = tMenuGroup.Find(Menus[i]);

        tMainMenuButtons = Buttons(MenuIDs.MainMenu, MainMenuButtons);
        iMainMenuButtonsCount = tMainMenuButtons.Length;
        tPauseButtons = Buttons(MenuIDs.PauseMenu, PauseMenuButtons);
        iPauseButtonsCount = tPauseButtons.Length;
        tGameOverButtons = Buttons(MenuIDs.GameOverMenu, GameOverButtons);
        iGameOverButtonsCount = tGameOverButtons.Length;
        tInstructionsButtons = Buttons(MenuIDs.InstructionsMenu, [BackButton]);
        iInstructionsButtonsCount = tInstructionsButtons.Length;
        tMissionsMenuButtons = Buttons(MenuIDs.MissionsMenu, [BackButton]);
        iMissionsMenuButtonsCount = tMissionsMenuButtons.Length;
        tAchievementMenuButtons = Buttons(MenuIDs.AchievementsMenu, [BackButton]);
        iAchievementMenuButtonsCount = tAchievementMenuButtons.Length;

        var settings = new string[SettingsChoices.Length + 1];
        settings[0] = BackButton;
        for (int i = 0; i < SettingsChoices.Length; i++) settings[i + 1] = SettingsChoices[i] + "/" + ChoiceBackground;
        tSettingsButtons = Buttons(MenuIDs.SettingsMenu, settings);
        iSettingsButtonsCount = tSettingsButtons.Length;
        mrSwipeControls = Mark(SwipeChoice);
        mrGyroControls = Mark(GyroChoice);
        mrMusicON = Mark(MusicOnChoice);
        mrMusicOFF = Mark(MusicOffChoice);
        mrSoundON = Mark(SoundOnChoice);
        mrSoundOFF = Mark(SoundOffChoice);

        // Texts already handed over survive a second look-up.
        tmPauseMenuMissionList = Keep(tmPauseMenuMissionList, Text(MenuIDs.PauseMenu, MissionText));
        tmMissionsMenuMissionList = Keep(tmMissionsMenuMissionList, Text(MenuIDs.MissionsMenu, MissionText));
        tmAchievementsMenuDescription = Keep(tmAchievementsMenuDescription, Text(MenuIDs.AchievementsMenu, AchievementsText));
        _bestScore = Text(MenuIDs.GameOverMenu, GameOverBestText);
        _shopNotice = Text(MenuIDs.MainMenu, ShopNoticeText);
        hShopScriptCS = tMenuTransforms[(int)MenuIDs.Shop]?.SceneObject.GetComponent<ILegacyShop>();
    }

    private static TextMesh? Keep(TextMesh? known, TextMesh? found) => known ?? found;

    private Transform?[] Buttons(MenuIDs menu, string[] paths)
    {
        var list = new Transform?[paths.Length];
        var m = tMenuTransforms[(int)menu];
        for (int i = 0; i < paths.Length; i++) list[i] = m?.Find(paths[i]);
        return list;
    }

    private MeshRenderer? Mark(string choice) =>
        tMenuTransforms[(int)MenuIDs.SettingsMenu]?.Find(choice + "/" + ChoiceMark)?.SceneObject.GetComponent<MeshRenderer>();

    private TextMesh? Text(MenuIDs menu, string path) =>
        tMenuTransforms[(int)menu]?.Find(path)?.SceneObject.GetComponent<TextMesh>();

    /// <summary>Brings a menu in front of the HUD camera and makes it the one taps go to.</summary>
    public void ShowMenu(int index)
    {
        if ((uint)index >= (uint)tMenuTransforms.Length) return;
        if (index == (int)MenuIDs.MissionsMenu) hMissionsControllerCS.updateMenuDescriptions();
        if (index == (int)MenuIDs.SettingsMenu)
        {
            bool swipe = hControllerScriptCS.swipeControlsEnabled;
            SetMark(mrSwipeControls, swipe);
            SetMark(mrGyroControls, !swipe);
            bool music = hSoundManagerScriptCS.isMusicEnabled();
            SetMark(mrMusicON, music);
            SetMark(mrMusicOFF, !music);
            bool sound = hSoundManagerScriptCS.isSoundEnabled();
            SetMark(mrSoundON, sound);
            SetMark(mrSoundOFF, !sound);
        }
        if (index == (int)MenuIDs.MainMenu && _shopNotice != null) _shopNotice.rendererEnabled = false;
        // Moved into view rather than switched on: the keys it names are brought up to date here.
        if (index == (int)MenuIDs.InstructionsMenu)
            tMenuTransforms[index]?.Find(LegacyFrontEndNames.InstructionsText)?.SceneObject.GetComponent<HowToPlayText>()?.Refresh();
        MoveTo(tMenuTransforms[index], ShownY);
        if (index == (int)MenuIDs.PauseMenu) _pauseShownFrame = Time.frameCount;
        CurrentMenu = index;
        hideHUDElements();
        hSoundManagerScriptCS.playSound(SoundManagerCS.MenuSounds.ButtonTap);
    }

    public void CloseMenu(int index)
    {
        if ((uint)index < (uint)tMenuTransforms.Length) MoveTo(tMenuTransforms[index], HiddenY);
        CurrentMenu = -1;
    }

    private static void MoveTo(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.Position;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    private static void SetMark(MeshRenderer? mark, bool shown)
    {
        if (mark != null) mark.Enabled = shown;
    }

    private static bool IsShown(MeshRenderer? mark) => mark != null && mark.Enabled;

    public void displayPauseMenu()
    {
        Time.timeScale = InGameScriptCS.PausedTimeScale;
        ShowMenu((int)MenuIDs.PauseMenu);
    }

    /// <summary>Keeps the best score when this run beat it, then shows the game-over menu with both.</summary>
    public void displayGameOverMenu()
    {
        score = hInGameScriptCS.getLevelScore();
        savedscore = SavedKeys.Read(SavedKeys.Score);
        if (score > savedscore)
        {
            Prefs.SetInt(SavedKeys.Score, score);
            // A new best is worth keeping even if the game is closed on this menu.
            Prefs.Save();
            savedscore = SavedKeys.Read(SavedKeys.Score);
        }
        if (_bestScore != null) _bestScore.text = NumberText.Of(savedscore);
        ShowMenu((int)MenuIDs.GameOverMenu);
    }

    /// <summary>Switches the menus on or off; while off they read no taps, no back key and count nothing down.</summary>
    public void setMenuScriptStatus(bool flag)
    {
        if (Enabled == flag) return;
        Enabled = flag;
        // The mission texts wait while the run goes on; the menus get them fresh when they come back.
        if (flag && hMissionsControllerCS != null) hMissionsControllerCS.updateMenuDescriptions();
    }

    public void showHUDElements()
    {
        if (_hudGroup == null) return;
        MoveTo(_hudGroup, ShownY);
    }

    /// <summary>Kept for its callers; the menus cover the HUD by standing in front of it.</summary>
    public void hideHUDElements() => _hudGroup ??= SceneObject.Find(HudGroup)?.Transform;

    public void updatePauseMenuMissions(string description) => SetText(tmPauseMenuMissionList, description);

    public void updateMissionsMenuMissions(string description) => SetText(tmMissionsMenuMissionList, description);

    public void updateAchievementsMenuDescription(string description) => SetText(tmAchievementsMenuDescription, description);

    private static void SetText(TextMesh? tm, string text)
    {
        if (tm != null) tm.text = text;
    }

    public float getResolutionFactor() => fResolutionFactor;

    void IRunMenus.setMenusEnabled(bool state) => setMenuScriptStatus(state);

    void IRunMenus.showPauseMenu() => ShowMenu((int)MenuIDs.PauseMenu);

    void IRunMenus.showGameOverMenu() => displayGameOverMenu();

    void IRunMenus.showHud() => showHUDElements();

    /// <summary>The legacy menus have no play-button object: the run counts as started once launched.</summary>
    bool IRunMenus.hasRunStarted(InGameScriptCS hub) => hub.iMenuStatus == 0;

    bool IRunMenus.isMenuShown() =>
        (IsActiveAndEnabled && CurrentMenu >= 0) || hShopScriptCS is Component { IsActiveAndEnabled: true };

    IMissionBannerHud? IRunMenus.bannerHud() =>
        _bannerHud ??= SceneObject.Find(RunSceneNames.HudMainGroup)?.GetComponent<IMissionBannerHud>();

    private IMissionBannerHud? _bannerHud;

    public void playerSelection() => Scenes.LoadScene(SceneNames.PlayerSelection);
}
