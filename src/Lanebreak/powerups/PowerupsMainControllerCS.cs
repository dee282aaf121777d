using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Powerups;

/// <summary>
/// What the runner catches: a coin counts for the run and the saved balance, a power-up
/// starts a timed effect (the magnet widens the coins' catch radius, the ghost takes the
/// runner's obstacle boxes away and shows the shield). Effects are timed in game time and
/// a pause pushes their end later, so it never eats into them. Also drives the meters.
/// </summary>
public sealed class PowerupsMainControllerCS : Component
{
    public enum PowerUps { Magnetism = 0, Ghost = 1, Currency = 2 }

    public static PowerupsMainControllerCS? instance;

    public bool magnet;
    public bool shield;
    public Transform tPlayer = null!;
    public int iCurrencyUnits;
    public float fMangetismRadius = DefaultRadius;
    public float fMagnetismDefaultRadius = DefaultRadius;
    public int iPowerupCount = TimedKinds;
    public bool[] bPowerupStatus = new bool[TimedKinds];
    public float[] fPowerupStartTime = new float[TimedKinds];
    public float[] fPowerupTotalDuration = { DefaultDuration, DefaultDuration };
    public InGameScriptCS hInGameScriptCS = null!;
    public SoundManagerCS hSoundManagerCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public GlobalAchievementControllerCS hGlobalAchievementControllerCS = null!;
    public PlayerFrontColliderScriptCS hPlayerFrontColliderScriptCS = null!;
    public PlayerSidesColliderScriptCS hPlayerSidesColliderScriptCS = null!;
    public Transform? tHUDPUMeter;
    public Transform? tHUDPUMeterBar;
    public WidgetProgressBar? uisHUDPUMeter;
    public float iBarLength;

    /// <summary>Squared catch distance of a coin without the magnet (about 14 units).</summary>
    public const float DefaultRadius = 200;
    /// <summary>Added to the catch radius while the magnet runs (2500: about 50 units).</summary>
    public const float MagnetRadiusBonus = 2300;
    public const float DefaultDuration = 10;
    /// <summary>Seconds one shop upgrade adds to a power-up.</summary>
    public const float UpgradeSeconds = 3;
    public const string WidgetMeterPath = "UI Root (2D)/Camera/Anchor/HUDGroup/PowerupMeter/Progress Bar";
    public const string LegacyMeterPath = "HUDMainGroup/HUDPUMeter";
    public const string LegacyMeterBarPath = "HUDMainGroup/HUDPUMeter/HUD_PU_Meter_Bar_Parent";

    private const int TimedKinds = 2;
    private static readonly Vector3 HiddenWidgetMeter = new(0, 1000, 0);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        tPlayer = Transform;
        iPowerupCount = TimedKinds;
        bPowerupStatus = new bool[iPowerupCount];
        fPowerupStartTime = new float[iPowerupCount];
        fPowerupTotalDuration = new float[iPowerupCount];

