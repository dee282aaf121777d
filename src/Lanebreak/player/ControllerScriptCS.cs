/*
 * Turns the flags and lane number left by the input code into the runner's position, once per
 * physics step. Awake picks the character model, which Start needs when the state-machine
 * animation is in use; Start then finds the other components and resets the run's values. Update
 * reads input each frame and only records requests such as bJumpFlag, bDiveFlag and iLanePosition.
 * FixedUpdate acts on them: it sets the forward speed, advances along the path, finds the ground
 * and height, then moves the shadow and boxes. A paused game stops both, and energy below 1 hands
 * Update over to DeathScene.
 */
using System.Collections;
using System.Numerics;
using static Lanebreak.Run.RunMath;
using Lanebreak.Engine;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Routines;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Progression;
using Lanebreak.Run;
using Lanebreak.Shell;
using Lanebreak.Track;

namespace Lanebreak.Player;

/// <summary>
/// Moves the runner: each physics step it advances along the chained track's
/// centre line at a slowly rising speed, sits in one of three lanes (or anywhere
/// in a band with tilt control), stays on the ground found by a probe, turns with
/// the path, and carries its shadow and collision boxes along. The vertical
/// motion and fate of the runner and the input live in the other parts of this class.
/// </summary>
public sealed partial class ControllerScriptCS : Component
{
    public enum StrafeDirection { Strafe_Left = 0, Strafe_Right = 1 }
    public enum ControlType { Swipe = 1, Gyro = 2 }

    /// <summary>Only the track surface is probed for ground.</summary>
    public const int GroundLayerMask = PhysicsLayers.TrackMask;
    /// <summary>
    /// Swipe lanes lie 16 to either side of the centre line, inside the 20 limit of BandHalfWidth,
    /// so in practice that limit only cuts off tilt movement.
    /// </summary>
    public const float LaneWidth = 16;
    public const float BandHalfWidth = 20;

    public static ControllerScriptCS? instance;

    public Animator[] players = Array.Empty<Animator>();
    public Animator? ActivePlayer;
    public Transform tPlayer = null!;
    public Transform tPlayerRotation = null!;
    public LegacyAnimation? aPlayer;
    public Animator? aPlayerStateAnim;
    /// <summary>
    /// Selects the animation system for the whole class: aPlayer with its named clips when false,
    /// aPlayerStateAnim with its boolean flags when true. Start sets it from the mesh found under
    /// the player.
    /// </summary>
    public bool stateAnimEnabled;
    public Vector3 v3DefaultPlayerAnimPosition;
    public Vector3 v3DefaultPlayerAnimRotation;
    public Transform tPlayerSidesCollider = null!;
    public Transform tFrontCollider = null!;
    /// <summary>
    /// Full size of tFrontCollider; v3BFCDefaultScale below belongs to tPlayerSidesCollider. Slides
    /// halve both boxes from these values and restore them afterwards.
    /// </summary>
    public Vector3 v3BNCDefaultScale;
    public Vector3 v3BFCDefaultScale;
    public float fCurrentWalkSpeed;
    public float tCurrentAngle;
    public float fJumpForwardFactor;
    public float fCurrentUpwardVelocity;
    public float fCurrentHeight;
    /// <summary>
    /// Height of the ground under the runner, or -10000 while there is none.
    /// </summary>
    public float fContactPointY;
    public bool bInAir;
    /// <summary>
    /// A jump that has been asked for but not started. StartRequestedJump swaps it for bInJump and
    /// bInAir; a plain fall sets bInAir alone.
    /// </summary>
    public bool bJumpFlag;
    public bool bInJump;
    public bool bDiveFlag;
    /// <summary>
    /// Set at take-off and cleared when the landing is announced, so a drop without a jump makes no
    /// landing sound.
    /// </summary>
    public bool bExecuteLand;
    public float fForwardAccleration;
    public Transform tBlobShadowPlane = null!;
    public Vector3 CurrentDirection;
    public PatchesRandomizerCS hPatchesRandomizerCS = null!;
    public CheckPointsMainCS hCheckPointsMainCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    public PitsMainControllerCS hPitsMainControllerCS = null!;
    public SoundManagerCS hSoundManagerCS = null!;
    public CameraControllerCS hCameraControllerCS = null!;
    public EnemyControllerCS hEnemyControllerCS = null!;
    public MenuScriptCS? hMenuScriptCS;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public GlobalAchievementControllerCS hGlobalAchievementControllerCS = null!;
    public PlayerFrontColliderScriptCS hPlayerFrontColliderScriptCS = null!;
    public PlayerSidesColliderScriptCS hPlayerSidesColliderScriptCS = null!;
    /// <summary>
    /// Result of the last ground probe. reConfirmPitFalling writes to it too, and setShadow reads
    /// its normal afterwards.
    /// </summary>
    public RaycastHit hitInfo;
    public bool bGroundhit;
    public float fHorizontalDistance;
    public float fCurrentForwardSpeed = 0.5f;
    public float fCurrentDistance;
    public float fCurrentMileage;
    /// <summary>
    /// Holds a point in time, not a blend factor: setForwardSpeed subtracts it from Time.time to
    /// see how far the pit fall has come.
    /// </summary>
    public float fPitFallLerpValue;
    public float fPitFallForwardSpeed;
    public float fPitPositionX;
    /// <summary>
    /// 0 means the death has not begun; DeathScene stores the start time here and then waits
    /// iDeathAnimEndTime seconds from it.
    /// </summary>
    public float fDeathAnimStartTime;
    public int iDeathAnimEndTime = 3;
    public bool JumpAnimationFirstTime = true;
    public Camera? HUDCamera;
    public Transform? tPauseButton;
    public Transform? tHUDGroup;
    public SwipeControlsCS swipeLogic = null!;
    public int iLanePosition;
    /// <summary>
    /// The lane before the latest change, to which a stumble sends the runner back.
    /// </summary>
    public int iLastLanePosition;
    /// <summary>
    /// False from a recognised swipe until its press is released, so that getClicks does not take
    /// that release for a tap.
    /// </summary>
    public bool bMouseReleased = true;
    public bool bControlsEnabled = true;
    public SwipeControlsCS.SwipeDirection directionQueue;
    public bool bDirectionQueueFlag;
    public float fStartingWalkSpeed = 150;
    public float fEndingWalkSpeed = 230;
    public float fCurrentWalkAccleration = 0.5f;
    public float fJumpPush = 185;
    public float fCurrentDistanceOnPath = 50;
    public bool swipeControlsEnabled = true;
    /// <summary>
    /// Where the runner really is between the lanes, from -1 to 1, while iLanePosition is the lane
    /// it is heading for.
    /// </summary>
    public float fCurrentStrafePosition;
    /// <summary>
    /// Lanes per second: at 5, one lane change takes 0.2 s.
    /// </summary>
    public float fSpeedMultiplier = 5;

