/*
 * Turns its own object about the y axis, each physics step closing a deltaTime-sized fraction of
 * the gap to TopSpeed. With a delta of 0.02 the step grows from 0 to 0.16, then 0.3168 degrees.
 */
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Run;

namespace Lanebreak.Shell;

/// <summary>A decorative spinner that winds up toward 8 degrees per physics step.</summary>
public sealed class SirenRotateCS : Component
{
    public Transform? tBackgroundRotation;
    public float fBackgroundRotateValue;

    public const float TopSpeed = 8f;

    protected override void Start() => tBackgroundRotation = Transform;

    protected override void FixedUpdate()
    {
        if (tBackgroundRotation == null) return;
        fBackgroundRotateValue = RunMath.Lerp(fBackgroundRotateValue, TopSpeed, Time.deltaTime);
        tBackgroundRotation.Rotate(0, fBackgroundRotateValue, 0);
    }
}
