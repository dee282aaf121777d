namespace Lanebreak.Engine.Animation;

/// <summary>Read-only view of the transition under way (empty when none is).</summary>
public readonly struct AnimatorTransitionInfo
{
    private readonly AnimatorTransition? _transition;

    /// <summary>Progress of the blend, 0..1.</summary>
    public readonly float normalizedTime;

    internal AnimatorTransitionInfo(AnimatorTransition? transition, float normalizedTime)
    {
        _transition = transition;
        this.normalizedTime = normalizedTime;
    }

    public bool IsValid => _transition != null;

    /// <summary>Matches a name such as "Base.Slide -> Base.Run".</summary>
    public bool IsName(string transitionName) => _transition != null && _transition.name == transitionName;
}
