namespace Lanebreak.Engine.Animation;

/// <summary>The playback state of one named clip of a <see cref="LegacyAnimation"/>.</summary>
public sealed class AnimationClipState
{
    public string name { get; }
    /// <summary>Seconds of one cycle; at least a tiny positive value.</summary>
    public float length { get; }
    public WrapMode wrapMode = WrapMode.Loop;
    public float speed = 1f;
    /// <summary>Seconds played (for looping clips it keeps growing).</summary>
    public float time;
    public float weight;
    public bool enabled;

    // Cross-fade: weight moves towards the target at this rate per second.
    internal float FadeTarget;
    internal float FadeRate;
    // Set when the clip reached the end of a cycle (or stopped) since the last queue request.
    internal bool CompletedCycle;

    internal AnimationClipState(string name, float length, WrapMode wrapMode)
    {
        this.name = name;
        this.length = Math.Max(length, 1e-4f);
        this.wrapMode = wrapMode;
    }

    /// <summary>Time within the current cycle, as the pose shows it.</summary>
    public float WrappedTime => wrapMode switch
    {
        WrapMode.Loop => Wrap(time, length),
        WrapMode.PingPong => PingPong(time, length),
        _ => Math.Clamp(time, 0f, length),
    };

    internal void StopNow()
    {
        enabled = false;
        time = 0;
        weight = 0;
        FadeRate = 0;
        CompletedCycle = true;
    }

    /// <summary>Moves the clip on by dt seconds of game time; a finished Once clip stops and rewinds.</summary>
    internal void Advance(float dt)
    {
        if (!enabled) return;
        if (FadeRate > 0)
        {
            weight = weight < FadeTarget
                ? Math.Min(FadeTarget, weight + FadeRate * dt)
                : Math.Max(FadeTarget, weight - FadeRate * dt);
            if (weight == FadeTarget) FadeRate = 0;
            if (weight <= 0 && FadeTarget <= 0) { StopNow(); return; }
        }
        float before = time;
        time += dt * speed;
        switch (wrapMode)
        {
            case WrapMode.Once:
                if (time >= length || time < 0) StopNow();
                break;
            case WrapMode.ClampForever:
                if (time >= length) { time = length; CompletedCycle = true; }
                break;
            default:
                if (Math.Floor(time / length) != Math.Floor(before / length)) CompletedCycle = true;
                break;
        }
    }

    internal static float Wrap(float t, float len)
    {
        float r = t % len;
        return r < 0 ? r + len : r;
    }

    private static float PingPong(float t, float len)
    {
        float r = Wrap(t, 2 * len);
        return r <= len ? r : 2 * len - r;
    }
}
