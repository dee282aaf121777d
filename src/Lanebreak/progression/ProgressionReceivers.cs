using System.Collections;

namespace Lanebreak.Progression;

/// <summary>What the missions controller hands its texts to: the widget or the legacy menu script.</summary>
public interface IMissionsMenus
{
    void updatePauseMenuMissions(string description);
    void updateMissionsMenuMissions(string description);
}

/// <summary>What the achievements controller hands its text to: the widget or the legacy menu script.</summary>
public interface IAchievementsMenu
{
    void updateAchievementsMenuDescription(string description);
}

/// <summary>A HUD that can drop the mission banner; the missions controller runs the returned routine.</summary>
public interface IMissionBannerHud
{
    IEnumerator displayMissionDescriptionDropDown(string description);

    /// <summary>Every text the banner may show, handed over once as the run scene starts: fitted now, not when one drops.</summary>
    void fitMissionBanners(IReadOnlyList<string> descriptions);
}
