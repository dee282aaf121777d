namespace Lanebreak.Engine;

/// <summary>A state of the state machine: one motion with a length, looping or not.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    /// <summary>"Base.Run": the layer name, a dot, the state name.</summary>
    public string fullName { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed = 1f;
    internal readonly List<AnimatorTransition> Transitions = new(2);

    internal AnimatorState(string layer, string name, float length, bool loop)
    {
        this.name = name;
        fullName = layer + "." + name;
        this.length = Math.Max(length, 1e-4f);
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorTransition> transitions => Transitions;
}

/// <summary>A bool parameter test of a transition.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);

/// <summary>
/// A transition to a state, taken when every condition holds and the exit time
/// (if any) has been reached; the blend into the destination lasts <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? source { get; }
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
        this.source = source;
        this.destination = destination;
        this.duration = Math.Max(0, duration);
        this.exitTime = exitTime;
        name = (source?.fullName ?? "AnyState") + " -> " + destination.fullName;
    }

    public IReadOnlyList<AnimatorCondition> conditions => Conditions;

    /// <summary>Adds the condition "parameter == value"; returns this for chaining.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        Conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }
}

/// <summary>
/// Content for an <see cref="Animator"/>: bool parameters, the states of its one
/// layer ("Base") and their transitions. Built by code; shared by any number of animators.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayer = "Base";

    private readonly List<AnimatorState> _states = new(8);
    private readonly List<AnimatorTransition> _anyState = new(4);
    private readonly List<(string Name, bool Default)> _parameters = new(8);

    public string name { get; }
    public AnimatorState? defaultState { get; set; }

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    public IReadOnlyList<(string Name, bool Default)> parameters => _parameters;

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        _parameters.Add((parameter, defaultValue));
        return this;
    }

    /// <summary>Adds a state; the first one added is the default state.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = true)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"state \"{stateName}\" already exists");
        var s = new AnimatorState(BaseLayer, stateName, length, loop);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == stateName || _states[i].fullName == stateName) return _states[i];
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f, float? exitTime = null)
    {
        var src = FindState(from) ?? throw new ArgumentException($"no state \"{from}\"");
        var t = new AnimatorTransition(src, Require(to), duration, exitTime);
        src.Transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(null, Require(to), duration, null);
        _anyState.Add(t);
        return t;
    }

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"no state \"{stateName}\"");
}
