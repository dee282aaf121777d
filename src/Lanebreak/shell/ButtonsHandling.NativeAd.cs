/*
 * Implements the partial method Start calls; without a live NativeAdsScript nothing happens.
 */
using Lanebreak.Ads;

namespace Lanebreak.Shell;

public sealed partial class ButtonsHandling
{
    partial void ShowNativeAd() => NativeAdsScript.Live?.nativetrue();
}
