namespace Lanebreak.Engine.Ads;

/// <summary>
/// A full-screen interstitial of the first network. Loaded once, shown once: after
/// it has been shown it is consumed and a new one must be made and loaded.
/// </summary>
public sealed class InterstitialAd : AdEvents, SimulatedAds.IAdLoadable, SimulatedAds.IFullScreenAd
{
    private readonly SimulatedAds _ads;
    private bool _loaded;

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public InterstitialAd(string adUnitId)
    {
        _ads = SimulatedAds.Current;
        AdUnitId = adUnitId;
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _ads.StartLoad(this, request, AdUnitId);
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>Puts the ad on screen at the next frame; does nothing unless it is loaded and no other full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var overlay = _ads.NewOverlay(AdShowKind.Interstitial, "", 0, 0, this, null);
        if (!_ads.RequestOverlay(overlay)) return;
        _loaded = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loaded = false;
        _ads.CancelLoad(this);
    }

    void SimulatedAds.IFullScreenAd.Opened() => RaiseOpening();
    void SimulatedAds.IFullScreenAd.LeftApplication() => RaiseLeavingApplication();
    void SimulatedAds.IFullScreenAd.Closed(ShowResult result) => RaiseClosed();

    void SimulatedAds.IAdLoadable.LoadFinished(string? failure)
    {
        if (IsDestroyed) return;
        if (failure != null) { RaiseFailedToLoad(failure); return; }
        _loaded = true;
        RaiseLoaded();
    }
}
