/*
 * Passes reads and writes straight through to the current world's SceneAtmosphere, so each world
 * keeps its own look.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine;

/// <summary>Scene-wide look: ambient light and fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Resolved at each access; a cached reference would keep changing the old world after a
    /// switch.
    /// </summary>
    private static SceneAtmosphere L => World.Current.Atmosphere;
    public static bool fog { get => L.Fog; set => L.Fog = value; }
    public static Color fogColor { get => L.FogColor; set => L.FogColor = value; }
    public static float fogStartDistance { get => L.FogStart; set => L.FogStart = value; }
    public static float fogEndDistance { get => L.FogEnd; set => L.FogEnd = value; }
    public static Color ambientLight { get => L.Ambient; set => L.Ambient = value; }
}
