/*
 * Builds the shop's objects under one menu object and fills them from ShopCatalog. Build adds the
 * shop component, makes the home menu, then makes each item menu with ItemMenu and hands the list
 * group it returns to the method that adds that menu's rows. Menu supplies the card, header and
 * coin display that home and item menus share, and the rows are put together from small helpers
 * such as Row, Price, Action and Notice. Depth is what makes scrolling work: rows pass behind the
 * opaque bands, while header and back button stay in front of them.
 */
using Lanebreak.Names;
using System.Globalization;
using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Shop;
using static Lanebreak.Powerups.PowerupsMainControllerCS;

namespace Lanebreak.Builders;

/// <summary>
/// Builds the legacy shop on the "Shop" menu object: the shop component, the home menu and the four
/// item menus, each a card with its title, currency header and back button, the item menus with a
/// list of rows that scrolls inside a window between two opaque bands. Units are those of the legacy
/// front end (see <see cref="LegacyFrontEndBuilder"/>); the menus hang below their own height.
/// </summary>
public static class LegacyShopBuilder
{
    /// <summary>
    /// Heights are negative because content hangs down from its menu's own height, so a top is
    /// always the larger number of a pair.
    /// </summary>
    private const float CardTop = -14, CardBottom = -290, CardWidth = LegacyFrontEndBuilder.CardWidth, Radius = 9;
    // The tallest window; a list that fits in less gets a shorter one, with the card ending below it.
    private const float WindowTop = -66, WindowBottom = -232;
    /// <summary>
    /// A step of 36 with rows 33 high leaves a gap of 3 between neighbours. Row places by the step
    /// and ItemMenu sizes the window by it, so both follow a change here.
    /// </summary>
    private const float RowStep = 36, RowWidth = 156, RowHeight = 33;
    /// <summary>
    /// TextX is the left edge of a row's texts, just right of the preview tile that ends at -49.
    /// RightX is the middle of the price and button column: a button 42 wide reaches from 31 to 73,
    /// inside the row's edge at 78.
    /// </summary>
    private const float TextX = -46, RightX = 52;
    // Nearer the camera is smaller z: rows, then the bands that cover them, then the header and footer.
    private const float BandZ = -4, FrontZ = -7;

    private static readonly Color RowColor = Color.Rgb(34, 45, 70);
    private static readonly Color Tile = Color.Rgb(14, 20, 34);
    private static readonly Color SkinTone = Color.Rgb(236, 188, 150);
    private static readonly Color Trousers = Color.Rgb(60, 62, 74);
    /// <summary>
    /// Alpha is forced to 1 because the bands use this colour too: they must hide the rows behind
    /// them and still look like part of the card.
    /// </summary>
    private static readonly Color CardFace = CardColor with { a = 1 };

    /// <summary>
    /// The row count given to ItemMenu comes from the same catalog list that the filling method
    /// walks, so the window always fits the rows it gets. The runner number matters to the costumes
    /// alone, where it picks the suit and the fabrics.
    /// </summary>
    public static void Build(LegacyParts parts, SceneObject shop, int runner)
    {
        shop.AddComponent<ShopScriptCS>();
        BuildHome(parts, shop.Transform);
        var costumes = ItemMenu(parts, shop.Transform, ShopMenus.Costumes, "COSTUMES", ShopCatalog.CostumesNote, ShopCatalog.Costumes.Length);
        Costumes(parts, costumes, runner);
        Upgrades(parts, ItemMenu(parts, shop.Transform, ShopMenus.Powerups, "POWER-UPS", ShopCatalog.UpgradesNote, ShopCatalog.Upgrades.Length));
        Utilities(parts, ItemMenu(parts, shop.Transform, ShopMenus.Utilities, "UTILITIES", ShopCatalog.UtilitiesNote, ShopCatalog.Utilities.Length));
        CoinPacks(parts, ItemMenu(parts, shop.Transform, ShopMenus.IAPs, "MORE COINS", ShopCatalog.CoinPacksNote, ShopCatalog.CoinPacks.Length));
    }

