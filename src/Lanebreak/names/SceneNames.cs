namespace Lanebreak.Names;

/// <summary>The scenes of the build, by the names the menus and buttons load them with.</summary>
public static class SceneNames
{
    /// <summary>The first scene of the build (index 0): the consent splash.</summary>
    public const string Splash = "Splash";
    public const string Terms = "Terms";
    public const string Run = "Scene_1";
    public const string FrontMenu = "GamePlay";
    public const string VehicleSelection = "VehicleSelection";
    public const string PlayerSelection = "PlayerSelection";
    public const string Loading = "LoadingScene";
    /// <summary>The developer's ad test screen; only a launch option opens it.</summary>
    public const string AdsDemo = "DemoScene";
}
