namespace Lanebreak.Engine.Animation;

/// <summary>Read-only view of a state the animator is in (or entering).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    /// <summary>Time / length; for looping states the integer part counts the loops done.</summary>
    public readonly float normalizedTime;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
    }

    public bool IsValid => _state != null;

    /// <summary>Matches "Run" or "Base.Run".</summary>
    public bool IsName(string stateName) => _state != null && (_state.fullName == stateName || _state.name == stateName);
}
