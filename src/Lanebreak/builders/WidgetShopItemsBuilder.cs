/*
 * Fills the shop's item pages from the ShopCatalog lists, one public method per list. Each loop
 * has Row make the clickable base, adds a picture, price and action pill on top, and then attaches
 * the item component and copies the catalogue values into it. The order matters: the pictures look
 * up the "Preview" node that Row creates, and the costume page looks up the pill that Action
 * creates. Positions are relative to the row's centre, and depths decide what covers what, from 1
 * for the row's face to 8 for the text of a notice.
 */
using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Shop;
using static Lanebreak.Powerups.PowerupsMainControllerCS;

namespace Lanebreak.Builders;

/// <summary>
/// The items of the widget shop pages: one clickable row per item with a preview on the left, its name
/// and what it does in the middle, and its price and action on the right. The row is the item object:
/// a click anywhere on it buys, equips, upgrades or takes.
/// </summary>
internal static class WidgetShopItemsBuilder
{
    /// <summary>
    /// Rows are 88 high and 96 apart, which leaves a gap of 8; the first is centred at 190, the
    /// fourth at 190 - 3 * 96 = -98.
    /// </summary>
    private const float RowWidth = 470, RowHeight = 88, RowStep = 96, FirstRowY = 190;
    /// <summary>
    /// The preview tile ends at -159, so text starting at -148 clears it. The 120 wide pill centred
    /// on 168 spans 108 to 228, inside the row's edge at 235.
    /// </summary>
    private const float TextX = -148, RightX = 168;

    private static readonly Color RowColor = Color.Rgb(34, 45, 70, 250);
    private static readonly Color Tile = Color.Rgb(14, 20, 34);
    private static readonly Color SkinTone = Color.Rgb(236, 188, 150);
    private static readonly Color Trousers = Color.Rgb(60, 62, 74);

