using Lanebreak.Progression;

namespace Lanebreak.Run;

/// <summary>
/// What the run asks of a front end, the widget menus or the legacy ones: the hub picks one when
/// the scene starts, and every run component that addresses menus or the HUD goes through it.
/// </summary>
public interface IRunMenus : IMissionsMenus, IAchievementsMenu
{
    /// <summary>Switches the menu script on or off (its taps, keys and resume countdown).</summary>
    void setMenusEnabled(bool state);

    void showPauseMenu();

    void showGameOverMenu();

    /// <summary>Brings the in-run HUD back (launch, resume).</summary>
    void showHud();

    /// <summary>Whether the player has started the run from the front menu.</summary>
    bool hasRunStarted(InGameScriptCS hub);

    /// <summary>Whether a menu page is up over the run (the HUD's extras stay out of its way meanwhile).</summary>
    bool isMenuShown();

    /// <summary>The HUD that drops the mission banner.</summary>
    IMissionBannerHud? bannerHud();
}
