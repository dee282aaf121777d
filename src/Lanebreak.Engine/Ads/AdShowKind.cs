namespace Lanebreak.Engine.Ads;

public enum AdShowKind { Interstitial, Video, RewardedVideo }