    public static void Costumes(Transform items, int runner)
    {
        // One suit material is shared by all rows, while the fabric is fetched per costume; both
        // depend on the runner, so the page is built for that runner only.
        var suit = RunnerOutfits.Suit(runner);
        var list = ShopCatalog.Costumes;
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            var fabric = c.Fabric(runner);
            var row = Row(items, "CostumeItem_" + i, i, c.Name, c.Info);
            Mannequin(row.Transform, fabric);
            Price(row.Transform, c.Cost);
            Action(row.Transform, ShopTexts.Buy);
            // Action has to run before this, since the label is hung on the pill found by name.
            Label("Text_Worn", row.Transform.Find("Button_BuyEquip")!, 0, 0, ShopTexts.Wearing, 17, Text, depth: 4, outline: 2);
            Status(row.Transform);
            Notice(row.Transform);
            var item = row.AddComponent<WidgetCostumeItemScript>();
            item.characterMaterial = suit;
            item.characterCostume = fabric;
            item.costumeCost = c.Cost;
        }
        Note(items, list.Length, ShopCatalog.CostumesNote);
    }

    public static void Upgrades(Transform items)
    {
        var list = ShopCatalog.Upgrades;
        for (int i = 0; i < list.Length; i++)
        {
            var u = list[i];
            // Named by kind and not by index, so two entries of the same kind would produce rows
            // with the same name.
            var row = Row(items, "PowerupItem_" + u.Kind, i, u.Name, u.Info);
            PowerupIcon(row.Transform, u.Kind);
            // Level 1 is only the text at build time. This line and the maximum beside it take the
            // third text line, below the name and the info.
            Label(ShopSceneNames.ItemLevel, row.Transform, TextX, -28, ShopTexts.Level(1), SmallSize, Accent,
                TextAnchor.MiddleLeft, WidgetSide.Left, depth: 3);
            Label("Text_MaxLevel", row.Transform, TextX + 78, -28, "of " + u.MaxLevel, SmallSize, TextDim,
                TextAnchor.MiddleLeft, WidgetSide.Left, depth: 3);
            Price(row.Transform, u.Cost);
            Action(row.Transform, ShopTexts.Upgrade);
            Status(row.Transform);
            Notice(row.Transform);
            var item = row.AddComponent<WidgetPowerupItemScript>();
            item.powerup = u.Kind;
            item.upgradeCost = u.Cost;
            item.powerupUpgradeLevelMAX = u.MaxLevel;
        }
        Note(items, list.Length, ShopCatalog.UpgradesNote);
    }

    public static void Utilities(Transform items)
    {
        var list = ShopCatalog.Utilities;
        for (int i = 0; i < list.Length; i++)
        {
            var u = list[i];
            var row = Row(items, "UtilityItem_" + u.Starts, i, u.Name, u.Info);
            PowerupIcon(row.Transform, u.Starts);
            // Lies over the lower edge of the preview tile; depth 6 keeps it in front of the
            // icon's shapes, which use 3 and 4.
            Label("Text_Start", row.Transform, -195, -30, "START", 14, Text, depth: 6, outline: 2);
            Price(row.Transform, u.Cost);
            Action(row.Transform, ShopTexts.Buy);
            Notice(row.Transform);
            var item = row.AddComponent<WidgetUtilityItemScript>();
            item.itemCost = u.Cost;
            item.startPowerup = u.Starts;
        }
        Note(items, list.Length, ShopCatalog.UtilitiesNote);
    }

    public static void CoinPacks(Transform items)
    {
        var list = ShopCatalog.CoinPacks;
        for (int i = 0; i < list.Length; i++)
        {
            var p = list[i];
            // The empty info makes Row leave out its "Text_Info", which frees the middle line for
            // the reward; the label of that name is added further down at -30.
            var row = Row(items, "IAPItem_" + i, i, p.Name, "");
            // The pile's height follows the position in the list and not the reward, so the
            // catalogue has to run from small to large for the picture to match.
            CoinStack(row.Transform, i + 1);
            WidgetFrontEndBuilder.ShopCoinIcon(row.Transform, TextX + 10, -6, 20);
            // The "0" is a placeholder text; the real amount is passed to the item component as
            // itemReward.
            Label(ShopSceneNames.Reward, row.Transform, TextX + 26, -6, "0", BodySize, Coin, TextAnchor.MiddleLeft,
                WidgetSide.Left, depth: 3, outline: 2);
            Label("Text_Info", row.Transform, TextX, -30, ShopCatalog.CoinPackInfo, 15, TextDim, TextAnchor.MiddleLeft,
                WidgetSide.Left, depth: 3);
            Label(ShopSceneNames.Cost, row.Transform, RightX, 12, ShopTexts.Price(p.Price), 22, Coin, depth: 3, outline: 2);
            Action(row.Transform, ShopTexts.Take, Accent);
            Label(ShopSceneNames.Status, row.Transform, RightX + 56, 33, "FREE TEST", 13, Coin, TextAnchor.MiddleRight,
                WidgetSide.Right, depth: 3);
            var item = row.AddComponent<WidgetShopIAPItemScript>();
            item.itemCost = p.Price;
            item.itemReward = p.Reward;
        }
        Note(items, list.Length, ShopCatalog.CoinPacksNote);
    }

    /// <summary>The clickable row of item <paramref name="index"/> with its name and a line on what it does.</summary>
    private static SceneObject Row(Transform items, string name, int index, string title, string info)
    {
        var row = Node(name, items, 0, FirstRowY - index * RowStep);
        // Sprite and button both sit on the row node itself, and the pill gets no button of its
        // own. The hover and pressed shades are derived from the same RowColor as the face, so
        // change them together.
        var face = Sprite(row, RowWidth, RowHeight, RowColor, 16, depth: 1);
        face.borderColor = CardBorder with { a = 0.45f };
        face.borderWidth = 2;
        var button = row.AddComponent<WidgetButton>();
        button.hover = Hover(RowColor);
        button.pressed = Pressed(RowColor);
        Label("Text_Name", row.Transform, TextX, 22, title, 23, Text, TextAnchor.MiddleLeft, WidgetSide.Left, depth: 3, outline: 2);
        // The wrap width of 236 ends the text at 88, which is 20 short of the pill.
        if (info.Length > 0)
            Label("Text_Info", row.Transform, TextX, -4, info, 15, TextDim, TextAnchor.MiddleLeft, WidgetSide.Left, 236, depth: 3);
        Sprite(Node("Preview", row.Transform, -195, 0), 72, 72, Tile, 12, depth: 2);
        return row;
    }

    private static void Price(Transform row, int cost)
    {
        // Icon and number are placed separately: the icon is centred at 134 and the number starts
        // at 148 and grows to the right, so longer prices do not run into the coin.
        WidgetFrontEndBuilder.ShopCoinIcon(row, RightX - 34, 14, 18);
        Label(ShopSceneNames.Cost, row, RightX - 20, 14, cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Coin, TextAnchor.MiddleLeft, WidgetSide.Left,
            depth: 3, outline: 2);
    }

    /// <summary>The pill that says what a tap does ("Button_BuyEquip" with its "Label").</summary>
    private static void Action(Transform row, string caption, Color? colour = null)
    {
        // Without a colour the pill is Primary; the border is the same colour moved 45 percent
        // towards white, so it follows whatever is passed.
        var c = colour ?? Primary;
        var pill = Node("Button_BuyEquip", row, RightX, -22);
        var face = Sprite(pill, 120, 36, c, 12, depth: 3);
        face.borderColor = Color.Lerp(c, Color.White, 0.45f);
        face.borderWidth = 2;
        Label("Label", pill.Transform, 0, 0, caption, 19, Text, depth: 4, outline: 2);
    }

    private static readonly Color NoticeColor = Color.Rgb(150, 38, 44, 250);

    /// <summary>The plate across the row's lower half that says why a tap bought nothing; shown by the item.</summary>
    private static void Notice(Transform row)
    {
        // Centred on 40 and 384 wide, the plate spans -152 to 232: it hides the pill and the lower
        // text but leaves the preview, which ends at -159, and the price in view. Depths 7 and 8
        // put it in front of the row's other parts.
        var notice = Node(ShopSceneNames.Notice, row, 40, -22);
        var plate = Sprite(notice, 384, 38, NoticeColor, 12, depth: 7);
        plate.borderColor = Color.Lerp(NoticeColor, Color.White, 0.45f);
        plate.borderWidth = 2;
        Label("Text_Notice", notice.Transform, 0, 0, "", 18, Text, depth: 8, outline: 2);
        // Switched off only after its label is in place, so a fresh row shows no notice.
        notice.SetActive(false);
    }

    /// <summary>
    /// Anchored on the right at 224, so longer words grow to the left and stay within the row; it
    /// starts out empty.
    /// </summary>
    private static void Status(Transform row) =>
        Label(ShopSceneNames.Status, row, RightX + 56, 31, "", 14, Accent, TextAnchor.MiddleRight, WidgetSide.Right, depth: 3);

    /// <summary>Height of the line under the last of <paramref name="rows"/> rows.</summary>
    public static float NoteY(int rows) => FirstRowY - (rows - 1) * RowStep - 68;

    private static void Note(Transform items, int rows, string text) =>
        Label("Text_Note", items, 0, NoteY(rows), text, 16, TextDim, maxWidth: 460);

    /// <summary>A small figure wearing the fabric on its shirt, as the runner will.</summary>
    private static void Mannequin(Transform row, Texture fabric)
    {
        // Needs the tile made by Row. The shirt overlaps the legs by one unit and the sleeves by
        // half a unit, so no gap shows between the parts.
        var p = row.Find("Preview")!;
        Sprite(Node("Head", p, 0, 24), 18, 18, SkinTone, 9, depth: 3);
        Sprite(Node("Legs", p, 0, -26), 24, 16, Trousers, 3, depth: 3);
        Fabric(Node("Shirt", p, 0, -2), 30, 34, fabric);
        Fabric(Node("SleeveL", p, -19, 2), 9, 24, fabric);
        Fabric(Node("SleeveR", p, 19, 2), 9, 24, fabric);
    }

    /// <summary>
    /// The sprite's own colour is white so that the fabric keeps its colours.
    /// </summary>
    private static void Fabric(SceneObject on, float w, float h, Texture fabric) =>
        Sprite(on, w, h, Color.White, depth: 4).texture = fabric;

    /// <summary>The pickup's look in two or three shapes: a red magnet or a white ghost.</summary>
    private static void PowerupIcon(Transform row, PowerUps kind)
    {
        var p = row.Find("Preview")!;
        // Only Magnetism has a picture of its own; every other kind falls through to the ghost, so
        // a new kind needs its own branch to look different.
        if (kind == PowerUps.Magnetism)
        {
            var red = Color.Rgb(220, 35, 40);
            var tip = Color.Rgb(225, 228, 235);
            Sprite(Node("ArmL", p, -12, 4), 11, 30, red, 3, depth: 3);
            Sprite(Node("ArmR", p, 12, 4), 11, 30, red, 3, depth: 3);
            // 35 wide to match the outer edges of the arms, which stand at 12 either side and are
            // 11 thick: 2 * (12 + 5.5) = 35.
            Sprite(Node("Bend", p, 0, -12), 35, 12, red, 6, depth: 3);
            Sprite(Node("TipL", p, -12, 22), 11, 8, tip, depth: 4);
            Sprite(Node("TipR", p, 12, 22), 11, 8, tip, depth: 4);
        }
        else
        {
            Sprite(Node("Body", p, 0, 2), 34, 40, Color.Rgb(232, 240, 255), 14, depth: 3);
            Sprite(Node("EyeL", p, -7, 8), 6, 9, Color.Rgb(25, 25, 45), 3, depth: 4);
            Sprite(Node("EyeR", p, 7, 8), 6, 9, Color.Rgb(25, 25, 45), 3, depth: 4);
        }
    }

    /// <summary>A pile of coins, higher for the bigger packs.</summary>
    private static void CoinStack(Transform row, int height)
    {
        var p = row.Find("Preview")!;
        for (int i = 0; i < height; i++)
        {
            // Coins alternate between 3 left and 3 right and rise by 12, centred on the tile: a
            // height of 3 gives -12, 0 and 12. Each is 16 high, so it overlaps the one below by 4,
            // and the growing depth puts the upper coin in front. Five coins take up 64 of the
            // tile's 72 units; a sixth would make 76.
            var coin = Sprite(Node("Coin" + i, p, (i % 2) * 6 - 3, (i - (height - 1) * 0.5f) * 12), 34, 16, Coin, 8, depth: 3 + i);
            coin.borderColor = Color.Rgb(190, 130, 20);
            coin.borderWidth = 2;
        }
    }
}
