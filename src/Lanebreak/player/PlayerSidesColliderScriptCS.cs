/*
 * Turns a contact on the runner's side box into a stumble, which the controller then handles. It
 * works as a pair with the front box: whichever is hit first switches the other off, so one
 * obstacle is not counted both ways.
 */
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Player;

/// <summary>The runner's side box: a contact is a stumble, logged as "stumble".</summary>
public sealed class PlayerSidesColliderScriptCS : Component
{
    public InGameScriptCS hInGameScriptCS = null!;
    public PlayerFrontColliderScriptCS hPlayerFrontColliderScriptCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    private BoxCollider _box = null!;

    /// <summary>
    /// Fetched before Start, because the collider methods below need the box.
    /// </summary>
    protected override void Awake() => _box = GetComponent<BoxCollider>()!;

    protected override void Start()
    {
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hPlayerFrontColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerFrontCollider)!.GetComponent<PlayerFrontColliderScriptCS>()!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // With no energy left the contact is dropped before anything changes, so the front box
        // keeps its current setting.
        if (hInGameScriptCS.isEnergyZero()) return;
        Log.Info("stumble");
        hPlayerFrontColliderScriptCS.deactivateCollider();
        hControllerScriptCS.processStumble();
    }

    public void activateCollider() => _box.Enabled = true;
    public void deactivateCollider() => _box.Enabled = false;
    public bool isColliderActive() => _box.Enabled;
}