    public const string LegacyMeshPath = "PlayerRotation/PlayerMesh/Prisoner";
    public const string StateAnimMeshPath = "PlayerRotation/PlayerMesh/Prisoner(StateAnim)";
    private const string IdleRoutine = "playIdleAnimations";

    /// <summary>
    /// Kept in a field so that each slide hands Invoke the same delegate instead of creating a new
    /// one.
    /// </summary>
    private Action _slidefalse = null!;

    protected override void Awake()
    {
        _slidefalse = slidefalse;
        // No selection scene has run yet: the first character.
        int n = VehicleSelection.instance?.PlayerID ?? 0;
        if (n < 0 || n >= players.Length)
        {
            // A selection list longer than the models here must not leave the run without a runner.
            Log.Error($"no runner model for character {n}; using the first");
            n = 0;
        }
        // With an empty array n is 0 and this test fails, so ActivePlayer stays null instead of
        // the index running past the end.
        if (n < players.Length)
        {
            players[n].SceneObject.SetActive(true);
            ActivePlayer = players[n];
        }
    }

    protected override void Start()
    {
        instance = this;
        hPatchesRandomizerCS = GetComponent<PatchesRandomizerCS>()!;
        hMissionsControllerCS = GetComponent<MissionsControllerCS>()!;
        hGlobalAchievementControllerCS = GetComponent<GlobalAchievementControllerCS>()!;
        hPlayerSidesColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerSidesCollider)!.GetComponent<PlayerSidesColliderScriptCS>()!;
        hPlayerFrontColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerFrontCollider)!.GetComponent<PlayerFrontColliderScriptCS>()!;
        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        hInGameScriptCS = GetComponent<InGameScriptCS>()!;
        hPitsMainControllerCS = GetComponent<PitsMainControllerCS>()!;
        hCheckPointsMainCS = GetComponent<CheckPointsMainCS>()!;
        hEnemyControllerCS = SceneObject.Find(RunSceneNames.Enemy)!.GetComponent<EnemyControllerCS>()!;
        hCameraControllerCS = SceneObject.Find(RunSceneNames.MainCamera)!.GetComponent<CameraControllerCS>()!;
        swipeLogic = GetComponent<SwipeControlsCS>()!;
        // The game over shows the stored best (or the new one, the score's own text, kept by the HUD):
        // its text is made with the scene, not in the game over's frame.
        NumberText.OfSparse(SavedKeys.Read(SavedKeys.Highscore));

        // The legacy HUD's on-screen pause button is tested here; the widget one is a button of its own.
        if (hInGameScriptCS.runMenus() is MenuScriptCS legacyMenus)
        {
            hMenuScriptCS = legacyMenus;
            HUDCamera = SceneObject.Find(RunSceneNames.HudCamera)!.GetComponent<Camera>();
            tHUDGroup = SceneObject.Find(RunSceneNames.HudGroup)!.Transform;
            tPauseButton = SceneObject.Find(RunSceneNames.HudPause)!.Transform;
        }

        tPlayer = Transform;
        tPlayerRotation = Transform.Find(RunSceneNames.PlayerRotation)!;

        // The legacy mesh wins if both are present. Only the state-machine branch needs the model
        // chosen in Awake, whose resting pose it keeps for FixedUpdate to restore.
        var legacy = Transform.Find(LegacyMeshPath);
        if (legacy != null)
        {
            stateAnimEnabled = false;
            aPlayer = legacy.SceneObject.GetComponent<LegacyAnimation>();
            StartCoroutine(IdleRoutine, playIdleAnimations());
        }
        else if (Transform.Find(StateAnimMeshPath) != null)
        {
            stateAnimEnabled = true;
            aPlayerStateAnim = ActivePlayer;
            var model = ActivePlayer!.Transform;
            v3DefaultPlayerAnimPosition = model.LocalPosition;
            v3DefaultPlayerAnimRotation = model.LocalEulerAngles;
        }

        tBlobShadowPlane = Transform.Find(RunSceneNames.BlobShadow)!;
        tPlayerSidesCollider = hPlayerSidesColliderScriptCS.Transform;
        tFrontCollider = hPlayerFrontColliderScriptCS.Transform;
        // Taken before any slide can halve the boxes; a size read during a slide would become the
        // new full size.
        v3BNCDefaultScale = tFrontCollider.LocalScale;
        v3BFCDefaultScale = tPlayerSidesCollider.LocalScale;

        iLanePosition = 0;
        fCurrentDistanceOnPath = 50;
        fCurrentUpwardVelocity = 0;
        fCurrentHeight = 0;
        directionQueue = SwipeControlsCS.SwipeDirection.Null;
        bGroundhit = bInAir = bJumpFlag = bInJump = bDirectionQueueFlag = false;
        fPitPositionX = 0;
        fDeathAnimStartTime = 0;
        fCurrentDistance = fCurrentMileage = fPitFallLerpValue = fPitFallForwardSpeed = 0;
        fCurrentWalkSpeed = fStartingWalkSpeed;
        tCurrentAngle = 0;

        swipeControlsEnabled = SavedKeys.ReadOrCreateControlsType(swipeControlsEnabled);
        hSoundManagerCS.stopSound(SoundManagerCS.CharacterSounds.Footsteps);
    }

    /// <summary>Idle clips loop before the run: "Idle_1", then "Idle_2" queued after it.</summary>
    private IEnumerator playIdleAnimations()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            // The pair is started again only when neither clip is playing; without this test
            // another "Idle_2" would be queued on each step.
            if (aPlayer != null && !aPlayer.IsPlaying("Idle_1") && !aPlayer.IsPlaying("Idle_2"))
            {
                aPlayer.Play("Idle_1");
                aPlayer.PlayQueued("Idle_2");
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public void launchGame()
    {
        Log.Info("2nd laund");
        // The idle loop has to stop first. Once "run" plays, neither idle clip does, and the loop
        // would start "Idle_1" over it.
        StopCoroutine(IdleRoutine);
        hEnemyControllerCS.launchEnemy();
        if (!stateAnimEnabled)
        {
            togglePlayerAnimation(true);
            SetRunClipSpeed();
            aPlayer?.Play("run");
        }
        else
        {
            aPlayerStateAnim!.SetBool("RunAnim", true);
        }
        if (hSoundManagerCS.bSoundEnabled && hSoundManagerCS.asCharacterSounds.Length > 0)
            hSoundManagerCS.asCharacterSounds[0]?.Play();
    }

    private void SetRunClipSpeed()
    {
        var run = aPlayer?["run"];
        // At the starting speed of 150 this gives 150 / 150 / 1.1 = 0.91. The upper limit of 1.2
        // is reached at a walk speed of 198, so the clip gets no faster from there to 230.
        if (run != null) run.speed = Clamp(fCurrentWalkSpeed / fStartingWalkSpeed / 1.1f, 0.8f, 1.2f);
    }

    protected override void FixedUpdate()
    {
        if (stateAnimEnabled && ActivePlayer != null)
        {
            // Puts the model back on the runner in each step, even while paused, so a clip that
            // moves the model cannot carry it away from the collision boxes.
            ActivePlayer.Transform.LocalPosition = v3DefaultPlayerAnimPosition;
            ActivePlayer.Transform.LocalEulerAngles = v3DefaultPlayerAnimRotation;
        }
        if (hInGameScriptCS.bGamePaused) return;

        // The order matters. SetTransform uses the new speed, and setShadow the new position and
        // ground height. Landings are announced before a requested jump starts, because the jump
        // sets bInAir and bExecuteLand again, which would swallow the landing and leave
        // JumpAnimationFirstTime false for the new jump.
        setForwardSpeed();
        SetTransform();
        setShadow();
        AnnounceAirAndLanding();
        StartRequestedJump();

        // Half a unit per second: going from 150 to 230 takes 160 seconds of unpaused play.
        if (fCurrentWalkSpeed < fEndingWalkSpeed) fCurrentWalkSpeed += fCurrentWalkAccleration * Time.deltaTime;
        if (!stateAnimEnabled) SetRunClipSpeed();
    }

    protected override void Update()
    {
        if (hInGameScriptCS.bGamePaused) return;
        // While DeathScene still returns false the rest of the frame runs, but its first call has
        // turned bControlsEnabled off, so no moves are read.
        if (hInGameScriptCS.CurrentEnergy < 1 && DeathScene()) return;
        // tPauseButton is only set with the legacy menus. This call must stay ahead of
        // SwipeMovementControl, which sets bMouseReleased on release; the other way round, the
        // release that ends a swipe could press the pause button.
        if (tPauseButton != null) getClicks();
        if (stateAnimEnabled && aPlayerStateAnim != null)
        {
            // Cleared before input is read, so a strafe flag raised by strafePlayer lasts until
            // the next frame's Update.
            aPlayerStateAnim.SetBool("StrafeLeftAnim", false);
            aPlayerStateAnim.SetBool("StrafeRightAnim", false);
        }
        if (bControlsEnabled) SwipeMovementControl();
    }

    public void togglePlayerAnimation(bool bValue)
    {
        if (aPlayer != null) aPlayer.Enabled = bValue;
    }

    public bool isStateAnimEnabled() => stateAnimEnabled;
    public float getCurrentMileage() => fCurrentMileage;
    public float getCurrentForwardSpeed() => fCurrentForwardSpeed;
    public int getCurrentLane() => iLanePosition;
    public float getCurrentPlayerRotation() => tCurrentAngle;
    public float getCurrentWalkSpeed() => fCurrentWalkSpeed;
    public void setCurrentDistanceOnPath(float iValue) => fCurrentDistanceOnPath = iValue;
    /// <summary>
    /// Downward pull in units per second squared. From a push of 185 the climb lasts 185 / 500 =
    /// 0.37 s and, with the slowdown in setCurrentJumpHeight, rises about 24 units.
    /// </summary>
    public int getAccleration() => 500;

    public void setForwardSpeed()
    {
        float dt = Time.deltaTime;
        if (hPitsMainControllerCS.isFallingInPit())
        {
            // Forward motion stops past fPitPositionX. Before that it fades from
            // fPitFallForwardSpeed to 0.01 in about 0.29 s (1 / 3.5). The pit is tested before
            // energy, so a fall keeps this motion even when energy is already gone.
            fCurrentForwardSpeed = tPlayer.Position.X > fPitPositionX
                ? 0
                : Lerp(fPitFallForwardSpeed, 0.01f, (Time.time - fPitFallLerpValue) * 3.5f);
            return;
        }
        if (hInGameScriptCS.CurrentEnergy < 1)
        {
            fCurrentForwardSpeed = 0;
            return;
        }
        fForwardAccleration = bInAir ? 1 : 2;
        // Multiplied by the walk speed this comes to speed + 50, so a jump aims for a flat 50
        // units per second more: a factor of 1.33 at 150, but 1.22 at 230.
        fJumpForwardFactor = 1 / fCurrentWalkSpeed * 50 + 1;
        float target = fCurrentWalkSpeed * dt;
        if (bInJump) target *= fJumpForwardFactor;
        // A distance per step, not per second: 150 at a 0.02 s step aims for 3. The easing is half
        // as quick in the air, so speed changes carry over more slowly there.
        fCurrentForwardSpeed = Lerp(fCurrentForwardSpeed, target, dt * fForwardAccleration);
    }

    public void SetTransform()
    {
        // The cast drops the fraction, which gives tilt a dead zone: 0.9 becomes 0 and 1.8 becomes
        // 1. Swipe input is already a whole lane number.
        int input = (int)getLeftRightInput();
        // Comes before the reads of CurrentAngle, CurrentDir and Current_MidPoint, so that they
        // belong to the new place on the path.
        fCurrentDistanceOnPath = hCheckPointsMainCS.SetNextMidPointandRotation(fCurrentDistanceOnPath, fCurrentForwardSpeed);
        // Distance on the path plus distance already covered. Whoever changes one through
        // setCurrentDistanceOnPath must keep the sum steady, or the mileage jumps.
        fCurrentDistance = fCurrentDistanceOnPath + hPatchesRandomizerCS.getCoveredDistance();
        fCurrentMileage = fCurrentDistance / 12;

        tCurrentAngle = hCheckPointsMainCS.CurrentAngle;
        var e = tPlayerRotation.LocalEulerAngles;
        tPlayerRotation.LocalEulerAngles = new Vector3(e.X, -tCurrentAngle, e.Z);
        CurrentDirection = hCheckPointsMainCS.CurrentDir;

        var desired = calculateHorizontalPosition(input);
        // Probes from 20 above the runner's present height to 100 below it, so ground higher than
        // 20 above is not found.
        bGroundhit = Physics.Linecast(desired + new Vector3(0, 20, 0), desired + new Vector3(0, -100, 0), out hitInfo, GroundLayerMask);
        bool pitFall = hPitsMainControllerCS.isFallingInPit();
        if (!bGroundhit || pitFall)
        {
            // So low that neither the jump nor the dive step can touch down while there is no
            // ground or a pit fall is under way.
            fContactPointY = -10000;
            if (!bInAir)
            {
                // Reached only when the runner was on the ground. If the second probe finds track,
                // this is an ordinary drop; if it also misses, the pit fall begins. Either way the
                // fall starts from the current height with no upward speed.
                if (!bInJump && reConfirmPitFalling(desired, input)) hPitsMainControllerCS.setPitValues();
                fCurrentUpwardVelocity = 0;
                bInAir = true;
                fCurrentHeight = tPlayer.Position.Y;
            }
        }
        else
        {
            fContactPointY = hitInfo.point.Y;
        }

        float y;
        if (!bInAir)
        {
            y = fContactPointY + 0.6f;
        }
        else
        {
            // A dive takes over from a jump in progress. Both steps update fCurrentHeight and
            // clear bInAir on touching down.
            if (bDiveFlag) setCurrentDiveHeight();
            else setCurrentJumpHeight();
            y = fCurrentHeight;
        }
        tPlayer.Position = new Vector3(desired.X, y, desired.Z);
    }

    public Vector3 calculateHorizontalPosition(int iStrafeDirection)
    {
        // Points to the runner's left: a direction of (1, 0) gives (0, 1). The direction must not
        // be zero on the ground plane, as normalizing it would give NaN and spoil the position.
        var side = Vector2.Normalize(rotateAlongZAxis(new Vector2(CurrentDirection.X, CurrentDirection.Z), 90));
        if (!swipeControlsEnabled)
        {
            // The target of 40 per unit of tilt lies beyond the band, so the runner reaches the
            // edge instead of creeping up to it. The blend grows with forward speed, so a runner
            // who stands still does not drift sideways.
            fHorizontalDistance = Clamp(Lerp(fHorizontalDistance, -iStrafeDirection * 40, fCurrentForwardSpeed * 0.05f), -BandHalfWidth, BandHalfWidth);
        }
        else
        {
            MoveStrafePosition(iStrafeDirection, fSpeedMultiplier * Time.deltaTime);
            // Right is negative along the side vector, hence the minus: lane 1 gives -16.
            fHorizontalDistance = Clamp(fCurrentStrafePosition * -LaneWidth, -BandHalfWidth, BandHalfWidth);
        }
        var mid = hCheckPointsMainCS.Current_MidPoint;
        // The midpoint is two-dimensional, and its Y is the world's Z.
        var point = new Vector2(mid.X, mid.Y) + side * fHorizontalDistance;
        return new Vector3(point.X, tPlayerRotation.Position.Y, point.Y);
    }

    // The strafe position follows the target lane; arriving (not sitting) there ends the lane change.
    private void MoveStrafePosition(int target, float step)
    {
        float p = fCurrentStrafePosition;
        if (target <= -1)
        {
            // Only the target's own branch is tested, so going from 1 to -1 passes the centre
            // without stopping. An overshoot is set exactly on the lane: -0.95 less a step of 0.1
            // becomes -1, not -1.05. On later steps this test fails, so the run animation is not
            // started again.
            if (p > -1)
            {
                p -= step;
                if (p <= -1) { fCurrentStrafePosition = -1; switchStrafeToSprint(); return; }
            }
        }
        else if (target >= 1)
        {
            if (p < 1)
            {
                p += step;
                if (p >= 1) { fCurrentStrafePosition = 1; switchStrafeToSprint(); return; }
            }
        }
        else if (p > 0)
        {
            p -= step;
            if (p <= 0) { fCurrentStrafePosition = 0; switchStrafeToSprint(); return; }
        }
        else if (p < 0)
        {
            p += step;
            if (p >= 0) { fCurrentStrafePosition = 0; switchStrafeToSprint(); return; }
        }
        fCurrentStrafePosition = p;
    }

    public Vector2 rotateAlongZAxis(Vector2 inputVector, float angletoRotate)
    {
        float r = angletoRotate / DegreesPerRadian;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(inputVector.X * c - inputVector.Y * s, inputVector.X * s + inputVector.Y * c);
    }

    /// <summary>The end of a lane change: back to the run animation unless off the ground or lost.</summary>
    public void switchStrafeToSprint()
    {
        // Fading to the run clip here would cut off a jump, dive or death animation, including a
        // jump requested but not yet started.
        if (hInGameScriptCS.CurrentEnergy < 1 || bInAir || bJumpFlag || bInJump || bDiveFlag) return;
        if (!stateAnimEnabled) aPlayer?.CrossFade("run", 0.1f);
        else aPlayerStateAnim!.SetBool("RunAnim", true);
    }

    /// <summary>The start of a lane change (the caller has already changed the lane number).</summary>
    public void strafePlayer(StrafeDirection strafeDirection)
    {
        if (stateAnimEnabled)
        {
            aPlayerStateAnim!.SetBool(strafeDirection == StrafeDirection.Strafe_Right ? "StrafeRightAnim" : "StrafeLeftAnim", true);
            return;
        }
        if (aPlayer == null) return;
        string clip = strafeDirection == StrafeDirection.Strafe_Right ? "right" : "left";
        var state = aPlayer[clip];
        // Without the clip only the animation is skipped; the lane has already changed.
        if (state == null) return;
        if (bInAir || bInJump || bDiveFlag)
        {
            state.speed = 2;
            aPlayer.Play(clip);
        }
        else
        {
            // A second move the same way, such as -1 to 0 to 1, stops the running clip before
            // fading it in again.
            if (aPlayer.IsPlaying(clip)) aPlayer.Stop(clip);
            state.speed = 1.75f;
            aPlayer.CrossFade(clip, 0.01f);
        }
    }

    public void setShadow()
    {
        // A probe that found nothing leaves no normal to follow.
        if (hitInfo.normal.LengthSquared() > 0) tBlobShadowPlane.Up = hitInfo.normal;
        var p = tBlobShadowPlane.Position;
        // With no ground below, the contact height of -10000 takes the shadow out of sight.
        tBlobShadowPlane.Position = new Vector3(p.X, fContactPointY + 0.7f, p.Z);
        var e = tBlobShadowPlane.LocalEulerAngles;
        // Keeps the tilt taken from the ground's normal and replaces only the yaw with the
        // runner's.
        var shadowEuler = new Vector3(e.X, tPlayerRotation.LocalEulerAngles.Y, e.Z);
        tBlobShadowPlane.LocalEulerAngles = shadowEuler;

        var runner = tPlayer.Position;
        // The boxes are placed by world position in each step, 4 above the runner, with the front
        // one a further 5 along world X.
        tPlayerSidesCollider.Position = runner + new Vector3(0, 4, 0);
        tFrontCollider.Position = runner + new Vector3(5, 4, 0);
        tPlayerSidesCollider.LocalEulerAngles = shadowEuler;
        tFrontCollider.LocalEulerAngles = shadowEuler;
    }
}
