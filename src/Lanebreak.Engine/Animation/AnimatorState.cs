namespace Lanebreak.Engine.Animation;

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
}