    private static SceneObject Menu(LegacyParts parts, Transform shop, ShopMenus id, string title, float cardBottom = CardBottom)
    {
        var menu = LegacyParts.Node(Menus[(int)id], shop);
        // This sets the world height, not the local one, so the menu waits at HiddenY whatever
        // height the shop object itself has at this moment.
        menu.Transform.Position = menu.Transform.Position with { Y = ShopScriptCS.HiddenY };
        parts.Box(menu.Transform, "Backdrop", 0, LegacyFrontEndBuilder.ViewMiddle, 4000, LegacyFrontEndBuilder.ViewHeight + 200,
            Backdrop with { a = 0.75f }, 10);
        parts.Card(menu.Transform, "Card", 0, (CardTop + cardBottom) / 2, CardWidth, CardTop - cardBottom, CardFace, CardBorder,
            Radius, 1, 4);
        // Title and notes are children of this node and so inherit its depth, which puts them in
        // front of the bands. BuildHome and ItemMenu look it up by the name "Header", so rename it
        // in all three places.
        var front = LegacyParts.Node("Header", menu.Transform, 0, 0, FrontZ);
        LegacyParts.Text(front.Transform, "Text_Title", title, 0, -32, LegacyFrontEndBuilder.TitleSize, Accent);

        var currency = LegacyParts.Node("CurrencyGroup", menu.Transform, 0, -54, FrontZ);
        var plate = LegacyParts.Node("Plate", currency.Transform, 0, 0, 0.5f);
        parts.Pill(plate.Transform, 74, 15, Outline with { a = 1 }, 0);
        // The coin covers -29 to -19 and the number starts at -16, left-aligned, so a longer
        // amount grows to the right towards the plate's end at 37.
        Coin(parts, currency.Transform, -24, 0, 10);
        LegacyParts.Text(currency.Transform, "Text_Currency", "0", -16, 0, 8, WidgetStyle.Coin, TextAnchor.MiddleLeft,
            TextAlignment.Left, z: -0.5f);
        return menu;
    }

    private static void BuildHome(LegacyParts parts, Transform shop)
    {
        var menu = Menu(parts, shop, ShopMenus.ShopHome, "SHOP");
        // Menu has just made this child, so the lookup can't come back null.
        var front = menu.Transform.Find("Header")!;
        LegacyParts.Text(front, "Text_Info", "Spend the run's shop coins here.", 0, -72, 5.5f, TextDim);
        var buttons = LegacyParts.Node("Buttons", menu.Transform, 0, 0, FrontZ);
        parts.Button(buttons.Transform, "Button_Costumes", "COSTUMES", 0, -94, 140, 24, Primary);
        parts.Button(buttons.Transform, "Button_Powerups", "POWER-UPS", 0, -123, 140, 24, Primary);
        parts.Button(buttons.Transform, "Button_Utilities", "UTILITIES", 0, -152, 140, 24, Primary);
        parts.Button(buttons.Transform, "Button_MoreCoins", "MORE COINS", 0, -181, 140, 24, Accent);
        LegacyParts.Text(front, "Text_Note", "Shop coins are filled up for every run\nand are not saved.", 0, -215, 5, TextDim);
        parts.Button(buttons.Transform, "Button_Back", "BACK", 0, -262, 100, 24, Secondary);
    }

    /// <summary>An item menu: its back button, the item group at the window's top and the bands around the window.</summary>
    private static Transform ItemMenu(LegacyParts parts, Transform shop, ShopMenus id, string title, string note, int rows)
    {
        // The larger value is the higher edge, so a short list pulls the bottom up and a long one
        // stops at -232. Three rows give -66 - 108 - 4 = -178; five would give -250 and are held
        // at -232, so they have to scroll. Four rows, at -214, are the most that fit whole.
        float windowBottom = MathF.Max(WindowBottom, WindowTop - rows * RowStep - 4);
        // The 58 units below the window hold the note and the back button. With the tallest window
        // this gives -290, the same as CardBottom.
        float cardBottom = windowBottom - 58;
        var menu = Menu(parts, shop, id, title, cardBottom);
        // Opaque card-coloured bands in front of the list, behind the header and the back button.
        Band(parts, menu.Transform, "Band_Top", CardTop - Radius, WindowTop);
        // Both bands stop one corner radius short of the card's end, since their square corners
        // would otherwise stick out past its rounded ones.
        Band(parts, menu.Transform, "Band_Bottom", windowBottom, cardBottom + Radius);
        LegacyParts.Text(menu.Transform.Find("Header")!, "Text_Note", note, 0, windowBottom - 9, 4.4f, TextDim);
        var back = parts.Button(menu.Transform, ItemMenuBack, "BACK", 0, windowBottom - 32, 100, 22, Secondary);
        // The button is made at the menu's own depth, behind the bottom band. Moving it to FrontZ
        // brings it in front of the band and of the band's collider, which would otherwise cover
        // it; x and y stay as they were.
        back.Transform.LocalPosition = back.Transform.LocalPosition with { Z = FrontZ };

        // The list's own height is its scroll: 0 shows its top, its rows hang from the window's top.
        var group = LegacyParts.Node(ItemGroups[(int)id]!, menu.Transform, 0, 0, 0);
        // The clip gets the same window edges that placed the bands, and half a row's height,
        // 16.5, since a row's position is its middle.
        var clip = group.AddComponent<ShopListClip>();
        clip.windowTop = WindowTop;
        clip.windowBottom = windowBottom;
        clip.rowHalfHeight = RowHeight / 2;
        return group.Transform;
    }

