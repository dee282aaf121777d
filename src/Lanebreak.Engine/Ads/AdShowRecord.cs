namespace Lanebreak.Engine.Ads;

/// <summary>An ad that reached the screen: its kind and, for videos, the placement.</summary>
public readonly record struct AdShowRecord(AdShowKind Kind, string Placement);
