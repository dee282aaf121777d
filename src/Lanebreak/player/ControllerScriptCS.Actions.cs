using System.Numerics;
using static Lanebreak.Run.RunMath;
using Lanebreak.Engine;
using Lanebreak.Presentation;
using Lanebreak.Progression;
using Lanebreak.Run;
using Lanebreak.Presentation.Feel;

namespace Lanebreak.Player;

// Jump, dive, slide, stumble, pit fall and death, with the runner's animation vocabulary.
public sealed partial class ControllerScriptCS
{
    private const string SlideEndTransition = "Base.Slide -> Base.Run";

    public bool isInAir() => bInAir || bJumpFlag || bInJump || bDiveFlag;

    // The jump animation starts one step after take-off; a landing is announced one step after touchdown.
    private void AnnounceAirAndLanding()
    {
        if (bInAir)
        {
            if (JumpAnimationFirstTime && bInJump)
            {
                JumpAnimationFirstTime = false;
                if (!stateAnimEnabled)
                {
                    aPlayer?.Rewind("jump");
                    aPlayer?.CrossFade("jump", 0.1f);
                }
                else aPlayerStateAnim!.SetBool("JumpAnim", true);
            }
        }
        else if (bExecuteLand)
        {
            hSoundManagerCS.playSound(SoundManagerCS.CharacterSounds.JumpLand);
            RunFeel.instance?.Landed();
            JumpAnimationFirstTime = true;
            bExecuteLand = false;
        }
    }

