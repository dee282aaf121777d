using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ads;

/// <summary>The simulated network's one native test ad: plainly marked as a test ad in its headline and icon.</summary>
internal sealed class NativeAdCreative
{
    public const string TestHeadline = "Test Ad: Lanebreak native ad";

    public required Texture Icon { get; init; }
    public required Texture AdChoicesLogo { get; init; }
    public string Headline { get; init; } = TestHeadline;
    public string Body { get; init; } = "A native test ad. Nothing was fetched; tapping it goes nowhere.";
    public string Advertiser { get; init; } = "Lanebreak Test Advertiser";
    public string Store { get; init; } = "Test Store";

    public static NativeAdCreative Make() => new()
    {
        Icon = Texture.Generate("native-ad-icon", 64, 64, IconPixel),
        AdChoicesLogo = Texture.Generate("native-ad-choices", 20, 20, AdChoicesPixel),
    };

    // Test-ad yellow with a dark diagonal stripe, on a rounded square.
    private static Color IconPixel(int x, int y)
    {
        float dx = Math.Max(Math.Abs(x - 31.5f) - 22, 0), dy = Math.Max(Math.Abs(y - 31.5f) - 22, 0);
        if (dx * dx + dy * dy > 100) return new Color(0, 0, 0, 0);
        return Math.Abs(x - y) < 9 ? Color.Rgb(20, 20, 24) : Color.Rgb(255, 204, 0);
    }

    // The usual little blue play-triangle of the ad-choices mark.
    private static Color AdChoicesPixel(int x, int y)
    {
        bool inside = x >= 5 && x <= 15 && Math.Abs(y - 10) <= (x - 5) * 0.5f + 0.5f;
        return inside ? Color.Rgb(0, 170, 210) : new Color(1, 1, 1, 0.85f);
    }
}
