using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Content.Costumes;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;

namespace Lanebreak.Builders;

/// <summary>
/// What the shop sells, the same in both front ends: names, texts, prices, rewards and limits.
/// Every text says what the item really does in this game.
/// </summary>
public static class ShopCatalog
{
    public readonly record struct Costume(string Name, string Info, int Cost, Func<int, Texture> Fabric);

    public readonly record struct Upgrade(string Name, string Info, PowerUps Kind, int Cost, int MaxLevel);

    public readonly record struct Utility(string Name, string Info, PowerUps Starts, int Cost);

    public readonly record struct CoinPack(string Name, float Price, int Reward);

    /// <summary>Costumes of a runner; the first is the suit it starts in, so that one can be put back on.</summary>
    public static readonly Costume[] Costumes =
    {
        new("Classic", "The suit you started in.", 500, RunnerOutfits.Standard),
        new("Prison Stripes", "Black and white bands all round.", 1500, _ => CostumeTextures.PrisonStripes),
        new("Tracksuit", "Red jacket, white side stripes.", 2500, _ => CostumeTextures.Tracksuit),
        new("Flannel Shirt", "Red and black check, for a casual run.", 3500, _ => CostumeTextures.Flannel),
        new("Camouflage", "Woodland greens and browns.", 5000, _ => CostumeTextures.Camouflage),
    };

    public const string CostumesNote = "Not saved: closing the game brings back the classic suit.";

    public static readonly Upgrade[] Upgrades =
    {
        new("Coin Magnet", "Pulls in coins from far away.", PowerUps.Magnetism, 1000, 5),
        new("Ghost Shield", "Obstacles pass right through you.", PowerUps.Ghost, 1500, 4),
    };

    public const string UpgradesNote = "+3 s per level, for the run you start next.";

    public static readonly Utility[] Utilities =
    {
        new("Magnet Start", "Next run starts with the magnet on.", PowerUps.Magnetism, 1200),
        new("Shield Start", "Next run starts with the shield on.", PowerUps.Ghost, 2000),
    };

    public const string UtilitiesNote = "One of each at a time, used up when the run starts.";

    public static readonly CoinPack[] CoinPacks =
    {
        new("Handful of Coins", 0.99f, 1000),
        new("Pouch of Coins", 3.99f, 5000),
        new("Chest of Coins", 7.99f, 12000),
        new("Vault of Coins", 14.99f, 30000),
    };

    public const string CoinPackInfo = "Test purchase: no money is charged.";
    public const string CoinPacksNote = "There is no payment in this game: taking a pack is free.";
}
