using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Animation;

/// <summary>One clip or state contributing to a pose: which motion, how far into it, how strongly.</summary>
public readonly struct PoseEntry
{
    public readonly string Name;
    /// <summary>Seconds into the motion (already wrapped for looping motions).</summary>
    public readonly float Time;
    /// <summary>Time / length: 0..1 within one cycle.</summary>
    public readonly float NormalizedTime;
    public readonly float Weight;

    public PoseEntry(string name, float time, float normalizedTime, float weight)
    {
        Name = name;
        Time = time;
        NormalizedTime = normalizedTime;
        Weight = weight;
    }
}

/// <summary>Calls the pose drivers of an object; keeps its list so a frame allocates nothing.</summary>
internal sealed class PoseDriverCalls
{
    private readonly List<IPoseDriver> _drivers = new(2);

    public void Run(SceneObject owner, IPoseSource source)
    {
        _drivers.Clear();
        owner.GetComponents(_drivers);
        for (int i = 0; i < _drivers.Count; i++)
        {
            var d = _drivers[i];
            if (d is Component c && !c.IsActiveAndEnabled) continue;
            try { d.ApplyPose(source); }
            catch (Exception ex) { Log.Exception(ex, "ApplyPose"); }
        }
    }
}
