/*
 * Builds the shop part of the front end: a home page whose buttons lead on, and four item pages
 * beside it under one "Shop" node. ShopPage makes the common frame, and ItemPage first works out
 * from the item count how long that frame has to be, then returns an empty container which
 * WidgetShopItemsBuilder fills with rows. The frame's length rests on that builder's NoteY, so a
 * change to its row spacing moves the card's bottom and the back button here as well.
 */
using System.Numerics;
using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Builders;

public static partial class WidgetFrontEndBuilder
{
    private const float ShopCardHeight = 780;

    private static void BuildShop(Transform anchor)
    {
        var shop = Node("Shop", anchor);

        var home = ShopPage(shop.Transform, "ShopHome", "SHOP");
        Label("Text_Info", home.Transform, 0, 200, "Spend the run's shop coins here.", BodySize, TextDim);
        Button<CostumesButtonHandler>("Button_Costumes", home.Transform, 0, 120, "COSTUMES", Primary);
        Button<PowerupButtonHandler>("Button_Powerups", home.Transform, 0, 30, "POWER-UPS", Primary);
        Button<UtilitiiesButtonHandler>("Button_Utilities", home.Transform, 0, -60, "UTILITIES", Primary);
        Button<IAPButtonHandler>("Button_MoreCoins", home.Transform, 0, -150, "MORE COINS", Accent);
        Label("Text_Note", home.Transform, 0, -232, "Shop coins are filled up for every run\nand are not saved.",
            SmallSize, TextDim);

        // Each length must come from the catalogue that the called method loops over, because the
        // card and back button are placed for that count before any row exists.
        WidgetShopItemsBuilder.Costumes(ItemPage(shop.Transform, "ShopCostumes", "COSTUMES", ShopCatalog.Costumes.Length),
            RunnerOutfits.InUse);
        WidgetShopItemsBuilder.CoinPacks(ItemPage(shop.Transform, "ShopIAPs", "MORE COINS", ShopCatalog.CoinPacks.Length));
        WidgetShopItemsBuilder.Upgrades(ItemPage(shop.Transform, "ShopPowerups", "POWER-UPS", ShopCatalog.Upgrades.Length));
        WidgetShopItemsBuilder.Utilities(ItemPage(shop.Transform, "ShopUtilities", "UTILITIES", ShopCatalog.Utilities.Length));
    }

    /// <summary>A shop page: card, title, currency header and back button.</summary>
    private static SceneObject ShopPage(Transform shop, string name, string title, float backY = -320)
    {
        var page = Node(name, shop);
        // The card's top stays put; its bottom ends just under the back button.
        float top = ShopCardHeight / 2, bottom = backY - 70;
        // With the default backY of -320 the bottom is -390, so the card is 780 high and centred
        // on 0. A backY of -230 gives a card 690 high centred on 45, its top still at 390.
        Card(page, top - bottom, (top + bottom) / 2);
        Title(page, title, 335);

        var header = Sprite(Node("CurrencyPlate", page.Transform, 0, 265), 220, 56, Outline, 28, depth: 0);
        header.borderColor = Coin with { a = 0.8f };
        header.borderWidth = 2;
        CoinIcon(page.Transform, -70, 265, 30);
        Label(CurrencyHeaderName, page.Transform, -44, 265, "0", 32, Coin, TextAnchor.MiddleLeft, WidgetSide.Left, outline: 2);

        Button<HomeButtonHandler>("Button_Back", page.Transform, 0, backY, "BACK", Secondary, 260, 68);
        return page;
    }

    /// <summary>An item page for <paramref name="rows"/> items, placed under "Items" top first, its card as long as they need.</summary>
    private static Transform ItemPage(Transform shop, string name, string title, int rows)
    {
        // Four rows put the note at -166 and the back button at -230; the button is 68 high, so
        // its upper edge lies 30 below the note's centre.
        var page = ShopPage(shop, name, title, WidgetShopItemsBuilder.NoteY(rows) - 64);
        // Sits at the page's origin, so row positions are page coordinates and agree with backY.
        return Node(ShopSceneNames.Items, page.Transform, 0, 0).Transform;
    }

    internal static void ShopCoinIcon(Transform parent, float x, float y, float size) => CoinIcon(parent, x, y, size);

    internal static Vector2 ShopPageSize => new(CardWidth, ShopCardHeight);
}
