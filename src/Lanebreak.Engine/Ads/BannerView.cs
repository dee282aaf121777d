namespace Lanebreak.Engine.Ads;

/// <summary>
/// A banner of the first network: a strip of the given size at a screen position.
/// Like the real thing it appears by itself once loaded, until hidden or destroyed.
/// </summary>
public sealed class BannerView : AdEvents, SimulatedAds.IAdLoadable
{
    private readonly SimulatedAds _ads;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The request of the latest load.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>What the player sees: loaded, not hidden and not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _ads = SimulatedAds.Current;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _ads.AddBanner(this);
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _ads.StartLoad(this, request, AdUnitId);
    }

    public void Show() { if (!IsDestroyed) IsHidden = false; }
    public void Hide() { if (!IsDestroyed) IsHidden = true; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _ads.RemoveBanner(this);
    }

    /// <summary>The player tapped the banner: the advertiser's page would open outside the game.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        RaiseOpening();
        RaiseLeavingApplication();
        RaiseClosed();
    }

    void SimulatedAds.IAdLoadable.LoadFinished(string? failure)
    {
        if (IsDestroyed) return;
        if (failure != null) { RaiseFailedToLoad(failure); return; }
        IsLoaded = true;
        RaiseLoaded();
    }
}
