using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Track;

namespace Lanebreak.Content.Elements;

/// <summary>
/// The element templates the generator pools: obstacle kinds, power-up pickups and the coin.
/// The weights also size the pools, so they are large enough for two patches' worth of each
/// kind while keeping coin lines (the safe corridors) more common than obstacle scatters.
/// </summary>
public static class ElementLibrary
{
    public const string ObstacleTag = "obs";
    /// <summary>Obstacles touch the runner's boxes and nothing else.</summary>
    public const int ObstacleLayer = PhysicsLayers.Obstacles;

    public static Template[] Obstacles { get; } =
    {
        Obstacle("Obs_Barrier", ObstacleModels.Barrier, ElementType.SingleLaneObstacle, 6),
        Obstacle("Obs_SlideBar", ObstacleModels.SlideBar, ElementType.SingleLaneObstacle, 5),
        Obstacle("Obs_Crates", ObstacleModels.Crates, ElementType.SingleLaneObstacle, 6),
        Obstacle("Obs_Wall", ObstacleModels.Wall, ElementType.MultiLaneObstacle, 4),
        Obstacle("Obs_Gantry", ObstacleModels.Gantry, ElementType.MultiLaneObstacle, 4),
    };

    public static Template[] Powerups { get; } =
    {
        new("Magnet", () => PickupModels.Magnet(4)),
        new("Ghost", () => PickupModels.Ghost(3)),
    };

    public static Template Coin { get; } = new("Currency", () => PickupModels.Coin(8));

    private static Template Obstacle(string name, Func<SceneObject> model, ElementType type, int frequency) => new(name, () =>
    {
        var o = model();
        var data = o.AddComponent<ObstacleScriptCS>();
        data.obstacleAreaType = type;
        data.frequency = frequency;
        return o;
    });

    /// <summary>Hands the templates to the generator on "Player".</summary>
    public static void Configure(ElementsGeneratorCS generator)
    {
        generator.obstaclePrefabs = Obstacles;
        generator.powerupPrefabs = Powerups;
        generator.currencyPrefab = Coin;
    }

    /// <summary>
    /// Obstacles still on the track never meet each other, the track surface (layer 9) or the
    /// scenery (default layer); only the runner's boxes see them.
    /// </summary>
    public static void SetUpLayers(PhysicsWorld physics, int trackLayer)
    {
        physics.IgnoreLayerCollision(ObstacleLayer, ObstacleLayer);
        physics.IgnoreLayerCollision(ObstacleLayer, trackLayer);
        physics.IgnoreLayerCollision(ObstacleLayer, 0);
    }
}
