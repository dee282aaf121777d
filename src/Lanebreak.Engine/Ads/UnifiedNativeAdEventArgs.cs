namespace Lanebreak.Engine.Ads;

/// <summary>Argument of a native ad loader's loaded event: the ad that arrived.</summary>
public sealed class UnifiedNativeAdEventArgs : EventArgs
{
    public UnifiedNativeAd NativeAd { get; }
    public UnifiedNativeAdEventArgs(UnifiedNativeAd ad) => NativeAd = ad;
}
