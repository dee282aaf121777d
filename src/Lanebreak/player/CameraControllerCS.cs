/*
 * Places the run's camera in each physics step from the runner mesh's position and the
 * controller's path angle. Start finds both and keeps the camera's starting pitch and roll. After
 * that iCameraState decides the view: launchGame switches to following, and Update switches to the
 * death view once energy is below 1 while the game is not paused. FixedUpdate eases distance and
 * yaw in every state, but sets the follow position only in states 1 and 2 and adds any shake last.
 * launchGame has to come after Start, which puts the state back to 0.
 */
using System.Numerics;
using static Lanebreak.Run.RunMath;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Player;

/// <summary>
/// Follow camera: behind and above the runner's mesh, turned with the path,
/// smoothed per step; a wider, higher view once the run is lost; shakes on hits.
/// </summary>
public sealed class CameraControllerCS : Component
{
    public static CameraControllerCS? instance;

    public Transform tCamera = null!;
    public Transform tPlayerMesh = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    /// <summary>
    /// The distance fCameraDistance eases toward. States 1 and 2 set it after that step's easing
    /// has run, so a change takes effect one step later.
    /// </summary>
    public float fCameraLerpValue;
    public float fCameraDistance = 30;
    public Vector3 v3CamDirection;
    public float fCurrentCamDir = 90;
    public float fCameraRotationX;
    public float fCameraRotationZ;
    public float fCameraPositionY = 35;
    public float fCameraPositionX = -10;
    /// <summary>0 = still, 1 = following, 2 = death view.</summary>
    public int iCameraState;
    public float fCamShakeImpulse;

    protected override void Start()
    {
        instance = this;
        tCamera = GetComponent<Camera>()!.Transform;
        tPlayerMesh = SceneObject.Find(RunSceneNames.PlayerMesh)!.Transform;
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        var e = tCamera.LocalEulerAngles;
        fCameraRotationX = e.X;
        fCameraRotationZ = e.Z;
        iCameraState = 0;
        fCamShakeImpulse = 0;
    }

    public void launchGame() => iCameraState = 1;

    protected override void Update()
    {
        if (!hInGameScriptCS.bGamePaused && hInGameScriptCS.CurrentEnergy < 1) iCameraState = 2;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        float angle = hControllerScriptCS.tCurrentAngle;
        fCameraDistance = Lerp(fCameraDistance, fCameraLerpValue, dt * 1.5f);
        fCurrentCamDir = Lerp(fCurrentCamDir, 90 - angle, dt * 4);
        tCamera.LocalEulerAngles = new Vector3(fCameraRotationX, fCurrentCamDir, fCameraRotationZ);
        // Points from the runner back to the camera: (-1, 0, 0) at angle 0, and (0, 0, -1) at
        // angle 90.
        v3CamDirection = rotateAlongY(new Vector3(-1, 0, 0), -angle);
        var mesh = tPlayerMesh.Position;
        if (iCameraState == 2)
        {
            fCameraLerpValue = 60;
            var p = mesh + v3CamDirection * fCameraDistance;
            p.Y += 30;
            tCamera.Position = p;
            var le = tCamera.LocalEulerAngles;
            tCamera.LocalEulerAngles = new Vector3(Lerp(le.X, 40, dt * 25), le.Y, le.Z);
        }
        else if (iCameraState == 1)
        {
            fCameraLerpValue = 35;
            var c = tCamera.Position;
            // X is taken straight from the mesh, while height and Z ease from the camera's last
            // position, which still carries the previous step's shake.
            tCamera.Position = new Vector3(
                fCameraPositionX + mesh.X + v3CamDirection.X * fCameraDistance,
                Lerp(c.Y, mesh.Y + fCameraPositionY, dt * 70),
                Lerp(c.Z, mesh.Z + v3CamDirection.Z * fCameraDistance, dt * 50));
        }
        if (fCamShakeImpulse > 0) shakeCamera();
    }

    /// <summary>Values 1..5 pick a shake strength; others are ignored.</summary>
    public void setCameraShakeImpulseValue(int iShakeValue)
    {
        switch (iShakeValue)
        {
            case 1: fCamShakeImpulse = 1.0f; break;
            case 2: fCamShakeImpulse = 2.0f; break;
            case 3: fCamShakeImpulse = 1.3f; break;
            case 4: fCamShakeImpulse = 1.5f; break;
            case 5: fCamShakeImpulse = 1.3f; break;
        }
    }

    public void shakeCamera()
    {
        tCamera.Position += new Vector3(0, Rand.Range(-fCamShakeImpulse, fCamShakeImpulse), Rand.Range(-fCamShakeImpulse, fCamShakeImpulse));
        // Each step removes a share of what is left, 8% at a 0.02 s step. That alone would never
        // reach 0, so the cut-off below ends the shake.
        fCamShakeImpulse -= Time.deltaTime * fCamShakeImpulse * 4;
        if (fCamShakeImpulse < 0.01f) fCamShakeImpulse = 0;
    }

    /// <summary>Turns a vector about the vertical axis; the result's y is always 0.</summary>
    public Vector3 rotateAlongY(Vector3 inputVector, float angletoRotate)
    {
        float r = angletoRotate / DegreesPerRadian;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(inputVector.X * c + inputVector.Z * s, 0, -inputVector.X * s + inputVector.Z * c);
    }
}
