using System.Collections;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Hosting;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public enum MenuKind { None, Widget, Legacy }

/// <summary>
/// A run scene cut down to what the missions and achievements controllers look for:
/// "Player" with both controllers and a dormant hub, and optionally a widget menu root with a HUD child
/// that record what they are handed.
/// </summary>
internal sealed class ProgressionScene
{
    public HeadlessHost Host { get; }
    public MemoryPrefsStore Store { get; }
    public MissionsControllerCS Missions { get; }
    public GlobalAchievementControllerCS Achievements { get; }
    public RecordingMenus? Menus { get; }
    public RecordingHud? Hud { get; }
    /// <summary>The real hub, switched off so it never starts: tests set its pause flag themselves.</summary>
    public InGameScriptCS Hub { get; }
    private readonly MenuKind _menus;

    public ProgressionScene(string? missions, string? achievements, MemoryPrefsStore? store = null, MenuKind menus = MenuKind.Widget)
    {
        _menus = menus;
        Store = store ?? new MemoryPrefsStore();
        var assets = new MemoryTextAssets();
        if (missions != null) assets.Set("MissionsList", missions);
        if (achievements != null) assets.Set("GlobalAchievementsList", achievements);
        Host = new HeadlessGame(Store, assets: assets).Host;

        using (Host.World.BeginBuild())
        {
            var player = new SceneObject("Player");
            Hub = player.AddComponent<InGameScriptCS>();
            Hub.Enabled = false;
            Hub.customMenuEnabled = menus == MenuKind.Legacy;
            Missions = player.AddComponent<MissionsControllerCS>();
            Achievements = player.AddComponent<GlobalAchievementControllerCS>();
            if (menus == MenuKind.Widget)
            {
                var root = new SceneObject("UI Root (2D)");
                Menus = root.AddComponent<RecordingMenus>();
                var hud = new SceneObject("HUDGroup");
                hud.Transform.SetParent(root.Transform);
                Hud = hud.AddComponent<RecordingHud>();
            }
            else if (menus == MenuKind.Legacy)
            {
                Menus = new SceneObject("MenuGroup").AddComponent<RecordingMenus>();
                Hud = new SceneObject("HUDMainGroup").AddComponent<RecordingHud>();
            }
        }
        Host.RunFrame();
    }

    /// <summary>The same store in a freshly loaded scene, as after leaving and re-entering the run.</summary>
    public ProgressionScene Reload(string? missions, string? achievements) => new(missions, achievements, Store, _menus);

    /// <summary>A list text in the shipped format from (description, count, type) triples.</summary>
    public static string List(params (string description, int count, string type)[] entries) =>
        string.Join("\n", entries.Select(e => $"{e.description}\n{e.count}\n{e.type}"));

    public int[] ActiveSlots() => Enumerable.Range(0, 3).Select(s => Store.GetInt("ActiveMission_" + s)).ToArray();

    public IEnumerable<string> Log => Host.LogLines.Select(l => l.Text);
}

internal sealed class RecordingMenus : Component, IRunMenus
{
    // The scene's recording HUD: a child of the widget root, or "HUDMainGroup" beside the legacy menus.
    public IMissionBannerHud? bannerHud() =>
        (IMissionBannerHud?)Transform.Find("HUDGroup")?.SceneObject.GetComponent<RecordingHud>() ?? SceneObject.World.Find("HUDMainGroup")?.GetComponent<RecordingHud>();

    public void setMenusEnabled(bool state) { }
    public void showPauseMenu() { }
    public void showGameOverMenu() { }
    public void showHud() { }
    public bool hasRunStarted(InGameScriptCS hub) => false;
    public bool isMenuShown() => false;

    public string? PauseText, MissionsText, AchievementsText;
    public int MissionTextUpdates, AchievementTextUpdates;

    public void updatePauseMenuMissions(string description) { PauseText = description; MissionTextUpdates++; }
    public void updateMissionsMenuMissions(string description) => MissionsText = description;
    public void updateAchievementsMenuDescription(string description) { AchievementsText = description; AchievementTextUpdates++; }
}

internal sealed class RecordingHud : Component, IMissionBannerHud
{
    public readonly List<string> Requested = new();
    public readonly List<string> Shown = new();

    public IEnumerator displayMissionDescriptionDropDown(string description)
    {
        Requested.Add(description);
        return Banner(description);
    }

    /// <summary>Each batch of banner texts handed over to be fitted ahead.</summary>
    public readonly List<string[]> Fitted = new();

    public void fitMissionBanners(IReadOnlyList<string> descriptions) => Fitted.Add(descriptions.ToArray());

    private IEnumerator Banner(string description)
    {
        Shown.Add(description);
        yield return null;
    }
}