    /// <summary>
    /// Takes the two edges and works out middle and height, so top must be above bottom: -23 and
    /// -66 give a middle of -44.5 and a height of 43.
    /// </summary>
    private static void Band(LegacyParts parts, Transform menu, string name, float top, float bottom)
    {
        var band = parts.Box(menu, name, 0, (top + bottom) / 2, CardWidth, top - bottom, CardFace, BandZ);
        // Taps on a row's hidden part land here and reach no item.
        band.SceneObject.AddComponent<BoxCollider>();
    }

    private static SceneObject Row(LegacyParts parts, Transform group, string name, int index, string title, string info)
    {
        // The extra half step turns the window's top edge into the middle of the first row: row 0
        // lies at -84, row 1 at -120. The first row's face then begins at -67.5, just inside the
        // window.
        var row = LegacyParts.Node(name, group, 0, WindowTop - RowStep / 2 - index * RowStep, 0);
        parts.Card(row.Transform, "Face", 0, 0, RowWidth, RowHeight, RowColor, CardBorder with { a = 1 }, 5, 0.6f, 0.6f);
        parts.Box(row.Transform, "Preview", -62, 0, 26, 26, Tile, 0.3f);
        LegacyParts.Text(row.Transform, "Text_Name", title, TextX, 8, 6.2f, Text, TextAnchor.MiddleLeft, TextAlignment.Left);
        // An empty info makes no text object. CoinPacks relies on this, as it adds a "Text_Info"
        // of its own lower down and would otherwise have two of that name.
        if (info.Length > 0)
            LegacyParts.Text(row.Transform, "Text_Info", info, TextX, -1, 4.1f, TextDim, TextAnchor.MiddleLeft, TextAlignment.Left);
        return row;
    }

    private static void Price(LegacyParts parts, Transform row, int cost)
    {
        var group = LegacyParts.Node("CostGroup", row, RightX, 8, 0);
        Coin(parts, group.Transform, -11, 0, 6);
        // The invariant culture keeps the number's form the same whatever the player's system
        // language.
        LegacyParts.Text(group.Transform, "Text_Currency", cost.ToString(CultureInfo.InvariantCulture), -6.5f, 0, 6,
            WidgetStyle.Coin, TextAnchor.MiddleLeft, TextAlignment.Left);
    }

    private static SceneObject Action(LegacyParts parts, Transform row, string name, string caption, Color colour)
    {
        // The first action of a row creates the "Buttons" node and later ones reuse it. Actions of
        // one row all get the same place and size, so they cover each other exactly, as Buy and
        // Equip do.
        var buttons = row.Find("Buttons") ?? LegacyParts.Node("Buttons", row).Transform;
        return parts.Button(buttons, name, caption, RightX, -7, 42, 13, colour, 5.2f);
    }

    private static void StatusLine(Transform row, string text = "") =>
        LegacyParts.Text(row, Status, text, 76, 12.5f, 3.6f, Accent, TextAnchor.MiddleRight, TextAlignment.Right);

    private static readonly Color NoticeColor = Color.Rgb(150, 38, 44);

    /// <summary>The plate across the row's lower half that says why a tap bought nothing; shown by the item.</summary>
    private static void Notice(LegacyParts parts, Transform row)
    {
        // Depth -2.5 puts the plate over the row's button, and its text at -3 is still behind the
        // bands at -4, so a notice scrolls out of sight with its row. The name is qualified
        // because this method hides the imported constant.
        var notice = LegacyParts.Node(LegacyShopNames.Notice, row, 14, -7, -2.5f);
        parts.Pill(notice.Transform, 126, 13, NoticeColor, 0);
        LegacyParts.Text(notice.Transform, "Text_Notice", "", 0, 0, 4.6f, Text, z: -0.5f);
        notice.SetActive(false);
    }

