namespace Lanebreak.Engine.Ads;

/// <summary>
/// Stand-in for the second advertising SDK: full-screen videos, a plain one at
/// the default placement and named placements that report how they ended.
/// </summary>
public static class SimulatedVideoAds
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacementPrefix = "rewarded";

    public static void Initialize(string gameId, bool testMode)
    {
        var ads = SimulatedAds.Current;
        ads.VideoGameId = gameId;
        ads.VideoTestMode = testMode;
        ads.VideoInitialized = true;
    }

    /// <summary>A video at the default placement; nobody hears how it ends.</summary>
    public static void Show() => Show(DefaultPlacement, null);

    /// <summary>
    /// A video at a named placement. On placements whose name starts with "rewarded"
    /// the skip button is there from the start (skipping gives up the reward); on the
    /// others it appears after a short while.
    /// When nothing can be shown (not initialised, no network, no fill, another ad on
    /// screen) the callback hears <see cref="ShowResult.Failed"/> at the next frame.
    /// </summary>
    public static void Show(string placementId, ShowOptions? options)
    {
        var ads = SimulatedAds.Current;
        var callback = options?.resultCallback;
        string? failure = ads.VideoInitialized ? ads.FailureNow() : "video ads are not initialised";
        if (failure != null)
        {
            Log.Info("video ad failed: " + failure);
            ads.ReportLater(callback, ShowResult.Failed);
            return;
        }
        bool rewarded = placementId.StartsWith(RewardedPlacementPrefix, StringComparison.OrdinalIgnoreCase);
        var s = ads.Settings;
        // Rewarded videos may still be skipped, at the price of the reward.
        float skipAfter = rewarded ? 0 : Math.Min(s.PlainVideoSkipAfterSeconds, s.VideoSeconds);
        var overlay = ads.NewOverlay(rewarded ? AdShowKind.RewardedVideo : AdShowKind.Video, placementId,
            s.VideoSeconds, skipAfter, null, callback);
        if (!ads.RequestOverlay(overlay))
        {
            Log.Info("video ad failed: another ad is showing");
            ads.ReportLater(callback, ShowResult.Failed);
        }
    }
}
