using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Builders;

public static partial class WidgetFrontEndBuilder
{
    // The "how to play" pages; the shipped keys until the page is first shown with the chosen ones.
    public static string InstructionsText => HowToPlay.Text(withComfortHint: true);
    public static string LegacyInstructionsText => HowToPlay.Text(withComfortHint: false);

    // Tall pages stop short of the bottom edge, where a banner advertisement may sit.
    private const float TallCardHeight = 860, TallCardY = 20;

    private static SceneObject Menu(string name, Transform parent) => Node(name, parent);

    private static void BuildMainMenu(Transform anchor, WidgetMenuScript menus)
    {
        // The runner waits in the middle of the screen, between the buttons above and the call to
        // play below: the middle stays clear and undimmed, so the player sees who is about to run.
        var menu = Menu("MainMenu", anchor);
        Shade(menu.Transform, "Backdrop_Top", MenuTopShade, up: true);
        Shade(menu.Transform, "Backdrop_Bottom", MenuBottomShade, up: false);
        Label("Text_Title", menu.Transform, 0, 405, "LANEBREAK", 64, Accent, outline: 4);
        Label("Text_Tagline", menu.Transform, 0, 348, "Run. Dodge. Collect.", SubtitleSize, Text, outline: 2);
        FrontStats(menu.Transform);

        Button<MissionsButtonHandler>("Button_Missions", menu.Transform, -116, 158, "MISSIONS", Primary, 220, 62, 24);
        Button<ShopButtonHandler>("Button_Shop", menu.Transform, 116, 158, "SHOP", Primary, 220, 62, 24);
        Button<AchievementsButtonHandler>("Button_Achievements", menu.Transform, -116, 86, "ACHIEVEMENTS", Primary, 220, 62, 24);
        Button<SettingsButtonHandler>("Button_Settings", menu.Transform, 116, 86, "SETTINGS", Secondary, 220, 62, 24);
        Button<InstructionButtonHandler>("Button_Instructions", menu.Transform, 0, 16, "HOW TO PLAY", Secondary, 220, 56, 22);

        // The call to play sits low on the screen, but the whole screen outside the buttons
        // plays: the buttons lie on top of the tap area and take their own clicks.
        const float tapY = -318;
        var tap = Button<TapToPlayHandler>(RunSceneNames.TapToPlayButton, menu.Transform, 0, tapY, "TAP TO PLAY", Accent, 360, 100, 42);
        var face = tap.GetComponent<WidgetSprite>()!;
        face.borderColor = Color.White;
        face.borderWidth = 4;
        face.depth = 0;
        var area = tap.AddComponent<WidgetCollider>();
        area.size = new System.Numerics.Vector2(4000, 4000);
        area.center = new System.Numerics.Vector2(0, -tapY);
        area.depth = -1;
        tap.GetComponent<WidgetButton>()!.onClick.AddListener(() => menus.CloseMenu(WidgetMenus.MainMenu));
        tap.AddComponent<WidgetPulse>();
        Label("Text_Hint", menu.Transform, 0, -392, "or tap anywhere", SmallSize, TextDim, outline: 2);
    }

    // The dimmed bands of the front menu: solid from the screen's edge (far beyond the tallest
    // window) to a fade that ends at the given height.
    private const float MenuTopShade = -15, MenuBottomShade = -262;

    private static void Shade(Transform menu, string name, float edge, bool up)
    {
        float dir = up ? 1 : -1;
        var band = Node(name, menu);
        Sprite(Node("Solid", band.Transform, 0, edge + dir * (ShadeFade + 1000)), 4000, 2000, Backdrop with { a = 0.5f }, depth: -2);
        var fade = Sprite(Node("Fade", band.Transform, 0, edge + dir * ShadeFade / 2), 4000, ShadeFade, Color.White, depth: -2);
        fade.texture = up ? FadeUp : FadeDown;
        fade.color = Backdrop with { a = 0.5f };
    }

    private const float ShadeFade = 90;
    // Many rows, so the filtering at the ends (where the texture wraps) leaves no visible seam.
    private static readonly Texture FadeUp = Texture.Generate("ShadeUp", 1, 256, static (_, y) => new Color(1, 1, 1, 1f - (y + 0.5f) / 256f));
    private static readonly Texture FadeDown = Texture.Generate("ShadeDown", 1, 256, static (_, y) => new Color(1, 1, 1, (y + 0.5f) / 256f));

    /// <summary>The best score and the saved coin balance, on two plates under the title.</summary>
    private static void FrontStats(Transform menu)
    {
        var row = Node("Stats", menu, 0, 262);
        var stats = row.AddComponent<WidgetFrontStats>();
        stats.uilBest = StatPlate(row.Transform, "Best", -104, "BEST", Text);
        stats.uilCoins = StatPlate(row.Transform, "Coins", 104, "COINS", Coin, valueX: 14);
        CoinIcon(row.Transform.Find("Coins")!, -70, -10, 28);
    }

    private static WidgetLabel StatPlate(Transform row, string name, float x, string caption, Color color, float valueX = 0)
    {
        var plate = Node(name, row, x, 0);
        var face = Sprite(plate, 196, 76, CardColor, 16, depth: 0);
        face.borderColor = CardBorder with { a = 0.8f };
        face.borderWidth = 2;
        Label("Text_Caption", plate.Transform, 0, 22, caption, 16, TextDim);
        return Label("Text_Value", plate.Transform, valueX, -10, "0", 34, color, outline: 2);
    }

