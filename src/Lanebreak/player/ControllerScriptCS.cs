using Lanebreak.Engine;

namespace Lanebreak.Player;

/// <summary>The player controller. Only the distance the track hands over at a patch switch is here so far.</summary>
public sealed partial class ControllerScriptCS : Component
{
    /// <summary>Distance along the current patch's centre line.</summary>
    public float fCurrentDistanceOnPath = 50f;

    public void setCurrentDistanceOnPath(float iValue) => fCurrentDistanceOnPath = iValue;
}
