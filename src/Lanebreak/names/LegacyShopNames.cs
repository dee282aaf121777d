namespace Lanebreak.Names;

/// <summary>
/// The names of the legacy shop's objects that its components look up: the five menus under the
/// "Shop" menu, their buttons, item groups and currency headers, and the children of each item.
/// </summary>
public static class LegacyShopNames
{
    /// <summary>The shop's component sits here; its items find it by this path.</summary>
    public const string Shop = LegacyFrontEndNames.MenuGroup + "/" + LegacyFrontEndNames.ShopMenu;

    /// <summary>Menu objects under the shop, by <c>ShopMenus</c> value.</summary>
    public static readonly string[] Menus = { "ShopHome", "CostumesShop", "PowerupsShop", "UtilitiesShop", "MoreCoinsShop" };

    /// <summary>Item groups under their menus (none for the home menu), by <c>ShopMenus</c> value.</summary>
    public static readonly string?[] ItemGroups = { null, "CostumeItemGroup", "PowerupsItemGroup", "UtilitiesItemGroup", "IAPItemGroup" };

    /// <summary>What the names of a menu's items contain, by <c>ShopMenus</c> value.</summary>
    public static readonly string?[] ItemWords = { null, "CostumeItem", "PowerupItem", "UtilityItem", "IAPItem" };

    public const string CurrencyText = "CurrencyGroup/Text_Currency";

    /// <summary>The home menu's buttons in order: back, then the four item menus.</summary>
    public static readonly string[] HomeButtons =
        { "Buttons/Button_Back", "Buttons/Button_Costumes", "Buttons/Button_Powerups", "Buttons/Button_Utilities", "Buttons/Button_MoreCoins" };

    /// <summary>The back button of an item menu.</summary>
    public const string ItemMenuBack = "Button_Back";

    // Children of a legacy item.
    public const string BuyButton = "Buttons/Button_Buy";
    public const string EquipButton = "Buttons/Button_Equip";
    public const string Cost = "CostGroup/Text_Currency";
    /// <summary>The price with its coin, hidden when there is nothing to pay.</summary>
    public const string CostGroup = "CostGroup";
    /// <summary>The grey plate a maxed upgrade shows where its buy button was (no collider: it takes no taps).</summary>
    public const string MaxPlate = "Buttons/Plate_Max";
    /// <summary>The plate across a row that says for a moment why a tap bought nothing, and its text.</summary>
    public const string Notice = "Notice";
    public const string NoticeText = "Notice/Text_Notice";
    public const string ItemLevel = "Text_ItemLevel";
    public const string CoinPackPrice = "Item_Cost";
    public const string CoinPackReward = "ItemGroup/Text_Reward";
    /// <summary>The caption of an item's button.</summary>
    public const string ButtonText = "Text";
    /// <summary>What the item does right now (duration, owned or worn); optional.</summary>
    public const string Status = "Text_Status";
}
