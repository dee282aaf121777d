using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine;

/// <summary>Scene-wide look: whether the scene has fog.</summary>
public static class RenderSettings
{
    private static SceneAtmosphere L => World.Current.Atmosphere;
    public static bool fog { get => L.Fog; set => L.Fog = value; }
}
