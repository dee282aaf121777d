namespace Lanebreak.Shop;

/// <summary>The menus of the legacy shop: its home and the four item menus.</summary>
public enum ShopMenus { ShopHome = 0, Costumes = 1, Powerups = 2, Utilities = 3, IAPs = 4 }
