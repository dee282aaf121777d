using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation.Widget;

/// <summary>Gently breathes the scale of its object, to draw the eye to a call to action.</summary>
public sealed class WidgetPulse : Component
{
    public float amplitude = 0.06f;
    public float period = 1.4f;

    protected override void Update()
    {
        // Unscaled time: the menus also show while the run's clock is slowed or stopped.
        float s = 1f + amplitude * MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
