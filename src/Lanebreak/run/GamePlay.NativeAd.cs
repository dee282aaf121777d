/*
 * Hides the menus' native ad panel for the run.
 */
using Lanebreak.Ads;

namespace Lanebreak.Run;

public sealed partial class GamePlay
{
    /// <summary>
    /// Does nothing when Live is null.
    /// </summary>
    partial void HideNativeAd() => NativeAdsScript.Live?.nativefalse();
}
