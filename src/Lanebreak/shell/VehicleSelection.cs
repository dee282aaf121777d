using Lanebreak.Engine.Core;

namespace Lanebreak.Shell;

/// <summary>
/// The character selection. The run reads the chosen character through the
/// class-wide reference after the selection scene has closed.
/// </summary>
public sealed class VehicleSelection : Component
{
    /// <summary>The latest selection; kept after its scene is gone so the run can read it.</summary>
    public static VehicleSelection? instance;

    /// <summary>Index of the character shown (and chosen).</summary>
    public int PlayerID;

    protected override void Awake() => instance = this;
}
