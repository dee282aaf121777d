using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Powerups;

/// <summary>Breathes the ghost bubble a little so it reads as alive, not as a glass ball.</summary>
public sealed class ShieldPulse : Component
{
    public Transform? bubble;
    private float _baseSize = 1;

    protected override void Start()
    {
        if (bubble != null) _baseSize = bubble.LocalScale.X;
    }

    protected override void Update()
    {
        if (bubble == null) return;
        float s = _baseSize * (1 + 0.04f * MathF.Sin(Time.time * 6f));
        bubble.LocalScale = new Vector3(s, s, s);
    }
}