        hInGameScriptCS = GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = GetComponent<ControllerScriptCS>()!;
        hMissionsControllerCS = GetComponent<MissionsControllerCS>()!;
        hGlobalAchievementControllerCS = GetComponent<GlobalAchievementControllerCS>()!;
        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        hPlayerFrontColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerFrontCollider)!.GetComponent<PlayerFrontColliderScriptCS>()!;
        hPlayerSidesColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerSidesCollider)!.GetComponent<PlayerSidesColliderScriptCS>()!;

        // Each front end's HUD carries its own meter; the one in the scene is the one in use.
        tHUDPUMeter = SceneObject.Find(LegacyMeterPath)?.Transform;
        if (tHUDPUMeter != null)
        {
            tHUDPUMeterBar = SceneObject.Find(LegacyMeterBarPath)?.Transform;
            tHUDPUMeter.Position -= new Vector3(0, 100, 0);
        }
        else
        {
            uisHUDPUMeter = SceneObject.Find(WidgetMeterPath)?.GetComponent<WidgetProgressBar>();
            if (uisHUDPUMeter != null) uisHUDPUMeter.Transform.LocalPosition = HiddenWidgetMeter;
        }

        iCurrencyUnits = 0;
        fMangetismRadius = DefaultRadius;
        fMagnetismDefaultRadius = DefaultRadius;
        for (int i = 0; i < iPowerupCount; i++)
        {
            bPowerupStatus[i] = false;
            fPowerupTotalDuration[i] = DefaultDuration;
        }

        ShowBalance(SavedKeys.Read(SavedKeys.Diamond));
    }

    public void collectedPowerup(int index)
    {
        if (index == (int)PowerUps.Currency)
        {
            iCurrencyUnits++;
            hSoundManagerCS.playSound(SoundManagerCS.PowerupSounds.CurrencyCollection);
            // Into the store at once; the hub flushes it at pauses and at the end of the run.
            int balance = SavedKeys.AddTo(SavedKeys.Diamond, 1);
            ShowBalance(balance);
            hMissionsControllerCS.incrementMissionCount(MissionsControllerCS.MissionTypes.Currency);
            hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementControllerCS.GlobalAchievementTypes.Currency);
            return;
        }
        if ((uint)index >= (uint)iPowerupCount) return;

        // A kind caught again while it runs starts over from now.
        fPowerupStartTime[index] = Time.time;
        activatePowerUp(index);
        hMissionsControllerCS.incrementMissionCount(MissionsControllerCS.MissionTypes.Powerups);
        hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementControllerCS.GlobalAchievementTypes.Powerups);
    }

    public void collectedPowerup(PowerUps kind) => collectedPowerup((int)kind);

    public void activatePowerUp(int index)
    {
        if (tHUDPUMeter != null)
        {
            var p = tHUDPUMeter.Position;
            tHUDPUMeter.Position = new Vector3(p.X, -88.6f, p.Z);
        }
        else if (uisHUDPUMeter != null)
        {
            uisHUDPUMeter.Transform.LocalPosition = Vector3.Zero;
        }

        if (!isPowerupActive()) _firstMeter = index;
        bPowerupStatus[index] = true;
        if (index == (int)PowerUps.Ghost)
        {
            shield = true;
            hInGameScriptCS.shield?.SetActive(true);
            hPlayerFrontColliderScriptCS.deactivateCollider();
            hPlayerSidesColliderScriptCS.deactivateCollider();
        }
        else if (index == (int)PowerUps.Magnetism)
        {
            magnet = true;
            fMangetismRadius = fMagnetismDefaultRadius + MagnetRadiusBonus;
        }
    }

    /// <summary>Ends a timed effect: the ghost gives the runner its obstacle boxes back, the magnet its normal reach.</summary>
    public void deactivatePowerup(int index)
    {
        // The one meter hides even while the other kind still runs; only a new catch shows it again.
        if (tHUDPUMeter != null)
        {
            var p = tHUDPUMeter.Position;
            tHUDPUMeter.Position = new Vector3(p.X, 1000, p.Z);
        }
        else if (uisHUDPUMeter != null)
        {
            uisHUDPUMeter.Transform.LocalPosition = HiddenWidgetMeter;
        }

        bPowerupStatus[index] = false;
        if (index == _firstMeter) _firstMeter = isPowerupActive() ? 1 - index : -1;
        HideMeter(index);
        if (index == (int)PowerUps.Ghost)
        {
            shield = false;
            hInGameScriptCS.shield?.SetActive(false);
            hPlayerFrontColliderScriptCS.activateCollider();
            hPlayerSidesColliderScriptCS.activateCollider();
        }
        else if (index == (int)PowerUps.Magnetism)
        {
            magnet = false;
            fMangetismRadius = fMagnetismDefaultRadius;
        }
    }

    /// <summary>The game over ends a running magnet; a ghost is left to run out on its own timer.</summary>
    public void deactivateAllPowerups()
    {
        // Runs over the PowerUps values minus 2: the magnet only.
        for (int i = 0; i < 3 - 2; i++)
            if (bPowerupStatus[i]) deactivatePowerup(i);
    }

    protected override void FixedUpdate()
    {
        if (!hInGameScriptCS.isGamePaused())
        {
            for (int i = 0; i < iPowerupCount; i++)
            {
                if (!bPowerupStatus[i]) continue;
                float e = Time.time - fPowerupStartTime[i];
                _drawnKind = i;
                PowerupHUDVisual(e, fPowerupTotalDuration[i]);
                _drawnKind = -1;
                if (e >= fPowerupTotalDuration[i]) deactivatePowerup(i);
            }
        }
        else
        {
            // Game time that passes while paused is not counted against the effects.
            for (int i = 0; i < iPowerupCount; i++)
                if (bPowerupStatus[i]) fPowerupStartTime[i] += Time.deltaTime;
        }
    }

    public void PowerupHUDVisual(float fCurrentTime, float fTotalTime)
    {
        if (tHUDPUMeterBar != null) iBarLength = tHUDPUMeterBar.LocalScale.X;
        if (fCurrentTime <= 0) return;

        iBarLength = (fTotalTime - fCurrentTime) / fTotalTime;
        if (tHUDPUMeterBar != null)
        {
            var s = tHUDPUMeterBar.LocalScale;
            tHUDPUMeterBar.LocalScale = new Vector3(iBarLength, s.Y, s.Z);
        }
        else if (uisHUDPUMeter != null)
        {
            uisHUDPUMeter.sliderValue = iBarLength;
        }

        // One labelled meter per running kind, each with its own fraction: the step's own kind is
        // redrawn (a call from outside the step redraws both). The kind caught first keeps the upper
        // slot while it runs; the other takes the one below it.
        bool both = magnet && shield;
        if (magnet && _drawnKind != (int)PowerUps.Ghost)
            ShowBar(hInGameScriptCS.magnetobject, hInGameScriptCS.magnetbar, both && _firstMeter == (int)PowerUps.Ghost ? 1 : 0);
        if (shield && _drawnKind != (int)PowerUps.Magnetism)
            ShowBar(hInGameScriptCS.shieldobject, hInGameScriptCS.shieldbar, both && _firstMeter != (int)PowerUps.Ghost ? 1 : 0);
    }

    // The kind whose fraction this step is drawing (-1: none given), and the kind that has had a meter
    // up the longest (-1: none running).
    private int _drawnKind = -1, _firstMeter = -1;

    // A kind that ends takes its meter with it at once, rather than leaving it at its last fraction.
    private void HideMeter(int index)
    {
        var meter = index == (int)PowerUps.Ghost ? hInGameScriptCS.shieldobject : hInGameScriptCS.magnetobject;
        meter?.SetActive(false);
    }

    private void ShowBar(SceneObject? meter, UiImage? bar, int slot)
    {
        if (meter == null) return;
        meter.SetActive(true);
        var positions = hInGameScriptCS.barPositions;
        if (slot < positions.Length && positions[slot] != null)
        {
            meter.Transform.Position = positions[slot].Position;
            meter.Transform.Rotation = positions[slot].Rotation;
        }
        if (bar == null) return;
        bar.fillAmount = iBarLength;
        if (bar.fillAmount == 0) meter.SetActive(false);
    }

    private void ShowBalance(int balance)
    {
        if (hInGameScriptCS.diamond != null) hInGameScriptCS.diamond.text = NumberText.Of(balance);
    }

    public float getMagnetismRadius() => fMangetismRadius;
    public int getCurrencyUnits() => iCurrencyUnits;

    public bool isPowerupActive()
    {
        for (int i = 0; i < iPowerupCount; i++)
            if (bPowerupStatus[i]) return true;
        return false;
    }

    public bool isPowerupActive(PowerUps kind) => (uint)kind < (uint)iPowerupCount && bPowerupStatus[(int)kind];

    public void upgradePowerup(PowerUps kind)
    {
        // A coin has no duration to lengthen.
        if ((uint)kind < (uint)iPowerupCount) fPowerupTotalDuration[(int)kind] += UpgradeSeconds;
    }
}
