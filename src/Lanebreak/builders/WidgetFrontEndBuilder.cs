/*
 * Assembles the front end in one pass: Build makes the root with its shared components, then the
 * camera and the anchor that parents every page, and then calls one method per group of objects.
 * The single WidgetMenuScript made here is handed to the main and pause menus, whose buttons call
 * it when clicked. The frame-rate readout goes on a canvas of its own, outside the returned root.
 */
using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Builders;

/// <summary>
/// Builds the widget front end of the run scene: "UI Root (2D)" with its camera and
/// centre anchor, the in-run HUD group, the twelve menu pages, the resume countdown,
/// and a small frame-rate readout. Object names are the ones the menu and HUD
/// components look up.
/// </summary>
public static partial class WidgetFrontEndBuilder
{
    public const string RootName = RunSceneNames.WidgetRoot;

    public static SceneObject Build()
    {
        // Stays open until the method returns, so everything below, the readout included, is
        // created inside the build scope.
        using var scope = World.Current.BeginBuild();

        var root = new SceneObject(RootName);
        root.AddComponent<WidgetRoot>().manualHeight = (int)DesignHeight;
        // Must exist before the pages, as the main and pause menus bind click listeners to this
        // very instance.
        var menus = root.AddComponent<WidgetMenuScript>();
        root.AddComponent<WidgetBackKey>();
        root.AddComponent<WidgetPadNavigator>();

        var camera = Node("Camera", root.Transform);
        camera.AddComponent<WidgetCamera>();
        var anchor = Node("Anchor", camera.Transform);
        anchor.AddComponent<WidgetAnchor>().side = WidgetSide.Center;
        anchor.AddComponent<WidgetFitToScreen>().designWidth = DesignWidth;

        BuildHud(anchor.Transform);
        BuildMainMenu(anchor.Transform, menus);
        BuildPauseMenu(anchor.Transform, menus);
        BuildGameOverMenu(anchor.Transform);
        BuildInstructionsMenu(anchor.Transform);
        BuildSettingsMenu(anchor.Transform);
        BuildMissionsMenu(anchor.Transform);
        BuildAchievementsMenu(anchor.Transform);
        BuildShop(anchor.Transform);

        // Hangs on the anchor and not on a page, so hiding a page does not hide it; it is empty
        // until some text is set.
        Label("Text_PauseCounter", anchor.Transform, 0, 60, "", 180, Accent, depth: 10, outline: 8);

        BuildFrameRateReadout();
        return root;
    }

    private static void BuildFrameRateReadout()
    {
        // Not parented to the widget root, so a caller holding only the returned object does not
        // reach it through that hierarchy.
        var canvas = new SceneObject("FPSCanvas");
        canvas.AddComponent<UiCanvas>().sortOrder = 100;
        var fps = new SceneObject("FPS");
        fps.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        fps.AddComponent<UiRect>().Set(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(6, 4), new System.Numerics.Vector2(160, 22));
        var text = fps.AddComponent<UiText>();
        text.fontSize = 16;
        text.color = TextDim with { a = 0.7f };
        text.alignment = TextAnchor.LowerLeft;
        text.wrap = false;
        fps.AddComponent<framespersecondCS>();
    }
}
