namespace Lanebreak.Engine.Animation;

/// <summary>A bool parameter test of a transition.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);