    private static void BuildPauseMenu(Transform anchor, WidgetMenuScript menus)
    {
        var menu = Menu("PauseMenu", anchor);
        Card(menu, 700);
        Title(menu, "PAUSED", 300);
        Label("Text_Heading", menu.Transform, 0, 232, "MISSIONS", SubtitleSize, TextDim);
        Label(MissionsLabelName, menu.Transform, -220, 200, "", BodySize, Text, TextAnchor.UpperLeft, WidgetSide.TopLeft, 440);
        var resume = Button(RunSceneNames.ResumeButton, menu.Transform, 0, -185, "RESUME", Primary);
        resume.GetComponent<WidgetButton>()!.onClick.AddListener(menus.startResumeGameCounter);
        Button<HomeButtonHandler>("Button_Home", menu.Transform, 0, -275, "MAIN MENU", Secondary);
    }

    // The hub's own game-over dialog (engine UI, drawn on top) takes the middle of the
    // screen with its title and best score; this page fills the lower part below it.
    private static void BuildGameOverMenu(Transform anchor)
    {
        var menu = Menu("GameOverMenu", anchor);
        Sprite(Node("Backdrop", menu.Transform), 4000, 4000, Backdrop, depth: -2);
        var card = Sprite(Node("Card", menu.Transform, 0, -275), CardWidth, 250, CardColor, 22, depth: -1);
        card.borderColor = CardBorder;
        card.borderWidth = 3;
        Label("Text_Heading", menu.Transform, 0, -180, "SCORE", SubtitleSize, TextDim);
        var score = Label("Text_Score", menu.Transform, 0, -235, "0", 56, Text, outline: 3);
        menu.AddComponent<WidgetRunSummary>().uilScore = score;
        Button<HomeButtonHandler>("Button_Home", menu.Transform, 0, -342, "MAIN MENU", Accent);
    }

    private static void BuildInstructionsMenu(Transform anchor)
    {
        var menu = Menu("InstructionsMenu", anchor);
        Card(menu, TallCardHeight, TallCardY);
        Title(menu, "HOW TO PLAY", 395);
        var text = Label("Text_Instructions", menu.Transform, -220, 345, InstructionsText, BodySize, Text, TextAnchor.UpperLeft, WidgetSide.TopLeft, 450);
        text.SceneObject.AddComponent<HowToPlayText>().withComfortHint = true;
        Back(menu, -360);
    }

    private static void BuildSettingsMenu(Transform anchor)
    {
        var menu = Menu("SettingsMenu", anchor);
        // Tall enough for the three pairs, the comfort button and the way back, none on another.
        Card(menu, 690, -12);
        Title(menu, "SETTINGS", 290);
        ChoiceRow<ControlsButtonHandler>(menu, "Controls", "CONTROLS", 200, ("Swipe", "SWIPE"), ("Tilt", "TILT"), 1);
        ChoiceRow<MusicButtonHandler>(menu, "Music", "MUSIC", 60, ("On", "ON"), ("Off", "OFF"), 2);
        ChoiceRow<SoundButtonHandler>(menu, "Sound", "SOUND", -80, ("On", "ON"), ("Off", "OFF"), 3);
        Button<ComfortButtonHandler>("Button_Comfort", menu.Transform, 0, -212, "COMFORT & KEYS", Primary, 300, 56, BodySize);
        Back(menu, -290);
        BuildComfortPanel(menu);
    }

    private static void ChoiceRow<THandler>(SceneObject menu, string name, string caption, float y,
        (string name, string caption) first, (string name, string caption) second, int group) where THandler : Component, new()
    {
        var row = Node(name, menu.Transform, 0, y);
        Label("Text_Caption", row.Transform, 0, 0, caption, SubtitleSize, TextDim);
        ChoiceBox<THandler>(first.name, row.Transform, -88, -62, first.caption, group, 164);
        ChoiceBox<THandler>(second.name, row.Transform, 88, -62, second.caption, group, 164);
    }

    private static void BuildMissionsMenu(Transform anchor)
    {
        var menu = Menu("MissionsMenu", anchor);
        Card(menu, 540);
        Title(menu, "MISSIONS", 215);
        Label(MissionsLabelName, menu.Transform, -220, 150, "", BodySize, Text, TextAnchor.UpperLeft, WidgetSide.TopLeft, 440);
        Back(menu, -210);
    }

    private static void BuildAchievementsMenu(Transform anchor)
    {
        var menu = Menu("AchievementsMenu", anchor);
        Card(menu, TallCardHeight, TallCardY);
        Title(menu, "ACHIEVEMENTS", 395);
        Label(AchievementsLabelName, menu.Transform, -225, 345, "", SmallSize, Text, TextAnchor.UpperLeft, WidgetSide.TopLeft, 450);
        Back(menu, -360);
    }

    private static void Back(SceneObject menu, float y) =>
        Button<HomeButtonHandler>("Button_Back", menu.Transform, 0, y, "BACK", Secondary, 260, 68);
}
