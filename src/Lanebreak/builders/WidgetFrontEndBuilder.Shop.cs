using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using static Lanebreak.Builders.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Builders;

public static partial class WidgetFrontEndBuilder
{
    private const float ShopCardHeight = 780;

    private static void BuildShop(Transform anchor)
    {
        var shop = Node("Shop", anchor);

        var home = ShopPage(shop.Transform, "ShopHome", "SHOP");
        Button<CostumesButtonHandler>("Button_Costumes", home.Transform, 0, 140, "COSTUMES", Primary);
        Button<PowerupButtonHandler>("Button_Powerups", home.Transform, 0, 50, "POWER-UPS", Primary);
        Button<UtilitiiesButtonHandler>("Button_Utilities", home.Transform, 0, -40, "UTILITIES", Primary);
        Button<IAPButtonHandler>("Button_MoreCoins", home.Transform, 0, -130, "MORE COINS", Accent);

        ItemPage(shop.Transform, "ShopCostumes", "COSTUMES");
        ItemPage(shop.Transform, "ShopIAPs", "MORE COINS");
        ItemPage(shop.Transform, "ShopPowerups", "POWER-UPS");
        ItemPage(shop.Transform, "ShopUtilities", "UTILITIES");
    }

    /// <summary>A shop page: card, title, currency header and back button.</summary>
    private static SceneObject ShopPage(Transform shop, string name, string title)
    {
        var page = Node(name, shop);
        Card(page, ShopCardHeight);
        Title(page, title, 335);

        var header = Sprite(Node("CurrencyPlate", page.Transform, 0, 265), 220, 56, Outline, 28, depth: 0);
        header.borderColor = Coin with { a = 0.8f };
        header.borderWidth = 2;
        CoinIcon(page.Transform, -70, 265, 30);
        Label(CurrencyHeaderName, page.Transform, -44, 265, "0", 32, Coin, TextAnchor.MiddleLeft, WidgetSide.Left, outline: 2);

        Button<HomeButtonHandler>("Button_Back", page.Transform, 0, -320, "BACK", Secondary, 260, 68);
        return page;
    }

    /// <summary>An item page; its items are placed under "Items".</summary>
    private static void ItemPage(Transform shop, string name, string title)
    {
        var page = ShopPage(shop, name, title);
        var items = Node("Items", page.Transform, 0, 20);
        // Stands in until the page has its items.
        Label("Text_Empty", items.Transform, 0, 0, "New items are on their way.\nCheck back soon!", BodySize, TextDim);
    }
}
