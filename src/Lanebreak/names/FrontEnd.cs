namespace Lanebreak.Names;

/// <summary>Which of the two interchangeable menu-and-HUD systems the run scene is built with.</summary>
public enum FrontEnd
{
    /// <summary>The widget-toolkit menus and HUD under "UI Root (2D)" (the default).</summary>
    Widget,
    /// <summary>The older menus and HUD made of 3D objects, under "MenuGroup" and "HUDMainGroup".</summary>
    Legacy,
}
