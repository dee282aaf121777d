using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Names;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Progression;

namespace Lanebreak.Tests;

/// <summary>
/// The run scene built with the legacy front end: the menu script, the legacy HUD, menus and
/// buttons by their paths under "MenuGroup", and taps where a player would tap them on screen.
/// </summary>
internal sealed class LegacyFrontEnd
{
    public RunSceneFixture Run { get; }
    public MenuScriptCS Menus { get; }
    public HUDControllerCS Hud { get; }
    public Camera HudCamera { get; }
    public MissionsControllerCS Missions => Run.Player.GetComponent<MissionsControllerCS>()!;

    private LegacyFrontEnd(RunSceneFixture run)
    {
        Run = run;
        var world = run.Host.World;
        Menus = world.Find(MenuGroup)!.GetComponent<MenuScriptCS>()!;
        Hud = world.Find(HudMainGroup)!.GetComponent<HUDControllerCS>()!;
        HudCamera = world.Find(LegacyFrontEndNames.HudCamera)!.GetComponent<Camera>()!;
    }

    /// <summary>The run scene at its front menu, on a window of the given size; with lists, missions and achievements read them.</summary>
    public static LegacyFrontEnd Start(int width = 540, int height = 960, string? missions = null, string? achievements = null,
        MemoryPrefsStore? store = null, Action<World>? tweak = null, int guiPasses = 1)
    {
        var assets = new MemoryTextAssets();
        if (missions != null) assets.Set("MissionsList", missions);
        if (achievements != null) assets.Set("GlobalAchievementsList", achievements);
        var run = RunSceneFixture.Start(store: store, assets: assets, frontEnd: FrontEnd.Legacy, tweak: w =>
        {
            w.Services.InputState.ScreenWidth = width;
            w.Services.InputState.ScreenHeight = height;
            tweak?.Invoke(w);
        });
        run.Host.Loop.GuiPasses = guiPasses;
        return new LegacyFrontEnd(run);
    }

    public Transform Menu(MenuIDs id) => Menus.tMenuGroup.Find(LegacyFrontEndNames.Menus[(int)id])!;

    public Transform Object(MenuIDs id, string path) =>
        Menu(id).Find(path) ?? throw new ArgumentException($"no \"{path}\" in {id}");

    /// <summary>The menu on show; none while the run is played.</summary>
    public MenuIDs? ShownMenu => Menus.CurrentMenu < 0 ? null : (MenuIDs)Menus.CurrentMenu;

    /// <summary>A menu is on show when it stands at height 0.</summary>
    public bool Shown(MenuIDs id) => Menu(id).Position.Y == ShownY;

    /// <summary>Where a point of the world shows on screen (pixels, origin bottom-left).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = HudCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and releases the pointer on a point of the screen, then lets the ray be cast.</summary>
    public void TapAt(Vector2 screen)
    {
        Run.Input.Click(screen);
        Run.Frames(4);
    }

    public void Tap(MenuIDs id, string path) => TapAt(OnScreen(Object(id, path).Position));

    /// <summary>Taps to play on the main menu and then holds the runner where it is, so tests set its mileage themselves.</summary>
    public void LaunchStanding()
    {
        Tap(MenuIDs.MainMenu, TapToPlay);
        Run.Controller.Enabled = false;
        Run.Frames(2);
    }

    /// <summary>Pauses through the HUD's pause button (the player controller reads it) and lets the pause menu come up.</summary>
    public void PauseByButton()
    {
        TapAt(OnScreen(Run.Host.World.Find(HudPause)!.Transform.Position));
        Run.Frames(1);
    }

    /// <summary>Pauses as the pause button does, for runs whose runner is held still.</summary>
    public void Pause()
    {
        Run.Hub.pauseGame();
        Run.Frames(2);
    }

    public void BackKey()
    {
        Run.Input.TapKey(Key.Escape);
        Run.Frames(4);
    }

    public MeshRenderer Mark(string choice) =>
        Object(MenuIDs.SettingsMenu, choice + "/" + ChoiceMark).SceneObject.GetComponent<MeshRenderer>()!;

    public void TapChoice(string choice) => Tap(MenuIDs.SettingsMenu, choice + "/" + ChoiceBackground);

    public TextMesh Text(string path) => Run.Host.World.Find(path)!.GetComponent<TextMesh>()!;
}
