/*
 * Builds a state graph in memory: states go into one list, and each transition goes into its
 * source state's own list or, when it has no source, into the any-state list. States are looked up
 * by name while a transition is being added, so both ends must already exist. The add methods for
 * states and transitions return the new object for further setup, such as chaining conditions with
 * When.
 */
namespace Lanebreak.Engine.Animation;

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
        // The lookup also matches full names, so with "Run" present, adding "Base.Run" throws too.
        if (FindState(stateName) != null) throw new ArgumentException($"state \"{stateName}\" already exists");
        var s = new AnimatorState(BaseLayer, stateName, length, loop);
        _states.Add(s);
        // Fills only an empty default, so one assigned earlier is kept.
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        // A linear scan in insertion order; "Run" and "Base.Run" both find the state named "Run".
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == stateName || _states[i].fullName == stateName) return _states[i];
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f, float? exitTime = null)
    {
        var src = FindState(from) ?? throw new ArgumentException($"no state \"{from}\"");
        // Both names are resolved before the list is touched, so an unknown one throws and leaves
        // the graph unchanged.
        var t = new AnimatorTransition(src, Require(to), duration, exitTime);
        src.Transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f)
    {
        // The null source yields the "AnyState" name prefix.
        var t = new AnimatorTransition(null, Require(to), duration, null);
        _anyState.Add(t);
        return t;
    }

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"no state \"{stateName}\"");
}
