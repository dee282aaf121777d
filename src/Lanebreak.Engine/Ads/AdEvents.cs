/*
 * Gives BannerView and InterstitialAd their shared events; each Raise method passes the event's
 * current handlers to SimulatedAds.Raise with the ad as sender.
 */
namespace Lanebreak.Engine.Ads;

/// <summary>The five events every banner and interstitial of the first network raises.</summary>
public abstract class AdEvents
{
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so derived ads must go through these
    /// methods.
    /// </summary>
    internal void RaiseLoaded() => SimulatedAds.Raise(OnAdLoaded, this, EventArgs.Empty);
    internal void RaiseFailedToLoad(string message) => SimulatedAds.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(message));
    internal void RaiseOpening() => SimulatedAds.Raise(OnAdOpening, this, EventArgs.Empty);
    internal void RaiseClosed() => SimulatedAds.Raise(OnAdClosed, this, EventArgs.Empty);
    internal void RaiseLeavingApplication() => SimulatedAds.Raise(OnAdLeavingApplication, this, EventArgs.Empty);
}
