using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The menus built on the widget toolkit: twelve full-screen menu objects under the
/// widget root, shown and hidden by activation, the in-run HUD group, the resume
/// countdown after a pause and the mission and achievement texts.
/// </summary>
public sealed class WidgetMenuScript : Component, IRunMenus
{
    public enum WidgetMenus
    {
        MainMenu = 0, PauseMenu = 1, GameOverMenu = 2, InstructionsMenu = 3, SettingsMenu = 4,
        MissionsMenu = 5, AchievementsMenu = 6, ShopHome = 7, ShopCostumes = 8, ShopIAPs = 9,
        ShopPowerups = 10, ShopUtilities = 11,
    }

    /// <summary>Menu objects by <see cref="WidgetMenus"/> value, relative to the widget root.</summary>
    public static readonly string[] MenuPaths =
    {
        "Camera/Anchor/MainMenu", "Camera/Anchor/PauseMenu", "Camera/Anchor/GameOverMenu",
        "Camera/Anchor/InstructionsMenu", "Camera/Anchor/SettingsMenu", "Camera/Anchor/MissionsMenu",
        "Camera/Anchor/AchievementsMenu", "Camera/Anchor/Shop/ShopHome", "Camera/Anchor/Shop/ShopCostumes",
        "Camera/Anchor/Shop/ShopIAPs", "Camera/Anchor/Shop/ShopPowerups", "Camera/Anchor/Shop/ShopUtilities",
    };

    public const string HUDGroupPath = "Camera/Anchor/HUDGroup";
    public const string PauseCounterPath = "Camera/Anchor/Text_PauseCounter";
    public const string MissionsLabelName = "Text_Missions";
    public const string AchievementsLabelName = "Text_Achievements";
    public const string CurrencyHeaderName = "Text_Currency";

    public SceneObject[] goWidgetMenus = Array.Empty<SceneObject>();
    public SceneObject goHUDGroup = null!;
    public WidgetLabel uilAchievementsText = null!;
    public WidgetLabel uilMissionPauseMenuText = null!;
    public WidgetLabel uilMissionMissionMenuText = null!;
    public int iMenuCount;
    public WidgetMenus CurrentMenu;
    public WidgetLabel uilPauseCounter = null!;
    public int iResumeGameState;
    public float iResumeGameStartTime;
    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetHUDScript hWidgetHUDScript = null!;

    // Shown digits of the countdown, so a step that keeps the same digit writes no new text.
    private int _shownCount = int.MinValue;

    protected override void Awake()
    {
        // The progression controllers hand over their texts in their own start, which may
        // come before this one's; the labels are therefore known from the moment the tree exists.
        findObjects();
    }

    protected override void Start()
    {
        hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;
        hWidgetHUDScript = Transform.Find(HUDGroupPath)!.SceneObject.GetComponent<WidgetHUDScript>()!;

        for (int i = 0; i < iMenuCount; i++) goWidgetMenus[i].SetActive(false);
        uilPauseCounter.SceneObject.SetActive(false);

        ShowMenu(WidgetMenus.MainMenu);
        toggleHUDGroupState(false);
    }

    private void findObjects()
    {
        iMenuCount = Enum.GetValues<WidgetMenus>().Length;
        goHUDGroup = Transform.Find(HUDGroupPath)!.SceneObject;
        goWidgetMenus = new SceneObject[iMenuCount];
        for (int i = 0; i < iMenuCount; i++) goWidgetMenus[i] = Transform.Find(MenuPaths[i])!.SceneObject;

        uilAchievementsText = Label(goWidgetMenus[(int)WidgetMenus.AchievementsMenu].Transform, AchievementsLabelName);
        uilPauseCounter = Label(Transform, PauseCounterPath);
        uilMissionPauseMenuText = Label(goWidgetMenus[(int)WidgetMenus.PauseMenu].Transform, MissionsLabelName);
        uilMissionMissionMenuText = Label(goWidgetMenus[(int)WidgetMenus.MissionsMenu].Transform, MissionsLabelName);
    }

