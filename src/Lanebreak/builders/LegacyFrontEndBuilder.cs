using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Builders;

/// <summary>
/// Builds the legacy front end of the run scene: "HUDMainGroup" with its orthographic HUD camera,
/// the legacy HUD and the countdown text, and "MenuGroup" with the eight menus made of 3D objects.
/// Everything stands on the HUD layer, far off the track, and only the HUD camera shows it.
/// <para>
/// Units: the HUD camera shows <see cref="ViewHeight"/> units from <see cref="ViewTop"/> down,
/// about 3 pixels per unit on a 540×960 window; x = 0 is the middle. Menus and the HUD group are on
/// show at height 0 and hang below it; out of view they wait at height 1000. Menu content keeps
/// within ±88 across (the menus shrink on narrower windows) and between heights −290 and 0.
/// </para>
/// </summary>
public static partial class LegacyFrontEndBuilder
{
    /// <summary>Where the legacy front end stands: off to the side of the track, behind its start.</summary>
    public static readonly Vector3 Origin = new(-10000, 0, -10000);
    public const float ViewTop = 10, ViewHeight = 320;
    /// <summary>Height of the middle of the view, and the lowest height a menu should use (a banner ad sits below).</summary>
    public const float ViewMiddle = ViewTop - ViewHeight / 2, LowestContent = -290;
    /// <summary>The menus' distance in front of the HUD, and the countdown's in front of the menus.</summary>
    public const float MenuDepth = -40, CounterDepth = -70;

    public static void Build(InGameScriptCS hub)
    {
        using var scope = World.Current.BeginBuild();
        var parts = new LegacyParts();

        var hudRoot = LegacyParts.Node(HudMainGroup, null);
        hudRoot.Transform.Position = Origin;
        var camera = BuildCamera(hudRoot.Transform);
        var hud = BuildHud(parts, hudRoot.Transform);

        var menuGroup = LegacyParts.Node(MenuGroup, null);
        menuGroup.Transform.Position = Origin + new Vector3(0, 0, MenuDepth);
        var menus = menuGroup.AddComponent<MenuScriptCS>();
        var fit = menuGroup.AddComponent<LegacyMenuFit>();
        fit.hudCamera = camera;
        fit.menus = menus;
        menuGroup.AddComponent<LegacyPadNavigator>().hudCamera = camera;
        BuildMenus(parts, menuGroup.Transform, hud);

        var counter = LegacyParts.Text(hudRoot.Transform, "HUDPauseCounter", "", 0, -130, 64, WidgetStyle.Accent, z: CounterDepth);
        counter.rendererEnabled = false;

        HideDialogBest(hub);
        HideDialogPlayAgain(hub);
    }

    private static Camera BuildCamera(Transform hudRoot)
    {
        var o = LegacyParts.Node(RunSceneNames.HudCamera, hudRoot, 0, ViewMiddle, -200);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewHeight / 2;
        cam.nearClipPlane = 1;
        cam.farClipPlane = 400;
        // Drawn over the run's camera, keeping its picture: only the depth is cleared.
        cam.depth = 1;
        cam.clearFlags = CameraClear.Depth;
        cam.cullingMask = PhysicsLayers.HudMask;
        return cam;
    }

    // The legacy game-over menu has its own PLAY beside MAIN MENU: the dialog's PLAY AGAIN above them would
    // be a second button for the same wish, so it goes, and the coin count moves down into its room.
    private static void HideDialogPlayAgain(InGameScriptCS hub)
    {
        if (hub.gameoverdialouge?.Transform.Find(RunSceneNames.GameOverRestart) is not { } restart) return;
        restart.SceneObject.SetActive(false);
        if (hub.diamond?.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } coins)
            coins.anchoredPosition = coins.anchoredPosition with { Y = -40 };
    }

    // The legacy game-over menu shows the best score of its own record; the engine-UI dialog's
    // other best (kept one higher) would stand beside it, so its coin count takes the middle alone.
    private static void HideDialogBest(InGameScriptCS hub)
    {
        if (hub.highscore?.Transform.Parent is not { } best || hub.diamond?.Transform.Parent is not { } coins) return;
        best.SceneObject.SetActive(false);
        if (coins.SceneObject.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = rect.anchoredPosition with { X = 0 };
    }
}
