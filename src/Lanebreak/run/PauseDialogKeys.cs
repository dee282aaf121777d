using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Run;

/// <summary>
/// The keys of the engine-UI pause dialog: the pause key (P unless the player chose another),
/// Escape and the pad's B or Start resume, as RESUME does, just as they resume the menus' pause.
/// Both HUDs' own pause keys hold back while the dialog is up and in the frame it closed, so one
/// press never resumes here and pauses again there.
/// </summary>
public sealed class PauseDialogKeys : Component
{
    public GamePlay? buttons;

    private bool _shownBefore;
    private int _closedFrame = -1;

    /// <summary>True while the dialog is up, and in the frame a key closed it.</summary>
    public bool HoldsKeys => SceneObject.ActiveInHierarchy || _closedFrame == Time.frameCount;

    /// <summary>Whether the run's pause dialog keeps the HUDs' pause keys to itself now.</summary>
    public static bool Holding(InGameScriptCS? hub) =>
        hub?.pausedialouge?.GetComponent<PauseDialogKeys>() is { HoldsKeys: true };

    protected override void OnEnable() => _shownBefore = false;

    protected override void Update()
    {
        // Not in the frame it opened: the press that opened it is not also a resume.
        if (!_shownBefore)
        {
            _shownBefore = true;
            return;
        }
        if (!ComfortSettings.Pressed(Move.Pause)
            && !Input.GetPadButtonDown(PadButton.B) && !Input.GetPadButtonDown(PadButton.Start)) return;
        _closedFrame = Time.frameCount;
        buttons?.Resume();
    }
}
