using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Powerups;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// What the shop's utilities buy: power-ups that start running the moment the run is launched, for
/// their full (upgraded) duration. Lives on "Player" from the first purchase to the end of its scene,
/// so a head start never carries over into another run scene.
/// </summary>
public sealed class RunHeadStart : Component
{
    private readonly bool[] _pending = new bool[2];
    private InGameScriptCS _hub = null!;
    private PowerupsMainControllerCS _powerups = null!;

    /// <summary>Whether a head start with this power-up waits for the run of the current scene.</summary>
    public static bool IsPending(PowerUps kind) =>
        (uint)kind < 2 && Find()?.GetComponent<RunHeadStart>() is { } h && h._pending[(int)kind];

    /// <summary>The next launch of this scene's run starts with the power-up running.</summary>
    public static void Grant(PowerUps kind)
    {
        if ((uint)kind >= 2 || Find() is not { } player) return;
        var h = player.GetComponent<RunHeadStart>() ?? player.AddComponent<RunHeadStart>();
        h._pending[(int)kind] = true;
        h.Enabled = true;
    }

    private static SceneObject? Find() => SceneObject.Find(RunSceneNames.Player);

    protected override void Start()
    {
        _hub = GetComponent<InGameScriptCS>()!;
        _powerups = GetComponent<PowerupsMainControllerCS>()!;
    }

    protected override void Update()
    {
        // Launched: the hub leaves its menu state and the run moves.
        if (_hub.iMenuStatus != 0 || _hub.isGamePaused()) return;
        for (int i = 0; i < _pending.Length; i++)
        {
            if (!_pending[i]) continue;
            _pending[i] = false;
            _powerups.fPowerupStartTime[i] = Time.time;
            _powerups.activatePowerUp(i);
            Log.Info("head start: " + (PowerUps)i);
        }
        Enabled = false;
    }
}
