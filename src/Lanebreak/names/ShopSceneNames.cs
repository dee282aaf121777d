namespace Lanebreak.Names;

/// <summary>The names of the shop's objects that its components look up, in both front ends.</summary>
public static class ShopSceneNames
{
    // Children of a widget shop item.
    public const string BuyEquipLabel = "Button_BuyEquip/Label";
    public const string Cost = "Text_Cost";
    public const string ItemLevel = "Text_ItemLevel";
    public const string Reward = "Text_Reward";
    /// <summary>What the item does right now (its duration, owned or worn, ready for the run); optional.</summary>
    public const string Status = "Text_Status";
    /// <summary>The holder of a widget page's items.</summary>
    public const string Items = "Items";
}
