using Lanebreak.Engine.Core;

namespace Lanebreak.Player;

/// <summary>The joints of a runner figure, for the pose driver to turn.</summary>
public sealed class RunnerFigure : Component
{
    public Transform hips = null!;
    public Transform torso = null!;
    public Transform head = null!;
    public Transform thighL = null!, thighR = null!;
    public Transform shinL = null!, shinR = null!;
    public Transform armL = null!, armR = null!;
    public Transform forearmL = null!, forearmR = null!;
    /// <summary>Height of the hip joint above the figure's origin when standing.</summary>
    public float hipHeight;
}
