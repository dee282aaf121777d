using System.Numerics;
using Lanebreak.Ads;
using Lanebreak.Content.Elements;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Audio;
using Lanebreak.Progression;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak.Builders;

/// <summary>
/// Builds the run scene "Scene_1": every object by the name the run's components
/// look up, with their configuration.
/// </summary>
public static class RunScene
{
    public const string Name = SceneNames.Run;

    /// <summary>Physics layer of the runner's two boxes: they touch neither each other nor the track surface.</summary>
    public const int PlayerBoxLayer = PhysicsLayers.RunnerBoxes;
    public const int TrackLayer = PhysicsLayers.Track;

    /// <summary>The shipped scene animates the runners with the state machine.</summary>
    public static void Build(World world) => Build(world, stateMachine: true);

    public static void Build(World world, bool stateMachine, FrontEnd frontEnd = FrontEnd.Widget)
    {
        world.Physics.IgnoreLayerCollision(PlayerBoxLayer, PlayerBoxLayer);
        world.Physics.IgnoreLayerCollision(PlayerBoxLayer, TrackLayer);
        ElementLibrary.SetUpLayers(world.Physics, TrackLayer);
        RunSceneLook.Apply(world);

        new SceneObject(RunSceneNames.ElementPool);
        var sound = BuildSoundManager();
        var player = BuildPlayer(stateMachine);
        BuildColliderBox(RunSceneNames.PlayerFrontCollider, new Vector3(2, 8, 5)).AddComponent<PlayerFrontColliderScriptCS>();
        BuildColliderBox(RunSceneNames.PlayerSidesCollider, new Vector3(4, 8, 10)).AddComponent<PlayerSidesColliderScriptCS>();
        BuildCamera();
        EnemyModel.Build();
        var hub = player.GetComponent<InGameScriptCS>()!;
        hub.tiger = TigerModel.Build(new Vector3(150, 0, 44));
        RunDialogsBuilder.Build(hub);
        // The ad manager outlives the scene that made it; a run opened first makes its own.
        if (world.Find(AdsManager.ObjectName) == null) AdsManager.Create(world);
        if (frontEnd == FrontEnd.Legacy) LegacyFrontEndBuilder.Build(hub);
        else WidgetFrontEndBuilder.Build();
        PowerupMetersBuilder.Build(hub, player);
        RunFeelBuilder.Build(player);
        _ = sound;
    }

    private static SceneObject BuildSoundManager()
    {
        var o = new SceneObject(RunSceneNames.SoundManager);
        var s = o.AddComponent<SoundManagerCS>();
        s.asCharacterSounds = Sources(o, "Footsteps", "JumpLand");
        s.asPowerupSounds = Sources(o, "CurrencyCollection", "PowerupCollection");
        s.asMenuSounds = Sources(o, "ButtonTap");
        s.asMusic = Sources(o, "Music");
        s.asEnemySounds = Sources(o, "TiresSqueal", "Siren");
        s.asFeelSounds = Sources(o, "Spark", "StreakChime", "LandingPuff", "NewBest");
        RunSounds.Configure(s);
        return o;
    }

    // One source per sound; their clips come with the game's audio content.
    private static AudioSource?[] Sources(SceneObject parent, params string[] names)
    {
        var list = new AudioSource?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var o = new SceneObject(names[i]);
            o.Transform.SetParent(parent.Transform, false);
            list[i] = o.AddComponent<AudioSource>();
        }
        return list;
    }

    private static SceneObject BuildPlayer(bool stateMachine)
    {
        var player = new SceneObject(RunSceneNames.Player);
        player.Transform.Position = new Vector3(50, 0.6f, 0);
        var rotation = FigureShapes.Pivot(player.Transform, "PlayerRotation", Vector3.Zero);
        var mesh = FigureShapes.Pivot(rotation, "PlayerMesh", Vector3.Zero);
        var models = FigureShapes.Pivot(mesh, stateMachine ? "Prisoner(StateAnim)" : "Prisoner", Vector3.Zero);
        var players = RunnerModels.Build(models, stateMachine);
        if (!stateMachine)
        {
            var clips = models.SceneObject.AddComponent<LegacyAnimation>();
            RunnerAnimations.AddLegacyClips(clips);
            models.SceneObject.AddComponent<RunnerPoseDriver>();
        }

        var shadow = FigureShapes.Pivot(player.Transform, "BlobShadowPlane", Vector3.Zero);
        var blob = shadow.SceneObject.AddComponent<BlobShadow>();
        blob.radius = 3.2f;
        blob.opacity = 0.5f;

        // Components run their per-frame steps in the order they are added here. The swipe reader
        // comes first, so the controller acts on a swipe in the frame it completes and the legacy
        // pause-button test at a release already knows whether that press made a swipe; the path is
        // ready before the chain loads its records.
        player.AddComponent<SwipeControlsCS>();
        player.AddComponent<InGameScriptCS>();
        var controller = player.AddComponent<ControllerScriptCS>();
        controller.players = players;
        player.AddComponent<CheckPointsMainCS>();
        ElementLibrary.Configure(player.AddComponent<ElementsGeneratorCS>());
        player.AddComponent<PatchesRandomizerCS>().patchesPrefabs = PatchLibrary.All.ToArray();
        player.AddComponent<PitsMainControllerCS>();
        player.AddComponent<PowerupsMainControllerCS>();
        player.AddComponent<MissionsControllerCS>();
        player.AddComponent<GlobalAchievementControllerCS>();
        player.AddComponent<Replay.BestRunSaver>();
        return player;
    }

    private static SceneObject BuildColliderBox(string name, Vector3 scale)
    {
        var o = new SceneObject(name) { Layer = PlayerBoxLayer };
        o.Transform.Position = new Vector3(50, 4.6f, 0);
        o.Transform.LocalScale = scale;
        o.AddComponent<BoxCollider>();
        o.AddComponent<KinematicBody>();
        return o;
    }

    private static void BuildCamera()
    {
        var o = new SceneObject(RunSceneNames.MainCamera) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        // The legacy menus and HUD are the HUD camera's alone.
        cam.cullingMask = ~PhysicsLayers.HudMask;
        cam.fieldOfView = 60;
        cam.farClipPlane = 1500;
        cam.backgroundColor = RunSceneLook.Sky;
        // Pitched down toward the runner; the follow camera keeps this pitch and roll.
        o.Transform.Position = new Vector3(10, 36, 0);
        o.Transform.LocalEulerAngles = new Vector3(28, 90, 0);
        o.AddComponent<CameraControllerCS>();
    }
}
