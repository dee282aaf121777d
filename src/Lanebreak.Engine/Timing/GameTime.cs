namespace Lanebreak.Engine.Timing;

/// <summary>
/// Game time of one world. Inside a physics step <see cref="deltaTime"/> is the
/// fixed step and <see cref="time"/> the step's time; elsewhere they are the frame's.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fixed physics step, in game seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    /// <summary>Largest game time one frame may advance, so a stall does not run a flood of steps.</summary>
    public float maximumDeltaTime = 1f / 3f;

    public float timeScale = 1f;

    public float time { get; internal set; }
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    // Double precision accumulators so long runs do not drift or stall.
    internal double TimePrecise;
    internal double FixedTimePrecise;
    internal double UnscaledTimePrecise;
    internal bool InFrame;
    internal long StepCount;    // physics steps begun so far      // between the start and the end of GameLoop.RunFrame
}
