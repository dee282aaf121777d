using System.Numerics;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Feel;
using Lanebreak.Run;

namespace Lanebreak.Builders;

/// <summary>
/// The run scene's engine-UI layer: the HUD's pause button and the three dialogs the hub
/// refers to (pause, revive offer, game over), in the colours of the widget menus.
/// The game-over dialog takes the upper half of the screen: the widget game-over page
/// fills the lower half, and its buttons must stay reachable.
/// </summary>
public static class RunDialogsBuilder
{
    public const string CanvasName = "Canvas";

    /// <summary>Countdown of the revive offer, in seconds of game time.</summary>
    public const float ReviveSeconds = 5;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(InGameScriptCS hub)
    {
        var canvasObj = new SceneObject(CanvasName);
        canvasObj.AddComponent<UiCanvas>().sortOrder = 10;
        var buttons = canvasObj.AddComponent<GamePlay>();

        var pause = HudPauseButton(canvasObj.Transform, buttons);
        canvasObj.AddComponent<HudPauseButtonVisibility>().button = pause;

        hub.pausedialouge = PauseDialog(canvasObj.Transform, buttons);
        hub.gamerevivedialouge = ReviveDialog(canvasObj.Transform);
        hub.gameoverdialouge = GameOverDialog(canvasObj.Transform, buttons, hub);
    }

    private static SceneObject HudPauseButton(Transform canvas, GamePlay buttons)
    {
        // Under the coin counter, clear of the widget HUD's own pause button. Its three bars
        // say "menu": this pause offers restart and the main menu, the other one the missions.
        // Low enough to clear the coin plate when the HUD text is large.
        var o = Element("HUDPause", canvas, new Vector2(1, 1), new Vector2(-22, -118), new Vector2(64, 64));
        o.AddComponent<UiNoOverlap>();
        var face = o.AddComponent<UiImage>();
        face.color = Secondary;
        face.cornerRadius = 32;
        o.AddComponent<UiButton>().onClick.AddListener(buttons.gamepause);
        for (int i = -1; i <= 1; i++) Bar(o.Transform, i * 9);
        o.SetActive(false);
        return o;
    }

    private static void Bar(Transform button, float y)
    {
        var bar = Element("Bar", button, Middle, new Vector2(0, y), new Vector2(28, 5));
        var image = bar.AddComponent<UiImage>();
        image.color = Text;
        image.cornerRadius = 2.5f;
        image.raycastTarget = false;
    }

    private static SceneObject PauseDialog(Transform canvas, GamePlay buttons)
    {
        var dialog = Dialog(canvas, "PauseDialog", 460);
        Label(dialog, "Text_Title", "PAUSED", new Vector2(0, 160), TitleSize, Accent, 3);
        Button(dialog, RunSceneNames.ResumeButton, "RESUME", new Vector2(0, 55), Primary, buttons.Resume);
        Button(dialog, RunSceneNames.RestartButton, "RESTART", new Vector2(0, -40), Secondary, buttons.Restart);
        Button(dialog, "Button_MainMenu", "MAIN MENU", new Vector2(0, -135), Secondary, buttons.Mainmenu);
        dialog.AddComponent<PauseDialogKeys>().buttons = buttons;
        return dialog;
    }

    private static SceneObject ReviveDialog(Transform canvas)
    {
        var dialog = Dialog(canvas, "ReviveDialog", 560);
        var offer = dialog.AddComponent<ReviveGame>();
        offer.totaltime = ReviveSeconds;

        Label(dialog, "Text_Title", "CONTINUE?", new Vector2(0, 225), TitleSize, Accent, 3);
        Label(dialog, "Text_Offer", "Watch a short video to keep running", new Vector2(0, 172), BodySize, TextDim, 0);

        var ringTexture = Ring();
        var track = Element("Countdown", dialog.Transform, Middle, new Vector2(0, 30), new Vector2(200, 200));
        var back = track.AddComponent<UiImage>();
        back.sprite = ringTexture;
        back.color = Outline;
        back.raycastTarget = false;
        var ring = Element("Fill", track.Transform, Middle, Vector2.Zero, new Vector2(200, 200));
        var fill = ring.AddComponent<UiImage>();
        fill.sprite = ringTexture;
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFill.Radial360;
        fill.color = Accent;
        fill.raycastTarget = false;
        offer.reviveimage = fill;
        var seconds = Label(track, "Text_Seconds", NumberText.Of((int)ReviveSeconds), Vector2.Zero, 84, Text, 4);
        var countdown = dialog.AddComponent<ReviveCountdownLabel>();
        countdown.offer = offer;
        countdown.label = seconds;

        Button(dialog, "Button_Continue", "WATCH VIDEO", new Vector2(0, -150), Primary, offer.DoRevive, 380, 84);
        offer.uitHint = Label(dialog, "Text_Hint", "The run ends when the ring runs out", new Vector2(0, -225), SmallSize, TextDim, 0);
        offer.uitNotice = Label(dialog, "Text_Notice", "", new Vector2(0, -225), SmallSize + 2, Accent, 2);
        offer.uitNotice.SceneObject.SetActive(false);
        ReviveCardIntro.AddTo(dialog, Backdrop);
        return dialog;
    }

