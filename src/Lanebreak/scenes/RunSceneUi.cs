using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Run;

namespace Lanebreak.SceneBuilders;

/// <summary>
/// The run scene's screen UI: the engine-UI dialogs the hub shows and hides, and
/// the widget root with its menus, the HUD group and the "tap to play" button.
/// </summary>
public static class RunSceneUi
{
    public static void BuildDialogs(InGameScriptCS hub)
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<UiCanvas>();
        canvas.sortOrder = 10;

        hub.pausedialouge = Dialog(canvasObj.Transform, "PauseDialog", "PAUSED");
        hub.gameoverdialouge = Dialog(canvasObj.Transform, "GameOverDialog", "GAME OVER");
        hub.highscore = Text(hub.gameoverdialouge.Transform, "HighScore", "0", new Vector2(0, -60), 40);

        var revive = Dialog(canvasObj.Transform, "ReviveDialog", "CONTINUE?");
        var bar = new SceneObject("Countdown");
        bar.Transform.SetParent(revive.Transform, false);
        bar.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(300, 24));
        var fill = bar.AddComponent<UiImage>();
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFill.Horizontal;
        fill.color = Color.Rgb(250, 200, 40);
        var offer = revive.AddComponent<ReviveGame>();
        offer.totaltime = 5;
        offer.reviveimage = fill;
        hub.gamerevivedialouge = revive;
    }

    private static SceneObject Dialog(Transform canvas, string name, string title)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas, false);
        o.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 300));
        var back = o.AddComponent<UiImage>();
        back.color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        back.cornerRadius = 18;
        Text(o.Transform, "Title", title, new Vector2(0, 70), 48);
        o.SetActive(false);
        return o;
    }

    private static UiText Text(Transform parent, string name, string text, Vector2 at, float size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), at, new Vector2(400, size * 1.4f));
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.White;
        return t;
    }

    public static void BuildWidgetRoot()
    {
        var root = new SceneObject("UI Root (2D)");
        root.AddComponent<WidgetRoot>().manualHeight = 960;
        var camera = Child(root.Transform, "Camera");
        camera.SceneObject.AddComponent<WidgetCamera>();
        var anchor = Child(camera, "Anchor");
        anchor.SceneObject.AddComponent<WidgetAnchor>();
        var shop = Child(anchor, "Shop");
        foreach (var path in WidgetMenuScript.MenuPaths)
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            var menu = Child(path.Contains("/Shop/") ? shop : anchor, name);
            menu.SceneObject.AddComponent<WidgetPanel>().depth = 10;
            if (path.Contains("/Shop/")) Child(menu, "Text_Currency").SceneObject.AddComponent<WidgetLabel>();
        }
        Child(anchor, "HUDGroup");
        BuildTapToPlay(anchor.Find("MainMenu")!);
        // Created after the menu objects it looks up at its start.
        root.AddComponent<WidgetMenuScript>();
    }

    private static void BuildTapToPlay(Transform mainMenu)
    {
        var b = Child(mainMenu, "TapToPlay");
        b.LocalPosition = new Vector3(0, -260, 0);
        var o = b.SceneObject;
        var sprite = o.AddComponent<WidgetSprite>();
        sprite.width = 380;
        sprite.height = 110;
        sprite.cornerRadius = 24;
        sprite.color = Color.Rgb(245, 170, 35);
        sprite.borderColor = Color.White;
        sprite.borderWidth = 4;
        o.AddComponent<WidgetCollider>();
        o.AddComponent<WidgetButton>();
        o.AddComponent<TapToPlayHandler>();
        var label = Child(b, "Label").SceneObject.AddComponent<WidgetLabel>();
        label.text = "TAP TO PLAY";
        label.fontSize = 44;
        label.depth = 1;
        label.color = Color.White;
        label.outline = 2;
    }

    private static Transform Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.Transform;
    }
}
