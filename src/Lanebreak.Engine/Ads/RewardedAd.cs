namespace Lanebreak.Engine.Ads;

/// <summary>
/// A rewarded ad of the first network: loaded once, shown once as a full-screen video with a
/// skip button. Watched to the end it pays its ad unit's reward, then closes; skipped, it only
/// closes. Every event reaches the game from the networks' frame, on the main thread.
/// </summary>
public sealed class RewardedAd : SimulatedAds.IAdLoadable, SimulatedAds.IFullScreenAd
{
    private readonly SimulatedAds _ads;
    private bool _loaded;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdFailedToShowEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }

    public RewardedAd(string adUnitId)
    {
        _ads = SimulatedAds.Current;
        AdUnitId = adUnitId;
    }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        _ads.StartLoad(this, request, AdUnitId);
    }

    public bool IsLoaded() => _loaded;

    /// <summary>
    /// Puts the ad on screen at the next frame. A loaded ad that cannot go up (another full-screen
    /// ad is on screen) reports a failure to show instead; an ad that is not loaded does nothing.
    /// </summary>
    public void Show()
    {
        if (!_loaded) return;
        var s = _ads.Settings;
        // Skippable from the start: skipping gives up the reward.
        var overlay = _ads.NewOverlay(AdShowKind.RewardedAd, AdUnitId, s.VideoSeconds, 0, this, null);
        if (!_ads.RequestOverlay(overlay))
        {
            _ads.RaiseLater(() => SimulatedAds.Raise(OnAdFailedToShow, this, new AdFailedToShowEventArgs("Another ad is showing")));
            return;
        }
        _loaded = false;
    }

    void SimulatedAds.IFullScreenAd.Opened() => SimulatedAds.Raise(OnAdOpening, this, EventArgs.Empty);

    void SimulatedAds.IFullScreenAd.LeftApplication() { }

    void SimulatedAds.IFullScreenAd.Closed(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            var s = _ads.Settings;
            SimulatedAds.Raise(OnUserEarnedReward, this, new Reward(s.RewardType, s.RewardAmount));
        }
        SimulatedAds.Raise(OnAdClosed, this, EventArgs.Empty);
    }

    void SimulatedAds.IAdLoadable.LoadFinished(string? failure)
    {
        if (failure != null) { SimulatedAds.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(failure)); return; }
        _loaded = true;
        SimulatedAds.Raise(OnAdLoaded, this, EventArgs.Empty);
    }
}
