using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The device's back key (Escape on a desktop) presses the back button of the page on
/// show. The main menu has none, and on the game-over menu the back button would leave the
/// run, which a stray key press should not do. On the pause menu the back key, like the pause
/// key, resumes through the countdown, as RESUME does.
/// </summary>
public sealed class WidgetBackKey : Component
{
    public const string BackButtonName = "Button_Back";

    public WidgetMenuScript hWidgetMenuScript = null!;
    private HomeButtonHandler?[] _backButtons = Array.Empty<HomeButtonHandler?>();
    private ComfortPanel? _comfort;
    private WidgetButton? _resume;
    // The pause menu was up at the last frame: the key that paused is not also the one that resumes.
    private bool _pausedBefore;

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
        bool paused = PauseMenuUp();
        bool pausedBefore = _pausedBefore;
        _pausedBefore = paused;
        if (paused)
        {
            // The pause key and Escape (the pause move's fixed key) alike.
            if (pausedBefore && ComfortSettings.Pressed(Move.Pause)) Resume();
            return;
        }
        if (!Application.hasBackKey || !Input.GetKeyDown(Key.Escape)) return;
        PressBack();
    }

    private bool PauseMenuUp() =>
        hWidgetMenuScript.getCurrentMenu() == WidgetMenus.PauseMenu
        && hWidgetMenuScript.goWidgetMenus.Length > (int)WidgetMenus.PauseMenu
        && hWidgetMenuScript.goWidgetMenus[(int)WidgetMenus.PauseMenu].ActiveSelf;

    // The pause menu's RESUME, pressed.
    private void Resume()
    {
        _resume ??= Transform.Find(MenuPaths[(int)WidgetMenus.PauseMenu] + "/" + Names.RunSceneNames.ResumeButton)?.SceneObject
            .GetComponent<WidgetButton>();
        if (_resume != null && _resume.SceneObject.ActiveInHierarchy) _resume.Click();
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
        if (PauseMenuUp())
        {
            Resume();
            return;
        }
        int current = (int)hWidgetMenuScript.getCurrentMenu();
        var back = _backButtons[current];
        if (back != null && back.SceneObject.ActiveInHierarchy) back.OnClick();
    }
}
