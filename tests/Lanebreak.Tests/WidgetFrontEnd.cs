using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

/// <summary>
/// The run scene seen through its widget front end: the menu script, the HUD, objects
/// by their path under the widget root, and clicks where a player would click.
/// </summary>
internal sealed class WidgetFrontEnd
{
    public RunSceneFixture Run { get; }
    public WidgetMenuScript Menus { get; }
    public WidgetHUDScript Hud { get; }
    public MissionsControllerCS Missions => Run.Player.GetComponent<MissionsControllerCS>()!;
    public GlobalAchievementControllerCS Achievements => Run.Player.GetComponent<GlobalAchievementControllerCS>()!;

    private WidgetFrontEnd(RunSceneFixture run)
    {
        Run = run;
        var root = run.Host.World.Find("UI Root (2D)")!;
        Menus = root.GetComponent<WidgetMenuScript>()!;
        Hud = root.Transform.Find("Camera/Anchor/HUDGroup")!.SceneObject.GetComponent<WidgetHUDScript>()!;
    }

    /// <summary>The widget front end of a run scene already started (or loaded again).</summary>
    public static WidgetFrontEnd Attach(RunSceneFixture run) => new(run);

    /// <summary>The run scene at its front menu; with lists, missions and achievements read them.</summary>
    public static WidgetFrontEnd Start(string? missions = null, string? achievements = null, MemoryPrefsStore? store = null)
    {
        var assets = new MemoryTextAssets();
        if (missions != null) assets.Set("MissionsList", missions);
        if (achievements != null) assets.Set("GlobalAchievementsList", achievements);
        return new WidgetFrontEnd(RunSceneFixture.Start(store: store, assets: assets));
    }

    /// <summary>Starts the run with a click on the main menu and then holds the runner where it is,
    /// so that tests set its mileage themselves.</summary>
    public void LaunchStanding()
    {
        // The whole screen plays; the button's caption marks a spot free of other buttons.
        Click("MainMenu/TapToPlay/Label");
        Run.Controller.Enabled = false;
        Run.Frames(2);
    }

    public SceneObject Object(string pathUnderAnchor) =>
        Menus.Transform.Find("Camera/Anchor/" + pathUnderAnchor)?.SceneObject
        ?? throw new ArgumentException($"no widget object \"{pathUnderAnchor}\"");

    /// <summary>The menu on show.</summary>
    public WidgetMenuScript.WidgetMenus ShownMenu => Menus.getCurrentMenu();

    public bool Shown(string pathUnderAnchor) => Object(pathUnderAnchor).ActiveInHierarchy;

    public WidgetLabel Label(string pathUnderAnchor) => Object(pathUnderAnchor).GetComponent<WidgetLabel>()!;

    /// <summary>Presses and releases the pointer over the object, then lets two frames pass.</summary>
    public void Click(string pathUnderAnchor)
    {
        Run.Input.Click(UiQuery.ScreenCenter(Object(pathUnderAnchor)));
        Run.Frames(3);
    }

    /// <summary>Pauses through the HUD's pause button and waits for the pause menu.</summary>
    public void Pause()
    {
        Click("HUDGroup/PauseButton");
        Run.Frames(1);
    }

    public float Now => Run.Time.time;

    /// <summary>Runs frames until the condition holds (at most <paramref name="maxFrames"/>); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Run.Host.RunFrame();
        return condition();
    }

    /// <summary>Samples a value after every physics step from now on.</summary>
    public List<T> RecordSteps<T>(Func<T> sample)
    {
        var list = new List<T>();
        var before = Run.Host.Loop.AfterStep;
        Run.Host.Loop.AfterStep = w => { before?.Invoke(w); list.Add(sample()); };
        return list;
    }
}
