/*
 * Forwards each access to the GameTime of World.Current at that moment, so the values follow a
 * change of current world.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the current world's time.</summary>
public static class Time
{
    private static GameTime T => World.Current.Time;
    public static float time => T.time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float unscaledTime => T.unscaledTime;
    public static int frameCount => T.frameCount;
    public static float timeScale
    {
        get => T.timeScale;
        // NaN, negative and infinite scales all become 0: NaN fails the first test, infinity the
        // second.
        set => T.timeScale = value > 0 && float.IsFinite(value) ? value : 0;
    }
}
