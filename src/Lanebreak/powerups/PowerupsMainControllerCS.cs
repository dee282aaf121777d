using Lanebreak.Engine;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak;

/// <summary>
/// Times the power-up effects of a run. So far it holds the effect state and the
/// ending of effects (the game over ends a running magnet); catching pickups and
/// the meters come with the pickups themselves.
/// </summary>
public sealed class PowerupsMainControllerCS : Component
{
    public enum PowerUps { Magnetism = 0, Ghost = 1, Currency = 2 }

    public static PowerupsMainControllerCS? instance;

    public bool magnet;
    public bool shield;
    public Transform tPlayer = null!;
    public float fMangetismRadius = 200;
    public float fMagnetismDefaultRadius = 200;
    public int iPowerupCount = 2;
    public bool[] bPowerupStatus = new bool[2];
    public InGameScriptCS hInGameScriptCS = null!;
    public PlayerFrontColliderScriptCS hPlayerFrontColliderScriptCS = null!;
    public PlayerSidesColliderScriptCS hPlayerSidesColliderScriptCS = null!;
    /// <summary>Coins caught in this run; the HUD shows it.</summary>
    public int iCurrencyUnits;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        tPlayer = Transform;
        iPowerupCount = 2;
        bPowerupStatus = new bool[iPowerupCount];
        hInGameScriptCS = GetComponent<InGameScriptCS>()!;
        hPlayerFrontColliderScriptCS = SceneObject.Find("PlayerFrontCollider")!.GetComponent<PlayerFrontColliderScriptCS>()!;
        hPlayerSidesColliderScriptCS = SceneObject.Find("PlayerSidesCollider")!.GetComponent<PlayerSidesColliderScriptCS>()!;
        iCurrencyUnits = 0;
        fMangetismRadius = 200;
        fMagnetismDefaultRadius = 200;
    }

    public int getCurrencyUnits() => iCurrencyUnits;

    /// <summary>Ends a timed effect: the ghost gives the runner its obstacle boxes back, the magnet its normal reach.</summary>
    public void deactivatePowerup(int index)
    {
        bPowerupStatus[index] = false;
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

    public bool isPowerupActive()
    {
        for (int i = 0; i < iPowerupCount; i++)
            if (bPowerupStatus[i]) return true;
        return false;
    }

    public bool isPowerupActive(PowerUps kind) => bPowerupStatus[(int)kind];
}
