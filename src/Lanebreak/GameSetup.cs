using Lanebreak.Builders;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak;

/// <summary>What a host needs to run the game: the scenes in build order and the game's assets.</summary>
public static class GameSetup
{
    // Index 0 is the scene the game opens with; buttons that go "back to the start" load it by index.
    private static (string Name, Action<World> Build)[] BuildOrder(FrontEnd frontEnd) =>
    [
        (SceneNames.Splash, StartupScenes.BuildSplash),
        (SceneNames.Terms, StartupScenes.BuildTerms),
        (SceneNames.FrontMenu, FrontMenuScene.Build),
        (SceneNames.VehicleSelection, SelectionScene.Build),
        (SceneNames.PlayerSelection, PlayerSelectionScene.Build),
        (SceneNames.Loading, StartupScenes.BuildLoading),
        (SceneNames.Run, w => RunScene.Build(w, stateMachine: true, frontEnd)),
        // The ad test screen is in the build for developers; nothing in the game loads it.
        (AdsDemoScene.Name, AdsDemoScene.Build),
    ];

    /// <summary>The names of the scenes in build order (what <c>--scene</c> accepts).</summary>
    public static IReadOnlyList<string> SceneNamesInOrder { get; } = Array.ConvertAll(BuildOrder(FrontEnd.Widget), s => s.Name);

    /// <summary>Adds the game's scenes to the world's build order; index 0 is the first scene.</summary>
    public static void Configure(World world, FrontEnd frontEnd = FrontEnd.Widget)
    {
        // A new world is a new session: no character chosen in an earlier one carries over.
        Shell.VehicleSelection.instance = null;
        foreach (var (name, build) in BuildOrder(frontEnd)) world.Scenes.Add(name, build);
    }
}
