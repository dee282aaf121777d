using System.Numerics;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Patches;

/// <summary>A gap across the whole road, from <see cref="Start"/> to Start + <see cref="Length"/> along the curve.</summary>
public readonly record struct PitSpan(float Start, float Length)
{
    public float End => Start + Length;
}

/// <summary>
/// How one patch is laid out: its checkpoints in its own frame (with heights for rises and dips),
/// its pits, and the look of its scenery (a seed and a palette, so each patch is the same every run).
/// </summary>
public sealed record PatchDesign(
    string Name,
    Vector3[] Checkpoints,
    PitSpan[] Pits,
    int ScenerySeed,
    Color[] BuildingColors,
    Color GroundColor);
