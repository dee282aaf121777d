/*
 * Plays states of a shared controller and reports the result as weighted poses. Each LateUpdate
 * calls Advance, which moves the current state and any destination being blended in, finishes a
 * blend that is due, looks for a new transition if none is running, then runs the pose drivers,
 * which read back through PoseCount and GetPose. Bool values live here, not in the controller.
 * Without a current state Advance does nothing, so a controller with at least one state must be
 * assigned first.
 */
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Animation;

/// <summary>
/// A parameter-driven state machine: bool parameters pick transitions between
/// the states of its controller. Advances in game time after the frame's
/// updates, scaled by <see cref="speed"/>; disabling the component freezes it.
/// </summary>
public sealed class Animator : Component, IPoseSource
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly PoseDriverCalls _drivers = new();
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorTransition? _transition;
    private float _transitionTime;
    private float _nextTime;

    public float speed = 1f;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            // The declared defaults are copied, so animators sharing a controller keep separate
            // values, and a parameter declared later is not seen until the controller is assigned
            // again. Values set before the assignment are lost.
            _bools.Clear();
            if (value != null)
                foreach (var (n, d) in value.parameters) _bools[n] = d;
            Reset();
        }
    }

    /// <summary>Back to the default state, no transition.</summary>
    public void Reset()
    {
        _current = _controller?.defaultState;
        _currentTime = 0;
        _transition = null;
        _transitionTime = _nextTime = 0;
    }

    /// <summary>Sets a bool parameter; one the controller does not declare is created.</summary>
    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    /// <summary>A bool parameter; false for one never declared or set.</summary>
    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Jumps straight into a state (no blend).</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = _controller?.FindState(stateName);
        // An unknown name leaves the current state and any running blend untouched.
        if (s == null) return;
        _current = s;
        _currentTime = normalizedTime * s.length;
        _transition = null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        layer == 0 ? new AnimatorStateInfo(_current, _current == null ? 0 : _currentTime / _current.length) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        layer == 0 && _transition != null
            ? new AnimatorStateInfo(_transition.destination, _nextTime / _transition.destination.length)
            : default;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) =>
        layer == 0 && _transition != null ? new AnimatorTransitionInfo(_transition, TransitionProgress) : default;

    public bool IsInTransition(int layer) => layer == 0 && _transition != null;

    /// <summary>
    /// Blend progress from 0 to 1. A zero duration counts as complete, which also avoids a division
    /// by zero.
    /// </summary>
    private float TransitionProgress =>
        _transition == null ? 0 : _transition.duration <= 0 ? 1 : Math.Min(1, _transitionTime / _transition.duration);

    protected internal override void LateUpdate() => Advance(SceneObject.World.Time.deltaTime);

    /// <summary>Moves the machine on by dt seconds: advances times, ends or starts a transition, updates the pose.</summary>
    public void Advance(float dt)
    {
        if (_current == null) return;
        dt *= speed;
        _currentTime += dt * _current.speed;
        if (_transition != null)
        {
            _nextTime += dt * _transition.destination.speed;
            _transitionTime += dt;
            if (_transitionTime >= _transition.duration) Finish();
        }
        // Tested again rather than with else, so a blend that ended just above can be followed by
        // a new one in the same call. At most one transition begins per call, and none interrupts
        // a running blend.
        if (_transition == null)
        {
            var t = Pick();
            if (t != null) Begin(t);
        }
        ClampOnce();
        _drivers.Run(SceneObject, this);
    }

    private void Begin(AnimatorTransition t)
    {
        _transition = t;
        _transitionTime = 0;
        _nextTime = 0;
        if (t.duration <= 0) Finish();
    }

    /// <summary>
    /// Makes the destination current and hands over the time it gathered during the blend, so its
    /// motion goes on without a jump: after a 0.1 s blend that ran 0.12 s at speed 1, it continues
    /// from 0.12 s.
    /// </summary>
    private void Finish()
    {
        if (_transition == null) return;
        _current = _transition.destination;
        _currentTime = _nextTime;
        _transition = null;
        _transitionTime = _nextTime = 0;
    }

    private void ClampOnce()
    {
        if (_current != null && !_current.loop && _currentTime > _current.length) _currentTime = _current.length;
    }

    /// <summary>
    /// Returns the first transition that may be taken, or null. Any-state transitions come before
    /// the state's own, and within each list the order of adding is the priority. A current state
    /// implies a controller, since assigning null clears both.
    /// </summary>
    private AnimatorTransition? Pick()
    {
        var c = _controller!;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == _current && !t.canTransitionToSelf) continue;
            if (ConditionsHold(t)) return t;
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (ExitReached(t) && ConditionsHold(t)) return t;
        }
        return null;
    }

    private bool ExitReached(AnimatorTransition t)
    {
        if (t.exitTime is not float exit) return true;
        // Example: a looping state of length 2 at time 5 gives 2.5, cut to 0.5, so an exit time of
        // 0.4 is reached. An exit time of 1 or more is compared with the uncut 2.5.
        float n = _currentTime / _current!.length;
        // A looping state offers a sub-1 exit time once per cycle.
        if (_current.loop && exit < 1) n -= MathF.Floor(n);
        return n >= exit;
    }

    /// <summary>
    /// All conditions must match; an empty list holds at once. A parameter never set reads as
    /// false, so a condition expecting false passes for it.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (GetBool(conds[i].parameter) != conds[i].value) return false;
        return true;
    }

    // ---- Pose ----

    public int PoseCount => _current == null ? 0 : _transition == null ? 1 : 2;

    public PoseEntry GetPose(int index)
    {
        if (_current == null || index < 0 || index >= PoseCount) throw new ArgumentOutOfRangeException(nameof(index));
        // The two weights add up to 1: 0.05 s into a 0.2 s blend, the current state gets 0.75 and
        // the destination 0.25.
        float p = TransitionProgress;
        if (index == 0) return Entry(_current, _currentTime, _transition == null ? 1 : 1 - p);
        return Entry(_transition!.destination, _nextTime, p);
    }

    private static PoseEntry Entry(AnimatorState s, float time, float weight)
    {
        float t = s.loop ? AnimationClipState.Wrap(time, s.length) : Math.Min(time, s.length);
        return new PoseEntry(s.name, t, t / s.length, weight);
    }
}
