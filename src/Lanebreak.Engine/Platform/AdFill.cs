namespace Lanebreak.Engine.Platform;

/// <summary>What the simulated networks answer: every request filled, none filled, or every request failing.</summary>
public enum AdFill { Fill, NoFill, FailAll }