    private static SceneObject GameOverDialog(Transform canvas, GamePlay buttons, InGameScriptCS hub)
    {
        // The upper half of the game-over screen: the widget page below it shows the run's
        // score and the way back to the menu, so this card leaves the score to it.
        var dialog = Element("GameOverDialog", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dialog.GetComponent<UiRect>()!.Stretch();
        dialog.AddComponent<GameOverDialog>();

        var card = Element("Card", dialog.Transform, Middle, new Vector2(0, 155), new Vector2(CardWidth, 470));
        Panel(card.Transform, CardBorder);
        Label(card, "Text_Title", "GAME OVER", new Vector2(0, 168), 56, Accent, 4);
        hub.highscore = Stat(card.Transform, "Best", "BEST", -112, 40, Text);
        hub.diamond = Stat(card.Transform, "Coins", "COINS", 112, 40, Coin);
        Button(card, RunSceneNames.RestartButton, "PLAY AGAIN", new Vector2(0, -140), Primary, buttons.Restart, 400, 88);
        // Between the numbers and the button; shown only when this run raised the best.
        Label(card, RunSceneNames.NewBestLabel, "NEW BEST!", new Vector2(0, -63), 36, Coin, 3, width: 320).SceneObject.SetActive(false);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A caption over a big number, on a darker plate.</summary>
    private static UiText Stat(Transform card, string name, string caption, float x, float y, Color color)
    {
        var column = Element(name, card, Middle, new Vector2(x, y), new Vector2(200, 140));
        var plate = column.AddComponent<UiImage>();
        plate.color = Choice;
        plate.cornerRadius = 16;
        plate.raycastTarget = false;
        Label(column, "Text_Caption", caption, new Vector2(0, 38), SubtitleSize - 4, TextDim, 0, width: 190);
        return Label(column, "Text_Value", "0", new Vector2(0, -16), 56, color, 3, width: 190);
    }

    /// <summary>A dimmed full-screen backdrop that keeps the pointer from the game, with a bordered card.</summary>
    private static SceneObject Dialog(Transform canvas, string name, float cardHeight)
    {
        var o = Element(name, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        o.GetComponent<UiRect>()!.Stretch();
        o.AddComponent<UiImage>().color = Backdrop;
        var card = Element("Card", o.Transform, Middle, Vector2.Zero, new Vector2(CardWidth - 40, cardHeight));
        Panel(card.Transform, CardBorder);
        // Content is laid out around the middle of the screen, like the card.
        o.SetActive(false);
        return o;
    }

    /// <summary>Card face with a 3-pixel border, filling its parent.</summary>
    private static void Panel(Transform parent, Color border)
    {
        var edge = Element("Edge", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        edge.GetComponent<UiRect>()!.Stretch();
        var e = edge.AddComponent<UiImage>();
        e.color = border;
        e.cornerRadius = 22;
        var face = Element("Face", edge.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        face.GetComponent<UiRect>()!.Stretch(3);
        var f = face.AddComponent<UiImage>();
        f.color = CardColor with { a = 1 };
        f.cornerRadius = 19;
        f.raycastTarget = false;
    }

    /// <summary>A rounded button with a lighter rim and a centred caption; the face takes the click.</summary>
    private static UiButton Button(SceneObject parent, string name, string caption, Vector2 at, Color color,
        Action onClick, float w = 360, float h = 76)
    {
        var o = Element(name, parent.Transform, Middle, at, new Vector2(w, h));
        var rim = Element("Rim", o.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rim.GetComponent<UiRect>()!.Stretch();
        var r = rim.AddComponent<UiImage>();
        r.color = Color.Lerp(color, Color.White, 0.45f) with { a = 0.9f };
        r.cornerRadius = h * 0.3f;
        r.raycastTarget = false;
        var face = Element("Face", o.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        face.GetComponent<UiRect>()!.Stretch(2);
        var f = face.AddComponent<UiImage>();
        f.color = color;
        f.cornerRadius = h * 0.3f - 2;
        var button = face.AddComponent<UiButton>();
        button.pressedColor = new Color(0.65f, 0.65f, 0.65f);
        button.onClick.AddListener(onClick);
        Label(face, "Label", caption, Vector2.Zero, ButtonTextSize, Text, 2);
        return button;
    }

    private static UiText Label(SceneObject parent, string name, string text, Vector2 at, float size, Color color, float outline,
        float width = CardWidth - 60) =>
        Label(parent.Transform, name, text, at, size, color, outline, width);

    private static UiText Label(Transform parent, string name, string text, Vector2 at, float size, Color color, float outline,
        float width = CardWidth - 60)
    {
        var o = Element(name, parent, Middle, at, new Vector2(width, size * 1.5f));
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.wrap = false;
        t.outline = outline;
        t.outlineColor = WidgetStyle.Outline;
        return t;
    }

    private static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Set(anchor, at, size);
        return o;
    }

    /// <summary>An anti-aliased ring; a radial fill of it reads as a draining circle.</summary>
    private static Texture Ring() => Texture.Generate("ReviveRing", 128, 128, static (x, y) =>
    {
        float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 64f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float outer = Math.Clamp((1f - r) * 64f, 0f, 1f);
        float inner = Math.Clamp((r - 0.8f) * 64f, 0f, 1f);
        return new Color(1, 1, 1, Math.Min(outer, inner));
    });
}
