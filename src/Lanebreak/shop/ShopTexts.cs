using System.Globalization;
using Lanebreak.Presentation;

namespace Lanebreak.Shop;

/// <summary>The texts shop items show, the same in both front ends.</summary>
public static class ShopTexts
{
    public const string Buy = "BUY";
    public const string Equip = "EQUIP";
    public const string Upgrade = "UPGRADE";
    public const string MaxLevel = "MAX";
    public const string Take = "TAKE";
    public const string Ready = "READY";
    public const string Owned = "OWNED";
    public const string Wearing = "WEARING";

    /// <summary>Why a purchase did not happen: the coins still missing for it.</summary>
    public static string Short(int more) => "Not enough coins: " + NumberText.Of(more) + " more needed";

    public static string Level(int level) => "Level " + NumberText.Of(level);

    /// <summary>A coin pack's price: "$ " and the amount in general form (0.99, 4.5, 10).</summary>
    public static string Price(float amount) => "$ " + amount.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>How long a power-up runs now, in whole seconds.</summary>
    public static string Lasts(float seconds) => "Lasts " + NumberText.Of((int)MathF.Round(seconds)) + " s";
}
