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
    /// <summary>The coin in front of the price, hidden with it when there is nothing to pay.</summary>
    public const string CostIcon = "Icon_Currency";
    /// <summary>The worn costume's caption on its pill, standing in for the equip caption.</summary>
    public const string WornLabel = "Button_BuyEquip/Text_Worn";
    /// <summary>The plate across a row that says for a moment why a tap bought nothing, and its text.</summary>
    public const string Notice = "Notice";
    public const string NoticeText = "Notice/Text_Notice";
    /// <summary>The holder of a widget page's items.</summary>
    public const string Items = "Items";
}
