namespace Lanebreak.Engine.Ads;

/// <summary>How a video ad ended, as its result callback hears it.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }
