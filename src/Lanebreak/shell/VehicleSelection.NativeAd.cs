/*
 * Implements the partial method Start calls; without a live NativeAdsScript nothing happens.
 */
using Lanebreak.Ads;

namespace Lanebreak.Shell;

public sealed partial class VehicleSelection
{
    partial void ShowNativeAd() => NativeAdsScript.Live?.nativetrue();
}