    private void StartRequestedJump()
    {
        if (!bJumpFlag) return;
        bExecuteLand = true;
        bInJump = true;
        bInAir = true;
        bJumpFlag = false;
        if (stateAnimEnabled)
        {
            aPlayerStateAnim!.SetBool("RunAnim", false);
            aPlayerStateAnim.SetBool("slide", false);
        }
        fCurrentUpwardVelocity = fJumpPush;
        fCurrentHeight = tPlayer.Position.Y;
        hMissionsControllerCS.incrementMissionCount(MissionsControllerCS.MissionTypes.Jump);
        hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementControllerCS.GlobalAchievementTypes.Jump);
    }

    /// <summary>One step of jump or fall: gravity 500, the climb slowed by 1.4, landing strictly below the ground.</summary>
    public void setCurrentJumpHeight()
    {
        float dt = Time.deltaTime;
        fCurrentUpwardVelocity = Clamp(fCurrentUpwardVelocity - getAccleration() * dt, -fJumpPush, fJumpPush);
        fCurrentHeight += fCurrentUpwardVelocity * (dt / 1.4f);
        if (fCurrentHeight < fContactPointY)
        {
            bInAir = false;
            fCurrentHeight = fContactPointY;
            bInJump = false;
            if (hInGameScriptCS.CurrentEnergy >= 1)
            {
                if (!stateAnimEnabled) aPlayer?.CrossFade("run", 0.1f);
                else
                {
                    aPlayerStateAnim!.SetBool("JumpAnim", false);
                    aPlayerStateAnim.SetBool("RunAnim", true);
                }
            }
        }
    }

    /// <summary>One step of a dive: a fast descent that always ends in a slide.</summary>
    public void setCurrentDiveHeight()
    {
        float dt = Time.deltaTime;
        fCurrentUpwardVelocity = Clamp(fCurrentUpwardVelocity - 2000 * dt, -fJumpPush, fJumpPush);
        if (hPitsMainControllerCS.isFallingInPit())
        {
            fCurrentHeight -= 40 * dt;
            hMenuScriptCS?.hideHUDElements();
        }
        else fCurrentHeight += fCurrentUpwardVelocity * dt;
        if (fCurrentHeight <= fContactPointY)
        {
            bInAir = false;
            fCurrentHeight = fContactPointY;
            bInJump = false;
            if (stateAnimEnabled) aPlayerStateAnim!.SetBool("JumpAnim", false);
            duckPlayer();
            bDiveFlag = false;
        }
    }

    /// <summary>Starts a slide: both boxes at half their start size for one second.</summary>
    public void duckPlayer()
    {
        hSoundManagerCS.stopSound(SoundManagerCS.CharacterSounds.Footsteps);
        if (stateAnimEnabled) aPlayerStateAnim!.SetBool("slide", true);
        // Each slide schedules its own end; an earlier one is not cancelled.
        Invoke(_slidefalse, 1);
        tFrontCollider.LocalScale = v3BNCDefaultScale / 2;
        tPlayerSidesCollider.LocalScale = v3BFCDefaultScale / 2;
        RunFeel.instance?.SlideStarted();
        hMissionsControllerCS.incrementMissionCount(MissionsControllerCS.MissionTypes.Duck);
        hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementControllerCS.GlobalAchievementTypes.Duck);
    }

    public void slidefalse()
    {
        if (stateAnimEnabled)
        {
            aPlayerStateAnim!.SetBool("slide", false);
            aPlayerStateAnim.SetBool("JumpAnim", false);
            aPlayerStateAnim.SetBool("RunAnim", true);
        }
        RestoreBoxSizes();
    }

    private void RestoreBoxSizes()
    {
        tFrontCollider.LocalScale = v3BNCDefaultScale;
        tPlayerSidesCollider.LocalScale = v3BFCDefaultScale;
    }

    public bool isPlayingDuck()
    {
        if (hInGameScriptCS.CurrentEnergy < 1) return false;
        return stateAnimEnabled ? aPlayerStateAnim!.GetBool("DuckAnim") : aPlayer?.IsPlaying("slide") == true;
    }

    /// <summary>
    /// The state machine's own end of a slide, seen in the input step. Returns true when
    /// a dive is in progress: the rest of this frame's input step is then skipped.
    /// </summary>
    private bool _slideEndLogged;

    private bool HandleStateMachineSlideEnd()
    {
        if (!aPlayerStateAnim!.GetAnimatorTransitionInfo(0).IsName(SlideEndTransition))
        {
            _slideEndLogged = false;
            return false;
        }
        // Said once per slide's end, not on each frame of the transition (a log line is made each time).
        if (!_slideEndLogged) Log.Info("sldi end");
        _slideEndLogged = true;
        hSoundManagerCS.playSound(SoundManagerCS.CharacterSounds.Footsteps);
        var e = tPlayerRotation.LocalEulerAngles;
        tPlayerRotation.LocalEulerAngles = new Vector3(e.X, e.Y, 0);
        var s = tBlobShadowPlane.LocalPosition;
        tBlobShadowPlane.LocalPosition = new Vector3(0, s.Y, s.Z);
        RestoreBoxSizes();
        if (bDiveFlag) return true;
        aPlayerStateAnim.SetBool("slide", false);
        aPlayerStateAnim.SetBool("RunAnim", true);
        return false;
    }

    /// <summary>A hit on the side box: back toward the previous lane; fatal while the enemy is close.</summary>
    public void processStumble()
    {
        hCameraControllerCS.fCamShakeImpulse = 1;
        iLanePosition = iLastLanePosition;
        if (!hEnemyControllerCS.processStumble())
        {
            if (!stateAnimEnabled) aPlayer?.PlayQueued("run");
            hPlayerFrontColliderScriptCS.activateCollider();
            hPlayerSidesColliderScriptCS.activateCollider();
            RunFeel.instance?.Stumbled();
        }
        else
        {
            hInGameScriptCS.collidedWithObstacle();
        }
    }

    /// <summary>A second probe, a little ahead and to the side, before a fall is taken for a pit.</summary>
    public bool reConfirmPitFalling(Vector3 Desired_Horinzontal_Pos, float iStrafeDirection)
    {
        float z = iStrafeDirection >= 0 ? 5 : -5;
        bool hit = Physics.Linecast(Desired_Horinzontal_Pos + new Vector3(1, 20, z), Desired_Horinzontal_Pos + new Vector3(0, -100, z), out hitInfo, GroundLayerMask);
        return !hit;
    }

    public void setPitFallLerpValue(float iValue) => fPitFallLerpValue = iValue;
    public void setPitFallForwardSpeed(float iValue) => fPitFallForwardSpeed = iValue;

    /// <summary>One frame of the death; true once the game over has been set up.</summary>
    public bool DeathScene()
    {
        bInAir = false;
        tPlayerRotation.LocalEulerAngles = Vector3.Zero;
        if (fDeathAnimStartTime == 0)
        {
            hSoundManagerCS.stopSound(SoundManagerCS.CharacterSounds.Footsteps);
            bControlsEnabled = false;
            if (!stateAnimEnabled) aPlayer?.CrossFade("death", 0.1f);
            else
            {
                aPlayerStateAnim!.SetBool("DeathAnim", true);
                aPlayerStateAnim.SetBool("RunAnim", false);
            }
            hEnemyControllerCS.playDeathAnimation();
            hMenuScriptCS?.hideHUDElements();
            hInGameScriptCS.gamerevivedialouge?.SetActive(true);
            fDeathAnimStartTime = Time.time;
            return false;
        }
        if (Time.time - fDeathAnimStartTime < iDeathAnimEndTime || ReviveGame.instance is not { notrevive: true }) return false;

        // The stored best is the score plus one, not the score itself.
        bool raised = SavedKeys.Read(SavedKeys.Highscore) < hInGameScriptCS.iLevelScore;
        if (raised) Prefs.SetInt(SavedKeys.Highscore, SavedKeys.StoredHighscore(hInGameScriptCS.iLevelScore));
        RunFeel.instance?.BestDecided(raised);
        if (hInGameScriptCS.highscore != null) hInGameScriptCS.highscore.text = NumberText.OfSparse(SavedKeys.Read(SavedKeys.Highscore));
        hInGameScriptCS.setupDeathMenu();
        return true;
    }
}
