using Lanebreak.Engine;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak;

/// <summary>
/// The menus built on the widget toolkit: full-screen menu objects under the widget
/// root, shown and hidden by activation, and the in-run HUD group.
/// </summary>
public sealed class WidgetMenuScript : Component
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

    public SceneObject[] goWidgetMenus = Array.Empty<SceneObject>();
    public SceneObject goHUDGroup = null!;
    public int iMenuCount;
    public WidgetMenus CurrentMenu;
    public InGameScriptCS hInGameScriptCS = null!;

    protected override void Start()
    {
        hInGameScriptCS = SceneObject.Find("Player")!.GetComponent<InGameScriptCS>()!;
        iMenuCount = MenuPaths.Length;
        goHUDGroup = Transform.Find(HUDGroupPath)!.SceneObject;
        goWidgetMenus = new SceneObject[iMenuCount];
        for (int i = 0; i < iMenuCount; i++)
        {
            goWidgetMenus[i] = Transform.Find(MenuPaths[i])!.SceneObject;
            goWidgetMenus[i].SetActive(false);
        }
        ShowMenu(WidgetMenus.MainMenu);
        toggleHUDGroupState(false);
    }

    /// <summary>Shows a menu and hides the HUD group; other menus stay as they are.</summary>
    public void ShowMenu(WidgetMenus menu)
    {
        CurrentMenu = menu;
        goWidgetMenus[(int)menu].SetActive(true);
        goHUDGroup.SetActive(false);
        if (menu >= WidgetMenus.ShopHome) updateCurrencyOnHeader(menu);
    }

    /// <summary>The shop page's currency header shows the hub's in-run currency count.</summary>
    public void updateCurrencyOnHeader(WidgetMenus menu)
    {
        var label = goWidgetMenus[(int)menu].Transform.Find("Text_Currency")!.SceneObject.GetComponent<WidgetLabel>()!;
        label.text = hInGameScriptCS.getCurrencyCount().ToString();
    }

    public void CloseMenu(WidgetMenus menu) => goWidgetMenus[(int)menu].SetActive(false);

    public WidgetMenus getCurrentMenu() => CurrentMenu;

    public void toggleHUDGroupState(bool state) => goHUDGroup.SetActive(state);

    public void WidgetMenuScriptEnabled(bool state) => Enabled = state;
}
