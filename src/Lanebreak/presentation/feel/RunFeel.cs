using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Run;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Feel;

/// <summary>
/// What the player sees and hears at the run's moments (a hit, a stumble, a pickup, a landing, a new best),
/// laid over the run without touching it: the run's components tell it what happened, and it answers with
/// flashes, a shake of the drawn view (the camera's transform stays the follow camera's), particles, poses of
/// the runner's mesh and sounds. Its state is plain fields, so a world that draws nothing still shows what
/// would be on screen. Everything it uses is made with the scene.
/// </summary>
public sealed partial class RunFeel : Component
{
    public static RunFeel? instance;

    public Camera? camera;
    public ControllerScriptCS? controller;
    public PowerupsMainControllerCS? powerups;
    public EnemyControllerCS? enemy;
    public SoundManagerCS? sound;
    /// <summary>The runner's mesh pivot: leans and staggers turn it, never the runner's own transforms.</summary>
    public Transform? tPlayerMesh;

    public UiImage? impactFlash;
    public UiImage? edgeFlash;
    public SceneObject? goNewBest;

    public ParticleEmitter? coinSparks;
    public ParticleEmitter? powerupBurst;
    public ParticleEmitter? dust;
    public ParticleEmitter? slideSparks;
    public ParticleEmitter? magnetField;
    public SceneObject? magnetAura;
    public SirenLights? chaserLights;

    /// <summary>The steady-lights choice, read once a frame: flashes and shakes stay off while it is on.</summary>
    public bool Steady { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        var player = SceneObject.Find(RunSceneNames.Player);
        controller = player?.GetComponent<ControllerScriptCS>();
        powerups = player?.GetComponent<PowerupsMainControllerCS>();
        enemy = SceneObject.Find(RunSceneNames.Enemy)?.GetComponent<EnemyControllerCS>();
        sound = SceneObject.Find(RunSceneNames.SoundManager)?.GetComponent<SoundManagerCS>();
        camera = SceneObject.Find(RunSceneNames.MainCamera)?.GetComponent<Camera>();
        tPlayerMesh = SceneObject.Find(RunSceneNames.PlayerMesh)?.Transform;
        chaserLights = SceneObject.World.FindObjectOfType<SirenLights>();
        StartPickups();
    }

    protected override void LateUpdate()
    {
        Steady = ComfortSettings.IsOn(ComfortSettings.ReducedFlashing);
        float dt = Time.deltaTime;
        UpdateImpact(dt);
        UpdatePickups(dt);
        UpdateMoves(dt);
    }
}
