using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Content.Patches;

/// <summary>
/// The track patches of the run. Every path runs along +x from 0 to 3000 in the patch's own frame
/// and starts and ends straight on z = 0, y = 0, so any patch follows any other without a kink.
/// </summary>
public static class PatchLibrary
{
    private static readonly Color[] Town =
    {
        Color.Rgb(196, 120, 90), Color.Rgb(220, 196, 150), Color.Rgb(150, 160, 170), Color.Rgb(120, 140, 110), Color.Rgb(230, 225, 210),
    };
    private static readonly Color[] Harbour =
    {
        Color.Rgb(90, 120, 150), Color.Rgb(200, 90, 70), Color.Rgb(235, 235, 230), Color.Rgb(110, 110, 120), Color.Rgb(60, 90, 110),
    };
    private static readonly Color[] Suburb =
    {
        Color.Rgb(240, 210, 160), Color.Rgb(170, 200, 210), Color.Rgb(220, 170, 180), Color.Rgb(190, 180, 140), Color.Rgb(250, 245, 235),
    };

    private static readonly Color Grass = Color.Rgb(78, 118, 62);
    private static readonly Color Gravel = Color.Rgb(120, 112, 100);

    private static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    public static IReadOnlyList<PatchDesign> Designs { get; } = new PatchDesign[]
    {
        new("Patch_Straight", new[] { P(0, 0), P(750, 0), P(1500, 0), P(2250, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 101, Town, Grass),
        new("Patch_BendLeft", new[] { P(0, 0), P(200, 0), P(400, 0), P(900, 90), P(1500, 220), P(2100, 90), P(2600, 0), P(2800, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 202, Suburb, Grass),
        new("Patch_BendRight", new[] { P(0, 0), P(200, 0), P(400, 0), P(900, -90), P(1500, -220), P(2100, -90), P(2600, 0), P(2800, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 303, Harbour, Gravel),
        new("Patch_SCurve", new[] { P(0, 0), P(200, 0), P(400, 0), P(900, 160), P(1500, 0), P(2100, -160), P(2600, 0), P(2800, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 404, Town, Grass),
        // 50 units of nothing: long enough to drop into, short enough to clear with a jump at the starting speed.
        new("Patch_Pit", new[] { P(0, 0), P(1000, 0), P(2000, 0), P(3000, 0) },
            new[] { new PitSpan(1500f, 50f) }, 505, Harbour, Gravel),
        new("Patch_Hills", new[] { P(0, 0), P(175, 0), P(350, 0), P(800, 0, 16), P(1250, 0, 2), P(1700, 0, -10), P(2150, 0, 8), P(2600, 0), P(2800, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 606, Suburb, Grass),
        new("Patch_HillBend", new[] { P(0, 0), P(200, 0), P(400, 0), P(1000, 120, 12), P(1600, 160, 20), P(2200, 60, 6), P(2650, 0), P(2830, 0), P(3000, 0) },
            Array.Empty<PitSpan>(), 707, Town, Grass),
    };

    /// <summary>One template per design, in the order above; the run's patch chain draws from these.</summary>
    public static IReadOnlyList<Template> All { get; } = Designs.Select(PatchBuilder.Template).ToArray();

    public static PatchDesign? Design(string name) => Designs.FirstOrDefault(d => d.Name == name);
}
