using Lanebreak.Builders;
using Lanebreak.Engine.Core;

namespace Lanebreak;

/// <summary>What a host needs to run the game: the scenes in build order and the game's assets.</summary>
public static class GameSetup
{
    /// <summary>Adds the game's scenes to the world's build order; index 0 is the first scene.</summary>
    public static void Configure(World world, FrontEnd frontEnd = FrontEnd.Widget)
    {
        // A new world is a new session: no character chosen in an earlier one carries over.
        Shell.VehicleSelection.instance = null;
        // Until the start-up scenes exist the game opens straight into the run.
        world.Scenes.Add(RunScene.Name, w => RunScene.Build(w, stateMachine: true, frontEnd));
        // The ad test screen is in the build for developers; nothing in the game loads it.
        world.Scenes.Add(AdsDemoScene.Name, AdsDemoScene.Build);
    }
}
