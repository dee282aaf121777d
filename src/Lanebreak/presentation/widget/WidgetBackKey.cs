using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The device's back key (Escape on a desktop) presses the back button of the page on
/// show. The main menu has none, and on the pause and game-over menus the back button
/// would leave the run, which a stray key press should not do.
/// </summary>
public sealed class WidgetBackKey : Component
{
    public const string BackButtonName = "Button_Back";

    public WidgetMenuScript hWidgetMenuScript = null!;
    private HomeButtonHandler?[] _backButtons = Array.Empty<HomeButtonHandler?>();
    private ComfortPanel? _comfort;

    protected override void Start()
    {
        hWidgetMenuScript = GetComponent<WidgetMenuScript>()!;
        _backButtons = new HomeButtonHandler?[MenuPaths.Length];
        for (int i = 0; i < MenuPaths.Length; i++)
        {
            var menu = (WidgetMenus)i;
            if (menu is WidgetMenus.MainMenu or WidgetMenus.PauseMenu or WidgetMenus.GameOverMenu) continue;
            _backButtons[i] = Transform.Find(MenuPaths[i] + "/" + BackButtonName)?.SceneObject.GetComponent<HomeButtonHandler>();
        }
    }

    protected override void Update()
    {
        if (!Application.hasBackKey || !Input.GetKeyDown(Key.Escape)) return;
        PressBack();
    }

    /// <summary>What the back key does (the pad's B does the same): the open comfort panel first, else the page's back button.</summary>
    public void PressBack()
    {
        _comfort ??= Transform.Find(MenuPaths[(int)WidgetMenus.SettingsMenu] + "/" + ComfortPanel.ObjectName)?.SceneObject.GetComponent<ComfortPanel>();
        if (_comfort != null && _comfort.IsOpen)
        {
            _comfort.Back();
            return;
        }
        int current = (int)hWidgetMenuScript.getCurrentMenu();
        var back = _backButtons[current];
        if (back != null && back.SceneObject.ActiveInHierarchy) back.OnClick();
    }
}
