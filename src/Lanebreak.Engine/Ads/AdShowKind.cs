namespace Lanebreak.Engine.Ads;

/// <summary>
/// What a full-screen ad is: the first network's interstitial and rewarded ad, or the
/// second network's plain and rewarded videos.
/// </summary>
public enum AdShowKind { Interstitial, Video, RewardedVideo, RewardedAd }
