using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Track;

/// <summary>
/// Gaps in the track surface: once the runner is confirmed over one, the fall is
/// latched for the rest of the run and the energy drains every frame until the death.
/// </summary>
public sealed class PitsMainControllerCS : Component
{
    public Transform tPlayer = null!;
    public bool bPitFallingStart;
    /// <summary>Configured, but the drain below does not read it.</summary>
    public float fCurrentEnergyDepletionSpeed = 10;
    public InGameScriptCS hInGameScriptCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;

    protected override void Start()
    {
        tPlayer = SceneObject.Find(RunSceneNames.Player)!.Transform;
        hInGameScriptCS = GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = GetComponent<ControllerScriptCS>()!;
    }

    public void setPitValues()
    {
        bPitFallingStart = true;
        hControllerScriptCS.setPitFallLerpValue(Time.time);
        hControllerScriptCS.setPitFallForwardSpeed(hControllerScriptCS.getCurrentForwardSpeed());
        Log.Info("Fell in a Pit");
    }

    public bool isFallingInPit() => bPitFallingStart;

    protected override void Update()
    {
        if (hInGameScriptCS.isGamePaused() || !bPitFallingStart) return;
        int e = hInGameScriptCS.getCurrentEnergy();
        hInGameScriptCS.decrementEnergy((int)(Time.deltaTime * 100) + e / 10);
    }
}
