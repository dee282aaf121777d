/*
 * Forwards to the Scenes object of whichever world is current at the moment of the call; no state
 * is kept here.
 */
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the current world's scenes.</summary>
public static class Scenes
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex) => World.Current.Scenes.LoadScene(buildIndex);
    public static SceneInfo GetActiveScene() => World.Current.Scenes.Active;
}
