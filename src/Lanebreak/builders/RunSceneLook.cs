/*
 * Sets the world's fog and ambient light and adds one warm directional light, before RunScene
 * builds any object.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Builders;

/// <summary>Light, sky, fog and ambient of the run scene.</summary>
public static class RunSceneLook
{
    /// <summary>
    /// Also the run camera's background colour, so distant track fades into the sky.
    /// </summary>
    public static readonly Color Sky = Color.Rgb(150, 190, 230);

    public static void Apply(World world)
    {
        world.Atmosphere.FogColor = Sky;
        world.Atmosphere.FogStart = 350;
        // Nearer than the run camera's far clip plane of 1500, so geometry is fully fogged before
        // it is cut off.
        world.Atmosphere.FogEnd = 1300;
        world.Atmosphere.Ambient = new Color(0.45f, 0.46f, 0.52f);
        world.Atmosphere.Fog = true;

        var sun = new SceneObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50, 60, 0);
    }
}
