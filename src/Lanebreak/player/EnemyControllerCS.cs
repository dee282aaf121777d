/*
 * Moves the chaser after the runner in each unpaused fixed step and runs the state machine that
 * decides how far off it stays. A step first eases position and heading towards the runner, then
 * the switch on iEnemyState adjusts fEnemyPosition, the gap the next step's easing reads. The
 * public methods move nothing themselves: they set or read the state, and FixedUpdate acts on it.
 * State 2 runs on through 3 and 1 to 0 by elapsed time, while 4 passes to 5 after one step.
 */
using System.Numerics;
using static Lanebreak.Run.RunMath;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Run;

namespace Lanebreak.Player;

/// <summary>
/// The chaser behind the runner. It closes in at the start and after a first
/// stumble, falls back after the chase time, and catches the runner at death.
/// Its state is what makes a second stumble fatal.
/// </summary>
public sealed class EnemyControllerCS : Component
{
    public static EnemyControllerCS? instance;

    public Transform tEnemy = null!;
    public Transform tPlayer = null!;
    /// <summary>0 idle, 1 falling back, 2 approaching, 3 chasing, 4 catching, 5 holding.</summary>
    public int iEnemyState;
    /// <summary>
    /// Progress of states 1 and 2, set back to zero when either runs its course; its cosine gives
    /// the easing factor.
    /// </summary>
    public float fCosLerp;
    public InGameScriptCS hInGameScriptCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public SoundManagerCS hSoundManagerCS = null!;
    public float fEnemyPosition;
    public float fEnemyPositionX = -5;
    public float fEnemyPositionY;
    public float fStumbleStartTime;
    public float fChaseTime = 5;

    protected override void Start()
    {
        instance = this;
        tEnemy = Transform;
        var player = SceneObject.Find(RunSceneNames.Player)!;
        tPlayer = player.Transform;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
    }

    protected override void FixedUpdate()
    {
        if (hInGameScriptCS.bGamePaused) return;
        float dt = Time.deltaTime;
        var p = tEnemy.Position;
        var runner = tPlayer.Position;
        var c = hControllerScriptCS;

        // The gap is subtracted, so -5 aims 5 units beyond the runner's X and 40 aims 40 units
        // short of it.
        p.X = Lerp(p.X, runner.X - fEnemyPosition, dt * 10);
        // Height is held while the runner is in the air or diving, so the chaser does not copy the
        // jump.
        if (!(c.bInAir || c.bJumpFlag || c.bInJump || c.bDiveFlag))
            p.Y = Lerp(p.Y, runner.Y + fEnemyPositionY, dt * 8);
        if (iEnemyState < 4) p.Z = Lerp(p.Z, runner.Z, dt * 10);
        tEnemy.Position = p;
        if (iEnemyState < 4)
        {
            var e = tEnemy.LocalEulerAngles;
            tEnemy.LocalEulerAngles = new Vector3(e.X, -c.tCurrentAngle, e.Z);
        }

        switch (iEnemyState)
        {
            case 1:
                fCosLerp += dt / 10;
                // This factor applies per step, without dt, and is at most a thousandth: from -5
                // towards 40 the first step moves about 0.045. The state ends after about 7
                // seconds.
                fEnemyPosition = Lerp(fEnemyPosition, fEnemyPositionX + 45, MathF.Cos(fCosLerp) / 1000);
                if (fCosLerp >= 0.7f)
                {
                    iEnemyState = 0;
                    fCosLerp = 0;
                    hSoundManagerCS.stopSound(SoundManagerCS.EnemySounds.Siren);
                }
                break;
            case 2:
                hSoundManagerCS.playSound(SoundManagerCS.EnemySounds.Siren);
                fCosLerp += dt * 0.25f;
                fEnemyPosition = Lerp(fEnemyPosition, fEnemyPositionX, MathF.Cos(fCosLerp));
                // Reached after about 6 seconds. Staying near or below a quarter turn keeps the
                // cosine positive, so the gap only closes on its target.
                if (fCosLerp >= 1.5f)
                {
                    iEnemyState = 3;
                    fCosLerp = 0;
                }
                break;
            case 3:
                // Time counts from the stumble, not from entering this state, so the approach uses
                // up part of it.
                if ((Time.time - fStumbleStartTime) % 60 >= fChaseTime) iEnemyState = 1;
                break;
            case 4:
                // Replaces the eased position from above; moving straight on to 5 makes the squeal
                // a single request.
                tEnemy.Position = tPlayer.Position;
                hSoundManagerCS.playSound(SoundManagerCS.EnemySounds.TiresSqueal);
                iEnemyState = 5;
                break;
            case 5:
                tEnemy.Position = tPlayer.Position;
                break;
        }
    }

    public void launchEnemy() => iEnemyState = 2;

    /// <summary>True when this stumble is the fatal second one (the enemy was approaching or chasing).</summary>
    public bool processStumble()
    {
        // Falling back counts as not pursued: a stumble in state 1 starts a new approach and
        // returns false.
        if (iEnemyState != 2 && iEnemyState != 3)
        {
            fStumbleStartTime = Time.time;
            iEnemyState = 2;
            return false;
        }
        iEnemyState = 0;
        return true;
    }

    public void playDeathAnimation() => iEnemyState = 4;

    public void hideEnemy() => iEnemyState = 1;

    public bool isEnemyActive() => iEnemyState == 2 || iEnemyState == 3;
}