    private static WidgetLabel Label(Transform under, string path) =>
        under.Find(path)!.SceneObject.GetComponent<WidgetLabel>()!;

    protected override void FixedUpdate()
    {
        if (iResumeGameState == 1)
        {
            uilPauseCounter.SceneObject.SetActive(true);
            // Whole seconds: the first count shows up to a second more than has really passed.
            iResumeGameStartTime = MathF.Truncate(Time.time);
            _shownCount = int.MinValue;
            iResumeGameState = 2;
        }
        else if (iResumeGameState == 2)
        {
            float elapsed = Time.time - iResumeGameStartTime;
            int count = (int)MathF.Round(4 - elapsed, MidpointRounding.ToEven);
            if (count != _shownCount)
            {
                _shownCount = count;
                uilPauseCounter.text = NumberText.Of(count);
            }
            if (elapsed >= 3)
            {
                uilPauseCounter.text = "";
                uilPauseCounter.SceneObject.SetActive(false);
                hInGameScriptCS.processClicksPauseMenu(PauseMenuEvents.Resume);
                iResumeGameState = 0;
                iResumeGameStartTime = 0;
            }
        }
    }

    /// <summary>Shows a menu and hides the HUD group; other menus stay as they are.</summary>
    public void ShowMenu(WidgetMenus menu)
    {
        CurrentMenu = menu;
        goWidgetMenus[(int)menu].SetActive(true);
        goHUDGroup.SetActive(false);
        if (menu >= WidgetMenus.ShopHome) updateCurrencyOnHeader(menu);
    }

    public void CloseMenu(WidgetMenus menu) => goWidgetMenus[(int)menu].SetActive(false);

    public WidgetMenus getCurrentMenu() => CurrentMenu;

    public void toggleHUDGroupState(bool state) => goHUDGroup.SetActive(state);

    public void WidgetMenuScriptEnabled(bool state) => Enabled = state;

    public WidgetHUDScript getWidgetHUDScriptReference() => hWidgetHUDScript;

    /// <summary>Starts the countdown that ends a pause; game time runs at normal speed again so it counts real seconds.</summary>
    public void startResumeGameCounter()
    {
        Time.timeScale = 1;
        iResumeGameState = 1;
        CloseMenu(WidgetMenus.PauseMenu);
    }

    public void updatePauseMenuMissions(string description) => uilMissionPauseMenuText.text = description;

    public void updateMissionsMenuMissions(string description) => uilMissionMissionMenuText.text = description;

    public void updateAchievementsMenuDescription(string description) => uilAchievementsText.text = description;

    void IRunMenus.setMenusEnabled(bool state) => WidgetMenuScriptEnabled(state);

    void IRunMenus.showPauseMenu() => ShowMenu(WidgetMenus.PauseMenu);

    void IRunMenus.showGameOverMenu() => ShowMenu(WidgetMenus.GameOverMenu);

    void IRunMenus.showHud() => toggleHUDGroupState(true);

    /// <summary>The play button says so once it has been pressed.</summary>
    bool IRunMenus.hasRunStarted(InGameScriptCS hub) => TapToPlayHandler.instance is { palygame: true };

    /// <summary>Every menu page hides the HUD group when it comes up, and only the run brings it back.</summary>
    bool IRunMenus.isMenuShown() => goHUDGroup != null && !goHUDGroup.ActiveSelf;

    IMissionBannerHud? IRunMenus.bannerHud() =>
        hWidgetHUDScript ?? Transform.Find(HUDGroupPath)?.SceneObject.GetComponent<WidgetHUDScript>();

    /// <summary>The shop page's currency header shows the hub's in-run currency count.</summary>
    public void updateCurrencyOnHeader(WidgetMenus menu) =>
        Label(goWidgetMenus[(int)menu].Transform, CurrencyHeaderName).text =
            NumberText.Of(hInGameScriptCS.getCurrencyCount());
}
