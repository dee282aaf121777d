using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Player;

/// <summary>The runner's front box: any contact is a fatal hit, logged as "head-on hit".</summary>
public sealed class PlayerFrontColliderScriptCS : Component
{
    public PlayerSidesColliderScriptCS hPlayerSidesColliderScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    private BoxCollider _box = null!;

    protected override void Awake() => _box = GetComponent<BoxCollider>()!;

    protected override void Start()
    {
        hPlayerSidesColliderScriptCS = SceneObject.Find(RunSceneNames.PlayerSidesCollider)!.GetComponent<PlayerSidesColliderScriptCS>()!;
        hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The same obstacle must not also count as a stumble.
        hPlayerSidesColliderScriptCS.deactivateCollider();
        Log.Info("head-on hit");
        hInGameScriptCS.collidedWithObstacle();
    }

    public void activateCollider() => _box.Enabled = true;
    public void deactivateCollider() => _box.Enabled = false;
    public bool isColliderActive() => _box.Enabled;
}
