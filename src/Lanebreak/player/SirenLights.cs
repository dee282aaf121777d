using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Run;

namespace Lanebreak.Player;

/// <summary>The light bar's two halves flash in turn, each with a quick double flash.</summary>
public sealed class SirenLights : Component
{
    public Material red = null!, blue = null!;
    /// <summary>Full red-then-blue cycles per second of game time.</summary>
    public float cyclesPerSecond = 1.6f;
    /// <summary>0..1: how strongly a halo blooms round each lens as it flashes (the chaser close behind).</summary>
    public float glow;
    public MeshRenderer? redGlow, blueGlow;

    private static readonly Color RedOn = new(1.0f, 0.12f, 0.08f), RedOff = new(0.12f, 0.0f, 0.0f);
    private static readonly Color BlueOn = new(0.1f, 0.3f, 1.0f), BlueOff = new(0.0f, 0.02f, 0.14f);

    /// <summary>With reduced flashing both halves glow steadily, dimmer than a flash.</summary>
    private static readonly Color RedSteady = new(0.55f, 0.06f, 0.04f), BlueSteady = new(0.05f, 0.16f, 0.55f);

    protected override void Update()
    {
        if (ComfortSettings.IsOn(ComfortSettings.ReducedFlashing))
        {
            red.emission = RedSteady;
            blue.emission = BlueSteady;
            Bloom(redGlow, false);
            Bloom(blueGlow, false);
            return;
        }
        float u = Time.time * cyclesPerSecond;
        u -= MathF.Floor(u);
        // Each half of the cycle belongs to one colour: on, off, on, off in quarters of it.
        bool redHalf = u < 0.5f;
        float inHalf = redHalf ? u * 2 : u * 2 - 1;
        bool lit = inHalf < 0.3f || (inHalf >= 0.45f && inHalf < 0.75f);
        red.emission = redHalf && lit ? RedOn : RedOff;
        blue.emission = !redHalf && lit ? BlueOn : BlueOff;
        // Close behind, each flash blooms: a halo round the lit lens, the lenses' own colours untouched.
        Bloom(redGlow, glow > 0.05f && redHalf && lit);
        Bloom(blueGlow, glow > 0.05f && !redHalf && lit);
    }

    private void Bloom(MeshRenderer? halo, bool on)
    {
        if (halo == null) return;
        if (halo.Enabled != on) halo.Enabled = on;
        if (on) halo.material.color = halo.material.color with { a = 0.45f * glow };
    }
}
