namespace Lanebreak.Engine.Ads;

/// <summary>
/// The full-screen ad on screen: an interstitial waiting for its close button, or
/// a video or rewarded ad counting down with a skip button. Its buttons call <see cref="Close"/>,
/// <see cref="Skip"/> and <see cref="ClickThrough"/>; the outcome is reported by the
/// networks' next frame, after the overlay has left the screen.
/// </summary>
public sealed class AdOverlay
{
    private SimulatedAds.IFullScreenAd? _ad;
    private Action<ShowResult>? _callback;

    public AdShowKind Kind { get; private set; }
    public string Placement { get; private set; }

    /// <summary>Video length in real seconds (0 for an interstitial).</summary>
    public float Duration { get; private set; }

    /// <summary>Real seconds before the skip button appears.</summary>
    public float SkipAfter { get; private set; }

    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public ShowResult Result { get; private set; } = ShowResult.Failed;

    public bool IsVideo => Kind != AdShowKind.Interstitial;

    /// <summary>Shown by the first network (interstitial, rewarded ad) rather than the video network.</summary>
    public bool IsFirstNetwork => Kind is AdShowKind.Interstitial or AdShowKind.RewardedAd;
    public float Remaining => Math.Max(0, Duration - Elapsed);

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);

    public bool CanSkip => IsVideo && !IsClosed && Elapsed >= SkipAfter;

    internal AdOverlay(AdShowKind kind, string placement, float duration, float skipAfter,
        SimulatedAds.IFullScreenAd? ad, Action<ShowResult>? callback)
    {
        Placement = placement;
        Reset(kind, placement, duration, skipAfter, ad, callback);
    }

    /// <summary>Makes a finished overlay the next one, so showing an ad makes nothing.</summary>
    internal void Reset(AdShowKind kind, string placement, float duration, float skipAfter,
        SimulatedAds.IFullScreenAd? ad, Action<ShowResult>? callback)
    {
        Elapsed = 0;
        IsClosed = false;
        Result = ShowResult.Failed;
        Kind = kind;
        Placement = placement;
        Duration = duration;
        SkipAfter = skipAfter;
        _ad = ad;
        _callback = callback;
    }

    /// <summary>The close button of an interstitial.</summary>
    public void Close()
    {
        if (IsClosed || IsVideo) return;
        Result = ShowResult.Finished;
        IsClosed = true;
    }

    /// <summary>The skip button of a video; ignored until the button is shown.</summary>
    public void Skip()
    {
        if (!CanSkip) return;
        Result = ShowResult.Skipped;
        IsClosed = true;
    }

    /// <summary>The player tapped the ad itself: the advertiser's page would open outside the game.</summary>
    public void ClickThrough()
    {
        if (IsClosed) return;
        _ad?.LeftApplication();
    }

    internal void Opened() => _ad?.Opened();

    internal void Advance(float dt)
    {
        if (IsClosed || !IsVideo) return;
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            Result = ShowResult.Finished;
            IsClosed = true;
        }
    }

    internal void Finish()
    {
        _ad?.Closed(Result);
        if (_callback != null) SimulatedAds.Deliver(_callback, Result);
    }
}
