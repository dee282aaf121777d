/*
 * Draws from the current world's generator, so all callers advance one sequence and an extra draw
 * shifts later results.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the current world's shared generator.</summary>
public static class Rand
{
    private static Rng R => World.Current.Services.Random;
    /// <summary>
    /// A SeedOverride set on the generator wins over this seed.
    /// </summary>
    public static void InitState(int seed) => R.InitState(seed);
    /// <summary>
    /// Excludes max, unlike the float overload: Range(0, 3) gives 0, 1 or 2.
    /// </summary>
    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float value => R.Value;
}
