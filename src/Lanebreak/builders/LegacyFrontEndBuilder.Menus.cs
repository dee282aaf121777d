using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;

namespace Lanebreak.Builders;

public static partial class LegacyFrontEndBuilder
{
    public const float ButtonWidth = 140, ButtonHeight = 24, CardWidth = 164;
    /// <summary>The achievements list's text size: at 3 pixels a unit (540 × 960) a line stands 22 pixels high.</summary>
    public const float AchievementsSize = 7.4f;
    public const float TitleSize = 15, BodySize = 6, SmallSize = 5;

    /// <summary>
    /// The HUD must exist before this runs, because the game-over menu's score text is stored on
    /// it.
    /// </summary>
    private static void BuildMenus(LegacyParts parts, Transform group, HUDControllerCS hud)
    {
        BuildMainMenu(parts, group);
        BuildPauseMenu(parts, group);
        hud.totalscore = BuildGameOverMenu(parts, group);
        BuildInstructionsMenu(parts, group);
        BuildSettingsMenu(parts, group);
        LegacyShopBuilder.Build(parts, Menu(ShopMenu, group), RunnerOutfits.InUse);
        BuildMissionsMenu(parts, group);
        BuildAchievementsMenu(parts, group);
    }

    /// <summary>
    /// The root starts at the hidden height, so a freshly built menu is not in view; its children's
    /// heights hold as view heights once the root is moved to 0.
    /// </summary>
    private static SceneObject Menu(string name, Transform group) =>
        LegacyParts.Node(name, group, 0, MenuScriptCS.HiddenY, 0);

    // Dims the run behind the menu; wide enough for any window, behind everything of the menu.
    private static void Backdrop(LegacyParts parts, SceneObject menu, float alpha) =>
        parts.Box(menu.Transform, "Backdrop", 0, ViewMiddle, 4000, ViewHeight + 200, WidgetStyle.Backdrop with { a = alpha }, 10);

    /// <summary>
    /// Takes the heights of its two edges, top being the greater: -22 and -278 give a card 256 high
    /// centred on -150. Its depth of 4 keeps it behind texts and buttons but before the backdrop at
    /// 10.
    /// </summary>
    private static void Card(LegacyParts parts, SceneObject menu, float top, float bottom) =>
        parts.Card(menu.Transform, "Card", 0, (top + bottom) / 2, CardWidth, top - bottom, CardColor with { a = 1 }, CardBorder, 9, 1, 4);

    private static TextMesh Title(SceneObject menu, string text, float y, float size = TitleSize) =>
        LegacyParts.Text(menu.Transform, "Text_Title", text, 0, y, size, Accent);

    /// <summary>
    /// The button constants are paths through this node, so a menu with several buttons calls this
    /// once and hangs them all on the result.
    /// </summary>
    private static SceneObject Buttons(SceneObject menu) => LegacyParts.Node("Buttons", menu.Transform);

    /// <summary>
    /// Names the object by the last part of its path: "Buttons/Button_Back" gives "Button_Back",
    /// and the "Buttons" part must come from the parent passed in. With a text size of 0 the
    /// caption takes 0.42 of the height, about 10 for a button 24 high.
    /// </summary>
    private static SceneObject Button(LegacyParts parts, SceneObject buttons, string path, string caption, float x, float y,
        Color color, float w = ButtonWidth, float h = ButtonHeight, float textSize = 0) =>
        parts.Button(buttons.Transform, path[(path.LastIndexOf('/') + 1)..], caption, x, y, w, h, color, textSize);

