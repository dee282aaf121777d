using Lanebreak.Engine;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Shop;

/// <summary>
/// The configuration faults of shop items, checked when an item starts. Only the first fault of an
/// item is logged; an item with a fault shows itself as unavailable and ignores the player, so a
/// missing material cannot crash the shop and a price or reward below one cannot hand out coins.
/// </summary>
public static class ShopFaults
{
    public const string CostumeMaterial = "EXCEPTION: Character material not assigned to costume shop element. Check the user documentation.";
    public const string CostumeTexture = "EXCEPTION: Character texture not assigned to costume shop element. Check the user documentation.";
    public const string CostumeCost = "EXCEPTION: No cost assigned to the costume shop element. Check the user documentation.";
    public const string PowerupCost = "EXCEPTION: No cost assigned to the Power-up shop element. Check the user documentation.";
    public const string PowerupLevel = "EXCEPTION: Power-up upgrade level cannot be zero. Check the user documentation.";
    public const string UtilityCost = "EXCEPTION: No cost assigned to the Utility shop element. Check the user documentation.";
    public const string CoinPackCost = "EXCEPTION: No cost assigned to the IAP shop element. Check the user documentation.";
    public const string CoinPackReward = "EXCEPTION: No reward assigned to the IAP shop element. Check the user documentation.";

    /// <summary>The caption of an item that cannot be bought because of its configuration.</summary>
    public const string Unavailable = "N/A";

    public static string? Costume(Material? material, Texture? costume, int cost) =>
        material == null ? CostumeMaterial : costume == null ? CostumeTexture : cost <= 0 ? CostumeCost : null;

    public static string? Powerup(int cost, int maxLevel) =>
        cost < 1 ? PowerupCost : maxLevel <= 0 ? PowerupLevel : null;

    public static string? Utility(int cost) => cost < 1 ? UtilityCost : null;

    public static string? CoinPack(float cost, int reward) =>
        !(cost > 0) ? CoinPackCost : reward <= 0 ? CoinPackReward : null;

    /// <summary>Logs the fault, if any; true when the item is sound.</summary>
    public static bool Check(string? fault)
    {
        if (fault == null) return true;
        Log.Error(fault);
        return false;
    }
}
