/*
 * Assembles the runner selection screen: camera, light and 3D stage first, then the interface over
 * them and the keyboard bindings. The stage yields the pivot the orbit camera follows and the
 * runner objects, which go to one VehicleSelection component together with a copy of the prices.
 * Controls and Dialogs wire their buttons to that component's methods and store the widgets they
 * make in its fields, so the component must exist before them and the key bindings must come
 * after. Runner objects, prices and display names are matched by index, so a change to the runners
 * has to keep all three in step.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Shell;
using static Lanebreak.Builders.ShellUi;
using static Lanebreak.Names.WidgetStyle;
using static Lanebreak.Player.FigureShapes;

namespace Lanebreak.Builders;

/// <summary>
/// The character selection "VehicleSelection" as a showroom: the run's runner models, one at a
/// time, on a slowly turning turntable between two spinning beacons and four pillars, seen
/// through the orbit camera, with the browse, buy and select controls over it. The band above
/// the banner is kept free for a native-ad panel.
/// </summary>
public static class SelectionScene
{
    /// <summary>Price of each runner in coins; the first is free.</summary>
    public static readonly int[] Prices = { 0, 500, 1500, 3000 };

    public static void Build(World world)
    {
        var cam = StartupScenes.Common(world, Color.Rgb(24, 30, 52));
        cam.fieldOfView = 60;
        cam.farClipPlane = 600;
        Lighting(world);
        var pivot = Showroom(out var players);
        var orbit = cam.SceneObject.AddComponent<WowCamera>();
        orbit.target = pivot;
        orbit.targetHeight = 6f;
        // The pillars stand 24 from the pivot, so at 30 the camera starts outside their circle and
        // can be zoomed in past them to 12.
        orbit.distance = 30f;
        orbit.minDistance = 12f;
        orbit.maxDistance = 60f;
        // Looking at the runner's face (it faces +x), a little from above.
        cam.Transform.EulerAngles = new Vector3(14, 270, 0);

        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        var root = Stretched(ShellSceneNames.Selection, canvas.Transform);
        var sel = root.AddComponent<VehicleSelection>();
        sel.Players = players;
        // The component gets its own array, so writing to it cannot change the shared price list
        // for a later build of the scene.
        sel.Prices = (int[])Prices.Clone();
        Controls(canvas.Transform, root.Transform, sel);
        sel.nonet = OfflineNotice(canvas.Transform);
        Dialogs(canvas.Transform, sel);
        // The native ad panel lies in the band kept free above the banner.
        NativeAdPanelBuilder.Ensure(world);

        // The bindings take the dialog objects by value, so they must follow Dialogs; before it
        // both fields are still unset. Escape is bound three times: to close each dialog, with
        // that dialog passed along, and last to go back, with none.
        var keys = canvas.AddComponent<ShellKeys>();
        keys.On(Key.Enter, Key.Space, sel.Yes, sel.BuyDialouge).On(Key.Escape, sel.BUyButtonNOClick, sel.BuyDialouge);
        keys.On(Key.Enter, Key.Space, sel.NoCashOkButton, sel.NoCashDialouge).On(Key.Escape, sel.NoCashOkButton, sel.NoCashDialouge);
        keys.On(Key.Left, Key.A, sel.PrevsPlayer).On(Key.Right, Key.D, sel.NextPlayer).On(Key.Escape, sel.Back);
        // The lock state is read at each press, not when the key is bound, so Enter and Space
        // follow the runner on show and call the same methods as the Select and Buy buttons.
        keys.On(Key.Enter, Key.Space, () =>
        {
            if (sel.IsUnlocked(sel.PlayerID)) sel.SelectPlayer();
            else sel.BUyButtonClick();
        });
    }

    /// <summary>The runners' names as the selection shows them.</summary>
    public static string[] DisplayNames()
    {
        var names = new string[RunnerModels.Names.Length];
        // An entry such as "Runner_Abc" becomes "ABC"; a name without the prefix is just put in
        // capitals. The invariant form gives the same letters whatever the system language.
        for (int i = 0; i < names.Length; i++) names[i] = RunnerModels.Names[i].Replace("Runner_", "").ToUpperInvariant();
        return names;
    }

    private static void Lighting(World world)
    {
        world.Atmosphere.Fog = false;
        world.Atmosphere.Ambient = new Color(0.42f, 0.42f, 0.5f);
        var sun = new SceneObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1f;
        // Tilted 45 degrees down and turned to 300, the light travels mostly toward -x, so it
        // falls on the side of the runner that first faces the camera.
        sun.Transform.EulerAngles = new Vector3(45, 300, 0);
    }

    /// <summary>The stage; returns the pivot the camera orbits, and each runner's display object (hidden).</summary>
    private static Transform Showroom(out SceneObject[] players)
    {
        var room = new SceneObject(ShellSceneNames.Showroom).Transform;
        // The floor stops the camera from going under the stage: it pulls in instead.
        var floor = Part(room, "Floor", MeshKind.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(160, 1, 160), Mat("ShowroomFloor", 38, 44, 66));
        // The floor is one unit thick and centred at -0.5, so its top is at height 0, which the
        // other stage parts stand on.
        floor.SceneObject.AddComponent<BoxCollider>();
        // Raised by 0.05 over the floor's top; at equal height the two surfaces would flicker
        // through each other.
        Part(room, "FloorRing", MeshKind.Cylinder, new Vector3(0, -0.45f, 0), new Vector3(34, 1, 34), Mat("FloorRing", 70, 150, 230));

        var pivot = Pivot(room, "Pivot", Vector3.Zero);
        pivot.EulerAngles = new Vector3(0, 270, 0);
        var table = Pivot(pivot, "Turntable", Vector3.Zero);
        // The turning is on the table, not on the pivot above it, so the camera's target keeps its
        // heading while the runners go round.
        table.SceneObject.AddComponent<rotate>().y = 0.35f;
        // The base reaches from 0 to 1.6, and the models' origin at 2.2 lies 0.6 above it. Change
        // the base height and the stand must move with it.
        Part(table, "Base", MeshKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(22, 1.6f, 22), Mat("TurntableBase", 90, 96, 118));
        Part(table, "Rim", MeshKind.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(23, 0.6f, 23), Accent.ToMaterial("TurntableRim"));
        // The models stand on the table; they face +x, the table's front.
        var stand = Pivot(table, "Models", new Vector3(0, 2.2f, 0));
        // Makes up for the pivot's turn: 270 + 90 = 360, so before the table moves the models face
        // the world's +x, where the camera starts. Change one angle and the other must follow.
        stand.LocalEulerAngles = new Vector3(0, 90, 0);
        var animators = RunnerModels.Build(stand, stateMachine: true);
        // Keeps the order RunnerModels.Build returns, because the position in this array is the
        // runner's index for prices and names.
        players = new SceneObject[animators.Length];
        for (int i = 0; i < animators.Length; i++) players[i] = animators[i].SceneObject;

        // The camera first looks along -x, which puts +z on its right. Both beacons therefore
        // start behind the runner, one on each side.
        Beacon(room, "BeaconLeft", new Vector3(-8, 0, -20));
        Beacon(room, "BeaconRight", new Vector3(-8, 0, 20));
        for (int k = 0; k < 4; k++)
        {
            // Dividing by 57.3 turns degrees into radians. For k = 0, 45 degrees gives about (17,
            // 9, 17); the others follow at 135, 225 and 315. This leaves the axes open, so no
            // pillar stands between the camera's first position and the runner.
            float a = (45 + 90 * k) / 57.3f;
            var pillar = Part(room, "Pillar" + k, MeshKind.Box, new Vector3(MathF.Cos(a) * 24, 9, MathF.Sin(a) * 24), new Vector3(4, 18, 4),
                Mat("Pillar", 120, 126, 150));
            pillar.SceneObject.AddComponent<BoxCollider>();
        }
        return pivot;
    }

    /// <summary>A post with a police-style light bar on top that winds up into a fast spin.</summary>
    private static void Beacon(Transform room, string name, Vector3 at)
    {
        var post = Pivot(room, name, at);
        // Solid to the orbit camera, as the pillars are: it pulls in rather than look through a post.
        Part(post, "Post", MeshKind.Cylinder, new Vector3(0, 5, 0), new Vector3(1.2f, 10, 1.2f), Mat("BeaconPost", 60, 64, 80))
            .SceneObject.AddComponent<BoxCollider>();
        var head = Pivot(post, "Spinner", new Vector3(0, 10.8f, 0));
        // Spins the head alone; the post is its parent and stays still. The lamps and their
        // colliders are children of the head and turn with it.
        head.SceneObject.AddComponent<SirenRotateCS>();
        var red = new Material("BeaconRed", Color.Rgb(230, 40, 40)) { emission = Color.Rgb(200, 20, 20) };
        var blue = new Material("BeaconBlue", Color.Rgb(40, 90, 240)) { emission = Color.Rgb(20, 60, 220) };
        // Each lamp is 2.6 wide and centred 1.4 from the axis, so it runs from 0.1 to 2.7 and
        // leaves a gap of 0.2 between red and blue.
        Part(head, "Red", MeshKind.Box, new Vector3(1.4f, 0, 0), new Vector3(2.6f, 1.2f, 1.2f), red).SceneObject.AddComponent<BoxCollider>();
        Part(head, "Blue", MeshKind.Box, new Vector3(-1.4f, 0, 0), new Vector3(2.6f, 1.2f, 1.2f), blue).SceneObject.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Lets a palette colour such as Accent be used where Part wants a material; Mat takes its
    /// colour as numbers.
    /// </summary>
    private static Material ToMaterial(this Color c, string name) => new(name, c);

    /// <summary>
    /// Most controls go under root, but the key hint and the ad spot are put on the canvas itself,
    /// so hiding root would leave those two in place.
    /// </summary>
    private static void Controls(Transform canvas, Transform root, VehicleSelection sel)
    {
        var back = Button(root, ShellSceneNames.Back, "BACK", TopLeft, new Vector2(16, -16), new Vector2(130, 56), Secondary, sel.Back, SmallSize + 2);
        // With the pivot in the same corner as the anchor, the offset is the margin to the
        // button's own corner: it covers x from 16 to 146 and y from -16 to -72. The balance plate
        // does the same on the right.
        back.GetComponent<UiRect>()!.pivot = TopLeft;

        var balance = Element(ShellSceneNames.Balance, root, TopRight, new Vector2(-16, -16), new Vector2(170, 56));
        balance.GetComponent<UiRect>()!.pivot = TopRight;
        Image(balance, Outline, 18);
        Image(Element("Coin", balance.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(34, 34)), Coin, 17);
        sel.diamond = Label(balance.Transform, "Text_Value", "0", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(110, 50), SubtitleSize, Coin, 2, TextAnchor.MiddleRight);

        Label(root, "Text_Title", "CHOOSE YOUR RUNNER", Top, new Vector2(0, -120), new Vector2(520, 56), TitleSize - 6, Accent, 3);
        // The caption gets the selection and the names, and owns the two labels below, which start
        // empty.
        var caption = root.SceneObject.AddComponent<SelectionCaption>();
        caption.selection = sel;
        caption.names = DisplayNames();
        caption.nameText = Label(root, "Text_Name", "", Top, new Vector2(0, -172), new Vector2(400, 48), SubtitleSize + 4, WidgetStyle.Text, 3);
        caption.countText = Label(root, "Text_Count", "", Top, new Vector2(0, -210), new Vector2(200, 30), SmallSize, TextDim, 1);

        Button(root, ShellSceneNames.Previous, "<", new Vector2(0, 0.5f), new Vector2(52, -10), new Vector2(80, 110), Secondary with { a = 0.9f }, sel.PrevsPlayer, TitleSize + 6);
        Button(root, ShellSceneNames.Next, ">", new Vector2(1, 0.5f), new Vector2(-52, -10), new Vector2(80, 110), Secondary with { a = 0.9f }, sel.NextPlayer, TitleSize + 6);

        // Under the name, clear of the runner: over the turntable it hid a locked runner's legs.
        var price = Element(ShellSceneNames.Price, root, Top, new Vector2(0, -262), new Vector2(200, 52));
        Image(price, Outline, 18);
        Image(Element("Coin", price.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(32, 32)), Coin, 16);
        sel.playerprice = Label(price.Transform, "Text_Value", "0", Middle, new Vector2(18, 0), new Vector2(140, 48), SubtitleSize, Coin, 2);
        sel.priceplate = price;

        // Buy, Select and the "before this one first" plate occupy nearly the same place, so no
        // more than one should be visible at a time. None is hidden here; all three are handed to
        // the component for that.
        sel.BuyButton = Button(root, ShellSceneNames.Buy, "BUY", Bottom, new Vector2(0, 270), new Vector2(300, 88), Accent with { a = 1 }, sel.BUyButtonClick);
        sel.selectbutton = Button(root, ShellSceneNames.Select, "SELECT", Bottom, new Vector2(0, 270), new Vector2(300, 88), Primary, sel.SelectPlayer);
        var waitTurn = Element(ShellSceneNames.BuyPreviousFirst, root, Bottom, new Vector2(0, 278), new Vector2(440, 72));
        Image(waitTurn, Outline, 20);
        Label(waitTurn.Transform, "Text", "Buy the runner before this one first", Middle, Vector2.Zero, new Vector2(420, 64),
            BodySize, WidgetStyle.Text, 2, TextAnchor.MiddleCenter, wrap: true);
        sel.buyPreviousFirst = waitTurn;
        KeyHint(canvas, "← →: browse   ·   Enter: choose   ·   Esc: back", 215);

        // An empty placeholder without image or script: it reserves the area under a name that can
        // be looked up. Keep other controls out of it.
        Element(ShellSceneNames.NativeAdSpot, canvas, Bottom, new Vector2(0, 60), new Vector2(500, 140));
    }

    /// <summary>
    /// Fills in both dialogs and hands them to the component. Dialog returns them already hidden,
    /// so their contents can be built in any state without showing.
    /// </summary>
    private static void Dialogs(Transform canvas, VehicleSelection sel)
    {
        var (buy, card) = Dialog(canvas, ShellSceneNames.BuyDialog, new Vector2(CardWidth - 40, 360));
        var title = Label(card, "Text_Title", "BUY RUNNER", Middle, new Vector2(0, 120), new Vector2(420, 56), TitleSize, Accent, 3);
        sel.buyQuestion = Label(card, "Text_Question", "", Middle, new Vector2(0, 35), new Vector2(400, 90), BodySize, WidgetStyle.Text, 0,
            TextAnchor.MiddleCenter, wrap: true);
        var yes = Button(card, "Button_Yes", "YES", Middle, new Vector2(-100, -85), new Vector2(170, 78), Primary, sel.Yes);
        var no = Button(card, "Button_No", "NO", Middle, new Vector2(100, -85), new Vector2(170, 78), Secondary, sel.BUyButtonNOClick);
        var keys = Label(card, "Text_Keys", "Enter: yes   ·   Esc: no", Middle, new Vector2(0, -150), new Vector2(400, 28), SmallSize - 2, TextDim, 0);
        // With too few coins the same dialog only says so: its own title, one button to close it.
        var shortTitle = Label(card, "Text_TitleShort", "NOT ENOUGH COINS", Middle, new Vector2(0, 120), new Vector2(420, 56), TitleSize - 6, Accent, 3);
        // Closes through the same method as NO, so backing out of either version of the dialog
        // takes one path.
        var close = Button(card, "Button_Close", "OK", Middle, new Vector2(0, -85), new Vector2(200, 78), Primary, sel.BUyButtonNOClick);
        var shortKeys = Label(card, "Text_KeysShort", "Esc: close", Middle, new Vector2(0, -150), new Vector2(400, 28), SmallSize - 2, TextDim, 0);
        // The two sets overlap, title on title and hint on hint, so one must be hidden whenever
        // the other shows. The question label is in neither set and stays for both, which is why
        // its text has to suit the version on show. Any part added to one version belongs in its
        // array.
        sel.buyAskParts = new[] { title.SceneObject, yes, no, keys.SceneObject };
        sel.buyShortParts = new[] { shortTitle.SceneObject, close, shortKeys.SceneObject };
        sel.BuyDialouge = buy;

        var (noCash, card2) = Dialog(canvas, ShellSceneNames.NoCashDialog, new Vector2(CardWidth - 40, 340));
        Label(card2, "Text_Title", "NOT ENOUGH COINS", Middle, new Vector2(0, 110), new Vector2(420, 56), TitleSize - 6, Accent, 3);
        sel.noCashText = Label(card2, "Text_Short", "", Middle, new Vector2(0, 45), new Vector2(400, 60), BodySize, WidgetStyle.Text, 0,
            TextAnchor.MiddleCenter, wrap: true);
        Label(card2, "Text_Body", "Collect more coins on your runs to buy this runner.", Middle, new Vector2(0, -10), new Vector2(400, 60),
            SmallSize, TextDim, 0, TextAnchor.MiddleCenter, wrap: true);
        Button(card2, "Button_Ok", "OK", Middle, new Vector2(0, -90), new Vector2(200, 78), Primary, sel.NoCashOkButton);
        // Enter, Space and Escape are bound to this dialog with the same method as its OK button,
        // so a new way to close it should call that too.
        sel.NoCashDialouge = noCash;
    }
}
