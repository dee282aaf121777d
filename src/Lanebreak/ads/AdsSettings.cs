namespace Lanebreak.Ads;

/// <summary>
/// The advertising identifiers of the game. They belong to the ad networks'
/// dashboards, not to the code: scene builders and hosts pass them in, and the
/// values here are only what a build uses when nobody does.
/// </summary>
public sealed record AdsSettings
{
    public string androidKiteAppId { get; init; } = "kite-app~lanebreak-android-001";
    public string androidKiteBanner { get; init; } = "kite-unit/lanebreak-banner-001";
    public string androidKiteInterstitial { get; init; } = "kite-unit/lanebreak-interstitial-001";
    public string androidReelId { get; init; } = "reel-lanebreak-android-001";
    public string rewardedAdPlacementId { get; init; } = "rewardedVideo";

    // Developer phones that always get test ads (32 hexadecimal digits each).
    public string s6DeviceId { get; init; } = "5A1C0D3E9B7F42A68C1D2E3F4A5B6C7D";
    public string officeDeviceId { get; init; } = "0F9E8D7C6B5A49382716A5B4C3D2E1F0";
    public string benchDeviceId { get; init; } = "C3D2E1F00F1E2D3C4B5A69788796A5B4";

    /// <summary>Used when the selected device is none of the three.</summary>
    public string placeholderDeviceId { get; init; } = "00000000000000000000000000000000";

    public static AdsSettings Default { get; } = new();
}
