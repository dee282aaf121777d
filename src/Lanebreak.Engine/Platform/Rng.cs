namespace Lanebreak.Engine.Platform;

/// <summary>
/// The shared pseudo-random generator: seedable and deterministic for a given
/// seed (xorshift128), so replays and tests reproduce runs exactly.
/// </summary>
public sealed class Rng
{
    private uint _x, _y, _z, _w;

    public Rng(int seed) => InitState(seed);

    public int Seed { get; private set; }

    /// <summary>
    /// When set, every seeding uses this value instead of the one asked for, so a run can be
    /// repeated exactly (a seed given on the command line, a replay).
    /// </summary>
    public int? SeedOverride { get; set; }

    /// <summary>Seeds the generator; with <see cref="SeedOverride"/> set, with that instead.</summary>
    public void InitState(int seed)
    {
        seed = SeedOverride ?? seed;
        Seed = seed;
        // Spread the seed over the state the way a linear congruential step does.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1;
        _z = _y * 1812433253u + 1;
        _w = _z * 1812433253u + 1;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>A float in [min, max] (both ends included).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0xFFFFFF) / (float)0xFFFFFF;
}
