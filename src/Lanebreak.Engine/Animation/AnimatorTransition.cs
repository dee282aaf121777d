namespace Lanebreak.Engine.Animation;

/// <summary>
/// A transition to a state, taken when every condition holds and the exit time
/// (if any) has been reached; the blend into the destination lasts <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorState destination { get; }
    /// <summary>"Base.Slide -> Base.Run" (any-state: "AnyState -> Base.Run").</summary>
    public string name { get; }
    public float duration;
    /// <summary>Normalized time of the source after which the transition may be taken; null = any time.</summary>
    public float? exitTime;
    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
    internal readonly List<AnimatorCondition> Conditions = new(2);

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float duration, float? exitTime)
    {
        this.destination = destination;
        this.duration = Math.Max(0, duration);
        this.exitTime = exitTime;
        name = (source?.fullName ?? "AnyState") + " -> " + destination.fullName;
    }

    /// <summary>Adds the condition "parameter == value"; returns this for chaining.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        Conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }
}
