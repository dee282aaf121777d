using System.Numerics;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Run;
using Lanebreak.Presentation.Feel;

namespace Lanebreak.Powerups;

/// <summary>
/// A coin or power-up pickup on the track, one pooled instance of many. It watches its
/// distance to the runner each physics step: close enough, it reports the catch and flies
/// into the runner; passed by far, it takes itself out of view. The generator re-arms it
/// with <see cref="initPowerupScript"/> each time it places it. Distances stay squared.
/// </summary>
public sealed class PowerupScriptCS : Component
{
    public PowerUps powerupType;
    public int frequency;
    public Transform tPlayer = null!;
    public int PUState;
    public float StartTime;
    public InGameScriptCS hInGameScriptCS = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public Vector3 v3StartPosition;
    public bool bDestroyWhenFarFlag;
    public Vector3 v3DistanceVector;
    public float fCatchRadius = 200;
    public Vector3 v3CurrencyLerpPosition;

    /// <summary>Squared distance within which the runner counts as having come by.</summary>
    public const float NearSquared = 40000;
    /// <summary>Squared distance beyond which a pickup the runner came by leaves the view.</summary>
    public const float FarSquared = 90000;
    /// <summary>Seconds of the fly-in before the pickup is hidden.</summary>
    public const float FlyInSeconds = 0.2f;
    /// <summary>Turning speed of a power-up pickup, degrees per second.</summary>
    public const float SpinDegreesPerSecond = 160;

    // Made where used rather than kept in statics: the natively compiled build made the class's statics at
    // the first caught coin (40 B in its frame), the first read of them.
    private static Vector3 MagnetFlyOffset => new(2, 5, 0);
    private static Vector3 MagnetEndScale => new(0.1f);
    private static Vector3 PlainEndScale => new(0.01f);

    private MeshRenderer? _center, _crystal, _shadow;
    private bool _hidden;

    protected override void Awake()
    {
        var player = SceneObject.Find(RunSceneNames.Player)!;
        tPlayer = player.Transform;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hPowerupsMainControllerCS = player.GetComponent<PowerupsMainControllerCS>()!;
        _center = ChildRenderer("Center");
        _crystal = ChildRenderer("A_Crystal");
        _shadow = ChildRenderer("Shadow");
    }

    private MeshRenderer? ChildRenderer(string name) => Transform.Find(name)?.SceneObject.GetComponent<MeshRenderer>();

    /// <summary>Makes the instance collectable again where the generator has just put it.</summary>
    public void initPowerupScript()
    {
        bDestroyWhenFarFlag = false;
        PUState = 0;
        Transform.LocalScale = Vector3.One;
        StartTime = 0;
        v3DistanceVector = Vector3.Zero;
        toggleMeshRenderer(true);
        _hidden = false;
    }

    public void toggleMeshRenderer(bool bState)
    {
        if (powerupType == PowerUps.Magnetism)
        {
            if (_center != null) _center.Enabled = bState;
        }
        else if (powerupType == PowerUps.Currency)
        {
            if (_crystal != null) _crystal.Enabled = bState;
            if (_shadow != null) _shadow.Enabled = bState;
        }
        // A ghost pickup has no meshes of its own to switch.
    }

    protected override void FixedUpdate()
    {
        if (hInGameScriptCS.isGamePaused()) return;
        if (PUState == 1) FlyIn();
        else Wait();
    }

    private void FlyIn()
    {
        // A coin that has flown in shows nothing: it stays where it is rather than trailing the runner
        // unseen every step. (A power-up caught under a running magnet keeps part of its model in view.)
        if (HasFlownIn(Time.time) && _hidden) return;
        float e = Time.time - StartTime;
        bool magnetRunning = hPowerupsMainControllerCS.isPowerupActive(PowerUps.Magnetism);
        var t = Transform;
        // Each blend starts from where the pickup is now, so it closes in on the moving runner.
        if (magnetRunning)
        {
            v3CurrencyLerpPosition = tPlayer.Position + MagnetFlyOffset;
            t.Position = Blend(t.Position, v3CurrencyLerpPosition, e / 0.8f);
            t.LocalScale = Blend(t.LocalScale, MagnetEndScale, e / 0.8f);
        }
        else
        {
            t.Position = Blend(t.Position, tPlayer.Position, e / FlyInSeconds);
            t.LocalScale = Blend(t.LocalScale, PlainEndScale, e / 0.002f);
        }

        if (e > FlyInSeconds)
        {
            if (powerupType == PowerUps.Currency || magnetRunning) { toggleMeshRenderer(false); _hidden = true; }
            else SceneObject.SetActive(false);
        }
    }

    private void Wait()
    {
        var d = Transform.Position - tPlayer.Position;
        v3DistanceVector = d;
        float q = d.LengthSquared();
        if (q < NearSquared) bDestroyWhenFarFlag = true;
        if (bDestroyWhenFarFlag && q > FarSquared)
        {
            if (powerupType == PowerUps.Currency) toggleMeshRenderer(false);
            else SceneObject.SetActive(false);
        }

        if (powerupType == PowerUps.Currency) fCatchRadius = hPowerupsMainControllerCS.fMangetismRadius;
        if (q < fCatchRadius)
        {
            PUState = 1;
            StartTime = Time.time;
            hPowerupsMainControllerCS.collectedPowerup((int)powerupType);
            if (powerupType == PowerUps.Currency) RunFeel.instance?.CoinCaught(Transform.Position);
            else RunFeel.instance?.PowerupCaught(powerupType, Transform.Position);
        }

        if (powerupType != PowerUps.Currency) Transform.Rotate(0, SpinDegreesPerSecond * Time.deltaTime, 0);
    }

    /// <summary>A caught coin whose fly-in is over: both its meshes are off, so it is out of sight until the generator re-arms it.</summary>
    public bool HasFlownIn(float now) => powerupType == PowerUps.Currency && PUState == 1 && now - StartTime > FlyInSeconds;

    private static Vector3 Blend(Vector3 a, Vector3 b, float f) => RunMath.Lerp(a, b, Math.Clamp(f, 0f, 1f));
}
