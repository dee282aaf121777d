using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Run;
using PowerUps = Lanebreak.Powerups.PowerupsMainControllerCS.PowerUps;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Feel;

// Pickups: gold sparks and the counter's pop for a coin, the streak's rising chime, a burst in the
// power-up's colour, its aura while it runs and its meter's pulse before it ends; the new best.
public sealed partial class RunFeel
{
    public const int CoinSparkCount = 10, PowerupBurstCount = 18;
    /// <summary>Coins this close in time make a streak; each one chimes a step higher, up to the last step.</summary>
    public const float StreakGapSeconds = 0.6f;
    public const int StreakSteps = 6;
    public const float StreakSemitonesPerStep = 2;
    public const float PopSeconds = 0.25f, PopScale = 1.3f;
    /// <summary>With larger HUD text the counter is already big: it pops less, so it stays on its plate.</summary>
    public const float LargeTextPopScale = 1.12f;
    public const float LargeTextScale = 1.2f;
    public const float PulseSeconds = 2, PulseScale = 0.08f;

    /// <summary>Coins in the current streak (0 before any) and the pitch the next chime of it would take.</summary>
    public int StreakCount { get; private set; }
    public float StreakPitch { get; private set; } = 1;
    /// <summary>The pitch the last chime was played at.</summary>
    public float LastChimePitch { get; private set; }
    /// <summary>The coin counter's scale now (1 at rest).</summary>
    public float CounterScale { get; private set; } = 1;
    /// <summary>How much each power-up's meter is swelled now (0 at rest), by power-up.</summary>
    public float MagnetPulse { get; private set; }
    public float GhostPulse { get; private set; }
    /// <summary>"NEW BEST!" is on the game-over screen.</summary>
    public bool NewBestShown { get; private set; }

    // A pickup's object stands on the road; what the player sees floats above it.
    private static readonly Vector3 AtPickup = new(0, Content.Elements.PickupModels.FloatHeight, 0);

    /// <summary>Each power-up's colour, as its meter wears it (scene configuration).</summary>
    public Color magnetColor = Color.Red, ghostColor = Color.Blue;

    private float _lastCoinTime = float.NegativeInfinity, _popLeft;
    private Transform? _counter;
    private Vector3 _counterScale = Vector3.One;
    private Transform? _magnetMeter, _ghostMeter, _widgetMeter;

    // The HUD is hidden until the run starts, and a hidden object is not found by name: looked up at the first coin.
    private void FindCounter()
    {
        if (_counter != null) return;
        _counter = SceneObject.Find(RunSceneNames.WidgetCoinCounter)?.Transform ?? SceneObject.Find(LegacyFrontEndNames.HudCurrencyText)?.Transform;
        if (_counter != null) _counterScale = _counter.LocalScale;
    }

    private void StartPickups()
    {
        var hub = InGameScriptCS.instance;
        _magnetMeter = hub?.magnetobject?.Transform;
        _ghostMeter = hub?.shieldobject?.Transform;
    }

    /// <summary>A coin caught at a point of the world.</summary>
    public void CoinCaught(Vector3 at)
    {
        coinSparks?.Burst(CoinSparkCount, at + AtPickup);
        FindCounter();
        _popLeft = PopSeconds;
        float now = Time.time;
        StreakCount = now - _lastCoinTime <= StreakGapSeconds ? StreakCount + 1 : 1;
        _lastCoinTime = now;
        LastChimePitch = PitchOf(StreakCount);
        StreakPitch = PitchOf(StreakCount + 1);
        sound?.playSound(SoundManagerCS.FeelSounds.StreakChime, LastChimePitch);
    }

    private static float PitchOf(int coinInStreak) =>
        MathF.Pow(2, Math.Min(coinInStreak - 1, StreakSteps) * StreakSemitonesPerStep / 12);

    /// <summary>A power-up caught at a point of the world.</summary>
    public void PowerupCaught(PowerUps kind, Vector3 at)
    {
        if (powerupBurst == null) return;
        var c = kind == PowerUps.Ghost ? ghostColor : magnetColor;
        powerupBurst.color = ParticleGradient.FadeOut(Color.Lerp(c, Color.White, 0.4f), c);
        powerupBurst.Burst(PowerupBurstCount, at + AtPickup);
    }

    /// <summary>Whether the runner wears the power-up's look now: the magnet's field, or the ghost's bubble.</summary>
    public bool AuraOn(PowerUps kind) => kind switch
    {
        PowerUps.Magnetism => magnetAura is { ActiveSelf: true },
        PowerUps.Ghost => InGameScriptCS.instance?.shield is { ActiveSelf: true },
        _ => false,
    };

    /// <summary>The run's end decided whether the stored best rose: the game-over screen says so, or nothing.</summary>
    public void BestDecided(bool raised)
    {
        NewBestShown = raised;
        if (goNewBest != null)
        {
            // Larger HUD text grows the announcement too; its row on the card leaves room for that.
            float size = ComfortSettings.IsOn(ComfortSettings.LargeHudText) ? LargeTextScale : 1;
            goNewBest.Transform.LocalScale = new Vector3(size, size, 1);
            goNewBest.SetActive(raised);
        }
        if (raised) sound?.playSound(SoundManagerCS.FeelSounds.NewBest);
    }

    private void UpdatePickups(float dt)
    {
        if (Time.time - _lastCoinTime > StreakGapSeconds && StreakCount != 0)
        {
            StreakCount = 0;
            StreakPitch = 1;
        }

        if (_popLeft > 0 || CounterScale != 1)
        {
            _popLeft = Math.Max(0, _popLeft - dt);
            // Up fast, settle back: the peak a fifth of the way in.
            float u = 1 - _popLeft / PopSeconds;
            float k = _popLeft <= 0 ? 0 : u < 0.2f ? u / 0.2f : 1 - (u - 0.2f) / 0.8f;
            float pop = ComfortSettings.IsOn(ComfortSettings.LargeHudText) ? LargeTextPopScale : PopScale;
            float scale = 1 + (pop - 1) * k * (2 - k);
            if (_counter != null) _counter.LocalScale = _counterScale * scale;
            CounterScale = scale;
        }

        bool magnet = powerups is { magnet: true };
        if (magnetAura != null && magnetAura.ActiveSelf != magnet) magnetAura.SetActive(magnet);
        if (magnetField != null) magnetField.emitting = magnet;

        MagnetPulse = Pulse(PowerUps.Magnetism);
        GhostPulse = Pulse(PowerUps.Ghost);
        SetPulse(_magnetMeter, MagnetPulse);
        SetPulse(_ghostMeter, GhostPulse);
        _widgetMeter ??= powerups?.uisHUDPUMeter?.Transform;
        SetPulse(_widgetMeter, Math.Max(MagnetPulse, GhostPulse));
    }

    // Three swells a second over the power-up's last two seconds.
    private float Pulse(PowerUps kind)
    {
        if (powerups == null || !powerups.isPowerupActive(kind)) return 0;
        int i = (int)kind;
        float left = powerups.fPowerupTotalDuration[i] - (Time.time - powerups.fPowerupStartTime[i]);
        if (left > PulseSeconds || left <= 0) return 0;
        return PulseScale * MathF.Abs(MathF.Sin(left * 3 * MathF.PI));
    }

    private static void SetPulse(Transform? meter, float pulse)
    {
        if (meter == null) return;
        float s = 1 + pulse;
        if (meter.LocalScale.X != s) meter.LocalScale = new Vector3(s, s, 1);
    }
}
