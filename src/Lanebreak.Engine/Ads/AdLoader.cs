namespace Lanebreak.Engine.Ads;

/// <summary>
/// Loads native ads of the first network for one ad unit. Each load delivers one ad through
/// <see cref="OnUnifiedNativeAdLoaded"/> or a reason through <see cref="OnAdFailedToLoad"/>,
/// from the networks' frame (main thread), even while the object that asked is inactive.
/// </summary>
public sealed class AdLoader : SimulatedAds.IAdLoadable
{
    private readonly SimulatedAds _ads;

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }
    public bool ForUnifiedNativeAds { get; }
    public AdRequest? LastRequest { get; private set; }

    private AdLoader(string adUnitId, bool unified)
    {
        _ads = SimulatedAds.Current;
        AdUnitId = adUnitId;
        ForUnifiedNativeAds = unified;
    }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        _ads.StartLoad(this, request, AdUnitId);
    }

    void SimulatedAds.IAdLoadable.LoadFinished(string? failure)
    {
        // A loader that asks for no ad format gets none.
        failure ??= ForUnifiedNativeAds ? null : "Invalid request: the loader asks for no native ad format";
        if (failure != null) { SimulatedAds.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(failure)); return; }
        var ad = new UnifiedNativeAd(_ads.NativeCreative);
        SimulatedAds.Raise(OnUnifiedNativeAdLoaded, this, new UnifiedNativeAdEventArgs(ad));
    }

    public sealed class Builder
    {
        private readonly string _adUnitId;
        private bool _unified;

        public Builder(string adUnitId) => _adUnitId = adUnitId;

        public Builder ForUnifiedNativeAd() { _unified = true; return this; }

        public AdLoader Build() => new(_adUnitId, _unified);
    }
}