    private static void Coin(LegacyParts parts, Transform parent, float x, float y, float d)
    {
        parts.Disc(parent, "CoinRim", x, y, d, Color.Rgb(190, 130, 20), 0.1f);
        // The face is 78 % of the rim's width and slightly nearer the camera: a coin of 10 gets a
        // face of 7.8 and a ring of 1.1 around it.
        parts.Disc(parent, "Coin", x, y, d * 0.78f, WidgetStyle.Coin, 0);
    }

    private static void Costumes(LegacyParts parts, Transform group, int runner)
    {
        var suit = RunnerOutfits.Suit(runner);
        var list = ShopCatalog.Costumes;
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            var fabric = c.Fabric(runner);
            var row = Row(parts, group, "CostumeItem_" + i, i, c.Name, c.Info);
            Mannequin(parts, row.Transform, fabric);
            Price(parts, row.Transform, c.Cost);
            Action(parts, row.Transform, "Button_Buy", ShopTexts.Buy, Primary);
            Action(parts, row.Transform, "Button_Equip", ShopTexts.Equip, Accent);
            StatusLine(row.Transform);
            Notice(parts, row.Transform);
            var item = row.AddComponent<ShopCostumeScriptCS>();
            // Every costume item holds the same suit material but a fabric of its own. Suit and
            // fabrics must be asked for with the same runner number, or a costume would be paired
            // with another runner's suit.
            item.characterMaterial = suit;
            item.characterCostume = fabric;
            // The price label and the item's cost both come from the catalog entry, here and in
            // the other lists. Change prices there, so that label and cost can't drift apart.
            item.costumeCost = c.Cost;
        }
    }

    private static void Mannequin(LegacyParts parts, Transform row, Texture fabric)
    {
        var p = LegacyParts.Node("Figure", row, -62, 0, 0);
        // A new material for each figure lets every row show its own fabric and leaves the
        // runner's suit untouched. Shirt and sleeves share it.
        var cloth = new Material("CostumePreview", Color.White) { unlit = true, mainTexture = fabric };
        parts.Disc(p.Transform, "Head", 0, 7.5f, 6, SkinTone);
        parts.Box(p.Transform, "Legs", 0, -8.5f, 8, 5, Trousers);
        Fabric(parts, p.Transform, "Shirt", 0, -1, 10, 11, cloth);
        Fabric(parts, p.Transform, "SleeveL", -6.5f, 0, 3, 8, cloth);
        Fabric(parts, p.Transform, "SleeveR", 6.5f, 0, 3, 8, cloth);
    }

    /// <summary>
    /// The white given to Box only fills its colour parameter; the cloth material replaces that
    /// paint at once.
    /// </summary>
    private static void Fabric(LegacyParts parts, Transform parent, string name, float x, float y, float w, float h, Material cloth) =>
        parts.Box(parent, name, x, y, w, h, Color.White, -0.2f).material = cloth;

    private static void Upgrades(LegacyParts parts, Transform group)
    {
        var list = ShopCatalog.Upgrades;
        for (int i = 0; i < list.Length; i++)
        {
            var u = list[i];
            var row = Row(parts, group, "PowerupItem_" + u.Kind, i, u.Name, u.Info);
            PowerupIcon(parts, row.Transform, u.Kind);
            // A new row reads level 1. The level has 20 units of room before the "of" text, which
            // starts at a fixed -26.
            LegacyParts.Text(row.Transform, ItemLevel, ShopTexts.Level(1), TextX, -9.5f, 4.6f, Accent, TextAnchor.MiddleLeft,
                TextAlignment.Left);
            LegacyParts.Text(row.Transform, "Text_MaxLevel", "of " + u.MaxLevel, TextX + 20, -9.5f, 4.6f, TextDim,
                TextAnchor.MiddleLeft, TextAlignment.Left);
            Price(parts, row.Transform, u.Cost);
            Action(parts, row.Transform, "Button_Buy", ShopTexts.Upgrade, Primary);
            // Where a maxed upgrade's buy button was: grey and deaf to taps.
            var max = Action(parts, row.Transform, "Plate_Max", ShopTexts.MaxLevel, Secondary);
            // An active collider here would take taps meant for nothing. The lookup relies on
            // parts.Button giving its object a BoxCollider.
            max.GetComponent<BoxCollider>()!.Enabled = false;
            max.SetActive(false);
            StatusLine(row.Transform);
            Notice(parts, row.Transform);
            var item = row.AddComponent<ShopPowerupScriptCS>();
            item.powerup = u.Kind;
            item.upgradeCost = u.Cost;
            item.powerupUpgradeLevelMAX = u.MaxLevel;
        }
    }

    private static void Utilities(LegacyParts parts, Transform group)
    {
        var list = ShopCatalog.Utilities;
        for (int i = 0; i < list.Length; i++)
        {
            var u = list[i];
            var row = Row(parts, group, "UtilityItem_" + u.Starts, i, u.Name, u.Info);
            PowerupIcon(parts, row.Transform, u.Starts);
            // The word sits in the lower part of the preview tile, below the icon, whose shapes
            // end at about -6.5.
            LegacyParts.Text(row.Transform, "Text_Start", "START", -62, -9.5f, 3.4f, Text);
            Price(parts, row.Transform, u.Cost);
            Action(parts, row.Transform, "Button_Buy", ShopTexts.Buy, Primary);
            Notice(parts, row.Transform);
            var item = row.AddComponent<ShopUtilityScriptCS>();
            item.itemCost = u.Cost;
            item.startPowerup = u.Starts;
        }
    }

    private static void CoinPacks(LegacyParts parts, Transform group)
    {
        var list = ShopCatalog.CoinPacks;
        for (int i = 0; i < list.Length; i++)
        {
            var p = list[i];
            var row = Row(parts, group, "IAPItem_" + i, i, p.Name, "");
            // Pack i shows i + 1 coins, stacked around the tile's middle and shifted left and
            // right in turn. For i = 2 the heights are -3.2, 0 and 3.2, at x = -63, -61 and -63.
            for (int k = 0; k <= i; k++) Coin(parts, row.Transform, -62 + (k % 2) * 2 - 1, (k - i * 0.5f) * 3.2f, 9);
            var reward = LegacyParts.Node("ItemGroup", row.Transform, TextX + 3, -1, 0);
            Coin(parts, reward.Transform, 0, 0, 5.5f);
            // The text starts as "0"; the real amount is in itemReward, set below.
            LegacyParts.Text(reward.Transform, "Text_Reward", "0", 4.5f, 0, 5.5f, WidgetStyle.Coin, TextAnchor.MiddleLeft,
                TextAlignment.Left);
            LegacyParts.Text(row.Transform, "Text_Info", ShopCatalog.CoinPackInfo, TextX, -9.5f, 3.8f, TextDim,
                TextAnchor.MiddleLeft, TextAlignment.Left);
            LegacyParts.Text(row.Transform, CoinPackPrice, ShopTexts.Price(p.Price), RightX, 7, 6, WidgetStyle.Coin);
            Action(parts, row.Transform, "Button_Buy", ShopTexts.Take, Accent);
            StatusLine(row.Transform, "FREE TEST");
            var item = row.AddComponent<ShopIAPScriptCS>();
            item.itemCost = p.Price;
            item.itemReward = p.Reward;
        }
    }

    private static void PowerupIcon(LegacyParts parts, Transform row, PowerUps kind)
    {
        var p = LegacyParts.Node("Icon", row, -62, 0, -0.2f);
        // Only magnetism has its own picture. Any other kind gets the pale figure with eyes, so a
        // new power-up needs a branch here to look different.
        if (kind == PowerUps.Magnetism)
        {
            var red = Color.Rgb(220, 35, 40);
            parts.Box(p.Transform, "ArmL", -4, 1.5f, 3.6f, 10, red);
            parts.Box(p.Transform, "ArmR", 4, 1.5f, 3.6f, 10, red);
            // The bend is as wide as the arms' outer edges: 4 + 1.8 on each side makes 11.6.
            parts.Box(p.Transform, "Bend", 0, -4, 11.6f, 3.6f, red);
            parts.Box(p.Transform, "TipL", -4, 7.5f, 3.6f, 2.6f, Color.Rgb(225, 228, 235), -0.1f);
            parts.Box(p.Transform, "TipR", 4, 7.5f, 3.6f, 2.6f, Color.Rgb(225, 228, 235), -0.1f);
        }
        else
        {
            parts.Disc(p.Transform, "Head", 0, 3, 11, Color.Rgb(232, 240, 255));
            parts.Box(p.Transform, "Body", 0, -2, 11, 9, Color.Rgb(232, 240, 255));
            // With the icon's own -0.2 the eyes lie at -2.2, in front of the face yet behind a
            // notice plate at -2.5.
            parts.Box(p.Transform, "EyeL", -2.3f, 3, 1.8f, 2.6f, Color.Rgb(25, 25, 45), -2f);
            parts.Box(p.Transform, "EyeR", 2.3f, 3, 1.8f, 2.6f, Color.Rgb(25, 25, 45), -2f);
        }
    }
}
