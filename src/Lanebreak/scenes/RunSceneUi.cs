/*
 * Creates one canvas with the pause, game-over and revive dialogs and hands them to the hub, which
 * is how other code shows and hides them. Dialog makes each panel with its title and leaves it
 * inactive; Text makes the centred labels. The revive dialog also gets a fill bar and the
 * ReviveGame component that drives it.
 */
using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Run;

namespace Lanebreak.SceneBuilders;

/// <summary>
/// The run scene's engine-UI dialogs that the hub shows and hides, with their
/// texts and the revive countdown bar.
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
        // It sits on the dialog itself, so the countdown runs only while the dialog is active.
        // ReviveGame.Start copies totaltime into currenttime, so the length must be set before the
        // first showing. With 2 of 5 seconds left the bar's fill is 0.4.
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
        // Hidden until the hub's dialog reference is activated.
        o.SetActive(false);
        return o;
    }

    private static UiText Text(Transform parent, string name, string text, Vector2 at, float size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        // The box is 1.4 times the font size high, so the 48 title gets 67.2 units.
        o.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), at, new Vector2(400, size * 1.4f));
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.White;
        return t;
    }
}
