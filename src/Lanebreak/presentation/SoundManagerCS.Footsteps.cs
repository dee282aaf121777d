using System.Collections;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Presentation;

/// <summary>
/// The footstep loop: footsteps play while the runner is on the ground, their
/// pitch following the forward speed.
/// </summary>
public sealed partial class SoundManagerCS
{
    /// <summary>Forward speed (units per step) that plays the footsteps at normal pitch.</summary>
    public const float FootstepNormalSpeed = 3.0f;

    // Probes asked for since the last end of frame. Every probe of a frame reads the same
    // runner state at the same moment, so one long-lived routine answers them all; a fresh
    // routine per physics step would allocate on every step.
    private int _pendingProbes;
    private Routine? _probeRoutine;

    protected override void FixedUpdate()
    {
        toggleFootStepsSound();
        var footsteps = Source(asCharacterSounds, (int)CharacterSounds.Footsteps, CharacterGroup);
        if (footsteps == null) return;
        if (hInGameScriptCS.isGamePaused()) footsteps.Stop();

        if (bPlayFootsteps)
        {
            footsteps.pitch = hControllerScriptCS.getCurrentForwardSpeed() / FootstepNormalSpeed;
            if (!bFootstepsPlaying)
            {
                if (bSoundEnabled) footsteps.Play();
                bFootstepsPlaying = true;
            }
        }
        else if (bFootstepsPlaying)
        {
            if (bSoundEnabled) footsteps.Stop();
            bFootstepsPlaying = false;
        }
    }

    /// <summary>Asks for a footstep probe: at the end of this frame, whether the runner is on the ground.</summary>
    public void toggleFootStepsSound()
    {
        _pendingProbes++;
        if (_probeRoutine == null || _probeRoutine.IsFinished) StartProbeRoutine();
    }

    private void StartProbeRoutine()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        _probeRoutine = StartCoroutine(FootstepProbes());
    }

    private IEnumerator FootstepProbes()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_pendingProbes == 0) continue;
            _pendingProbes = 0;
            bPlayFootsteps = !hControllerScriptCS.isInAir();
        }
    }
}
