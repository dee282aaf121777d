using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The older menus made of 3D objects. Only the numbering the run hub shares with
/// them is here so far; the menus themselves arrive with their own work.
/// </summary>
public sealed class MenuScriptCS : Component
{
    public enum MenuIDs { MainMenu = 0, PauseMenu = 1, GameOverMenu = 2, InstructionsMenu = 3, SettingsMenu = 4, Shop = 5, MissionsMenu = 6, AchievementsMenu = 7 }

    /// <summary>Arguments of the hub's pause-menu click handler.</summary>
    public enum PauseMenuEvents { Resume = 0, MainMenu = 1 }

    /// <summary>Arguments of the hub's game-over click handler.</summary>
    public enum GameOverMenuEvents { Back = 0, Play = 1 }
}
