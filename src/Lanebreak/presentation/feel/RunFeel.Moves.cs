using System.Numerics;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Feel;

// Moves: the lean into a lane change and the stagger after a stumble (both on the runner's mesh pivot), dust
// where a jump lands, sparks under a slide, and the chaser's lights brightening while it is close.
public sealed partial class RunFeel
{
    public const float LeanDegreesPerSpeed = 0.2f, MaxLean = 16;
    public const float StaggerSeconds = 0.5f, StaggerDegrees = 14;
    public const int DustCount = 10;
    public const float SlideSparkSeconds = 0.6f;
    public const int SlideSparkBurst = 12;
    /// <summary>Within this distance of the runner the chaser's lights burn brighter.</summary>
    public const float ChaserCloseDistance = 60;

    /// <summary>The runner's roll now (degrees): the lean plus the stagger.</summary>
    public float Lean { get; private set; }
    public float Stagger { get; private set; }
    /// <summary>Sparks are flying from a slide now.</summary>
    public bool SparksOn => slideSparks is { emitting: true };
    /// <summary>Landings that raised dust this run.</summary>
    public int Landings { get; private set; }
    /// <summary>How much brighter the chaser's lights burn now (0..1); steady lights keep them as they are.</summary>
    public float ChaserGlow { get; private set; }

    private float _lastSideways = float.NaN, _staggerClock = float.PositiveInfinity, _sparkLeft;

    private void StartStagger() => _staggerClock = 0;

    /// <summary>A jump touched down.</summary>
    public void Landed()
    {
        Landings++;
        if (controller != null) dust?.Burst(DustCount, controller.Transform.Position);
        sound?.playSound(SoundManagerCS.FeelSounds.LandingPuff);
    }

    /// <summary>A slide began (or a dive ended in one).</summary>
    public void SlideStarted()
    {
        _sparkLeft = SlideSparkSeconds;
        if (controller != null) slideSparks?.Burst(SlideSparkBurst, controller.Transform.Position);
        sound?.playSound(SoundManagerCS.FeelSounds.Spark);
    }

    private void UpdateMoves(float dt)
    {
        if (dt <= 0 || controller == null) return;
        bool alive = InGameScriptCS.instance is not { CurrentEnergy: < 1 };

        // The lean follows the sideways speed, smoothed: steps move the runner, frames only look.
        float sideways = controller.fHorizontalDistance;
        float speed = float.IsNaN(_lastSideways) ? 0 : (sideways - _lastSideways) / dt;
        _lastSideways = sideways;
        float target = alive ? Math.Clamp(speed * LeanDegreesPerSpeed, -MaxLean, MaxLean) : 0;
        Lean += (target - Lean) * (1 - MathF.Exp(-dt * 14));
        // Settled upright: the pivot is left alone, so the runner's meshes are not moved every frame.
        if (target == 0 && MathF.Abs(Lean) < 0.05f) Lean = 0;

        _staggerClock += dt;
        Stagger = _staggerClock < StaggerSeconds
            ? StaggerDegrees * MathF.Sin(_staggerClock * 28) * (1 - _staggerClock / StaggerSeconds)
            : 0;
        if (tPlayerMesh != null)
        {
            var e = new Vector3(Lean + Stagger, Stagger * 0.5f, 0);
            if (tPlayerMesh.LocalEulerAngles != e) tPlayerMesh.LocalEulerAngles = e;
        }

        // The runner's own speed, carried in part by what it throws, so sparks and dust stay near its feet.
        var along = controller.CurrentDirection with { Y = 0 };
        along = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.UnitX;
        var running = along * (controller.getCurrentForwardSpeed() / Math.Max(SceneObject.World.Time.fixedDeltaTime, 1e-4f));
        if (dust != null) dust.baseVelocity = running * 0.7f;
        if (coinSparks != null) coinSparks.baseVelocity = running * 0.85f;
        if (powerupBurst != null) powerupBurst.baseVelocity = running * 0.85f;

        _sparkLeft = alive && !controller.isInAir() ? Math.Max(0, _sparkLeft - dt) : 0;
        if (slideSparks != null)
        {
            slideSparks.emitting = _sparkLeft > 0;
            slideSparks.baseVelocity = running * 0.8f;
            // Thrown back along the track and up.
            slideSparks.direction = -along + new Vector3(0, 0.9f, 0);
        }

        if (chaserLights != null && enemy != null)
        {
            bool close = !Steady && alive && enemy.isEnemyActive() && Vector3.Distance(enemy.tEnemy.Position, controller.Transform.Position) < ChaserCloseDistance;
            float want = close ? 1 : 0;
            ChaserGlow += (want - ChaserGlow) * (1 - MathF.Exp(-dt * 8));
            if (MathF.Abs(want - ChaserGlow) < 0.01f) ChaserGlow = want;
            chaserLights.glow = ChaserGlow;
        }
    }
}