    private static void BuildMainMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.MainMenu], group);
        Backdrop(parts, menu, 0.45f);
        Title(menu, "LANEBREAK", -44, 24);
        LegacyParts.Text(menu.Transform, "Text_Tagline", "Run. Dodge. Collect.", 0, -66, 8, Text);

        var buttons = Buttons(menu);
        Button(parts, buttons, MissionsButton, "MISSIONS", 0, -100, Primary);
        Button(parts, buttons, AchievementsButton, "ACHIEVEMENTS", 0, -129, Primary);
        Button(parts, buttons, ShopButton, "SHOP", 0, -158, Primary);
        // A clear gap between the two half-width pills, inside the column of the wide buttons.
        Button(parts, buttons, SettingsButton, "SETTINGS", -37.5f, -187, Secondary, 65, 22, 7.5f);
        Button(parts, buttons, InstructionsButton, "HOW TO PLAY", 37.5f, -187, Secondary, 65, 22, 7.5f);

        // The call to play sits low, but the whole view outside the other buttons plays: its
        // collider lies behind them across the screen, so they take their own taps.
        var play = Button(parts, buttons, TapToPlay, "TAP TO PLAY", 0, -234, Accent, 136, 36, 13);
        var area = play.GetComponent<BoxCollider>()!;
        area.center = new System.Numerics.Vector3(0, ViewMiddle + 234, 6);
        area.size = new System.Numerics.Vector3(4000, ViewHeight + 200, 1);
        // It breathes like the widget menus' call to play; its collider breathes along, still covering the view.
        play.AddComponent<Presentation.Widget.WidgetPulse>();
        LegacyParts.Text(menu.Transform, "Text_Hint", "or tap anywhere", 0, -263, SmallSize + 1, TextDim);
        var notice = LegacyParts.Text(menu.Transform, ShopNoticeText, "The shop is not in this version yet", 0, -278,
            SmallSize, Coin);
        notice.rendererEnabled = false;
    }

    private static void BuildPauseMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.PauseMenu], group);
        Backdrop(parts, menu, 0.75f);
        Card(parts, menu, -22, -278);
        Title(menu, "PAUSED", -42);
        LegacyParts.Text(menu.Transform, "Text_Heading", "MISSIONS", 0, -64, BodySize + 1, TextDim);
        // Anchored at its top edge, so added lines grow downward; there is room from -78 to the
        // top of the resume button at -212.
        LegacyParts.Text(menu.Transform, MissionText, "", 0, -78, BodySize + 1.2f, Text, TextAnchor.UpperCenter);
        var buttons = Buttons(menu);
        Button(parts, buttons, ResumeButton, "RESUME", 0, -224, Primary);
        Button(parts, buttons, BackButton, "MAIN MENU", 0, -254, Secondary);
    }

    // The hub's own game-over dialog (engine UI, drawn on top) takes the upper half of the
    // screen; this menu fills the part below it with the score, the best score and the buttons.
    private static TextMesh BuildGameOverMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.GameOverMenu], group);
        Backdrop(parts, menu, 0.75f);
        // Stays wholly below the view's middle at -150, and its border ends at -289, just above
        // the lowest height allowed for content.
        Card(parts, menu, -186, -288);
        LegacyParts.Text(menu.Transform, "Text_ScoreCaption", "SCORE", -40, -198, SmallSize + 0.5f, TextDim);
        // This mesh is returned for the HUD to hold, while the best score beside it can only be
        // reached by its name.
        var score = LegacyParts.Text(menu.Transform, GameOverScoreText, "0", -40, -213, 14, Text);
        LegacyParts.Text(menu.Transform, "Text_BestCaption", "BEST", 40, -198, SmallSize + 0.5f, TextDim);
        LegacyParts.Text(menu.Transform, GameOverBestText, "0", 40, -213, 14, Accent);
        var buttons = Buttons(menu);
        Button(parts, buttons, BackButton, "MAIN MENU", -39, -262, Secondary, 72, 24, 8);
        Button(parts, buttons, PlayButton, "PLAY", 39, -262, Accent, 72, 24, 9);
        return score;
    }

    private static void BuildInstructionsMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.InstructionsMenu], group);
        Backdrop(parts, menu, 0.75f);
        Card(parts, menu, -16, -284);
        Title(menu, "HOW TO PLAY", -33, 13);
        var text = LegacyParts.Text(menu.Transform, "Text_Instructions", WidgetFrontEndBuilder.LegacyInstructionsText, -74, -46, 5.8f, Text,
            TextAnchor.UpperLeft, TextAlignment.Left);
        text.SceneObject.AddComponent<HowToPlayText>();
        Button(parts, Buttons(menu), BackButton, "BACK", 0, -262, Secondary, 100);
    }

    private static void BuildSettingsMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.SettingsMenu], group);
        Backdrop(parts, menu, 0.75f);
        Card(parts, menu, -22, -278);
        Title(menu, "SETTINGS", -42);
        // The row name must equal the first part of its choices' paths. It also tells the music
        // and sound rows apart, as both hold a "Button_ON" and a "Button_OFF".
        Choices(parts, menu, "ControlType", "CONTROLS", -70, SwipeChoice, "SWIPE", GyroChoice, "TILT");
        Choices(parts, menu, "Music", "MUSIC", -122, MusicOnChoice, "ON", MusicOffChoice, "OFF");
        Choices(parts, menu, "Sound", "SOUND", -174, SoundOnChoice, "ON", SoundOffChoice, "OFF");
        Button(parts, Buttons(menu), BackButton, "BACK", 0, -254, Secondary, 100);
    }

    /// <summary>
    /// Puts two plates 70 wide at ±38, leaving 6 between them. They reach 28 below the row's
    /// height, which fits the 52 between rows.
    /// </summary>
    private static void Choices(LegacyParts parts, SceneObject menu, string row, string caption, float y,
        string first, string firstCaption, string second, string secondCaption)
    {
        var r = LegacyParts.Node(row, menu.Transform, 0, y, 0);
        LegacyParts.Text(r.Transform, "Text_Caption", caption, 0, 0, BodySize + 1, TextDim);
        Choice(parts, r.Transform, first, firstCaption, -38);
        Choice(parts, r.Transform, second, secondCaption, 38);
    }

    // A radio choice: the ring takes the tap (its collider covers the caption too), the dot is the mark.
    private static void Choice(LegacyParts parts, Transform row, string path, string caption, float x)
    {
        var choice = LegacyParts.Node(path[(path.LastIndexOf('/') + 1)..], row, x, -18, -1);
        var plate = LegacyParts.Node(ChoicePlate, choice.Transform, 0, 0, 0.6f);
        parts.Pill(plate.Transform, 70, 20, WidgetStyle.Choice, 0);
        var ring = parts.Disc(choice.Transform, ChoiceBackground, -24, 0, 12, TextDim);
        var area = ring.SceneObject.AddComponent<BoxCollider>();
        // The disc is turned to face the camera, so its local y runs along the view and its z up the screen.
        area.center = new System.Numerics.Vector3(24 / 12f, 0, 0);
        // The disc is scaled by 12 across and 0.5 in depth, and its collider scales with it.
        // Dividing by 12 therefore gives a real 70 × 20, the plate's size, and the centre's 24 /
        // 12 moves it 24 right, from the ring onto the plate's middle.
        area.size = new System.Numerics.Vector3(70 / 12f, 4, 20 / 12f);
        // Painted in the plate's colour and nearer the camera, this disc turns the one behind it
        // into a ring 1.5 thick.
        parts.Disc(choice.Transform, "Hole", -24, 0, 9, WidgetStyle.Choice, -0.3f);
        // Both choices of a row get a mark; which one is selected is not decided here.
        parts.Disc(choice.Transform, ChoiceMark, -24, 0, 6, Accent, -0.6f);
        LegacyParts.Text(choice.Transform, "Text", caption, -14, 0, BodySize + 1, Text, TextAnchor.MiddleLeft);
    }

    private static void BuildMissionsMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.MissionsMenu], group);
        Backdrop(parts, menu, 0.75f);
        Card(parts, menu, -30, -236);
        Title(menu, "MISSIONS", -50);
        // Shares its object name with the pause menu's mission text, so a lookup has to start from
        // the right menu.
        LegacyParts.Text(menu.Transform, MissionText, "", 0, -70, BodySize + 1.2f, Text, TextAnchor.UpperCenter);
        Button(parts, Buttons(menu), BackButton, "BACK", 0, -212, Secondary, 100);
    }

    private static void BuildAchievementsMenu(LegacyParts parts, Transform group)
    {
        var menu = Menu(Menus[(int)MenuScriptCS.MenuIDs.AchievementsMenu], group);
        Backdrop(parts, menu, 0.75f);
        Card(parts, menu, -16, -284);
        Title(menu, "ACHIEVEMENTS", -33, 13);
        // Sized for the whole list (22 lines) between the title and the back button, as large as that allows.
        LegacyParts.Text(menu.Transform, AchievementsText, "", -76, -46, AchievementsSize, Text, TextAnchor.UpperLeft, TextAlignment.Left);
        Button(parts, Buttons(menu), BackButton, "BACK", 0, -262, Secondary, 100);
    }
}
