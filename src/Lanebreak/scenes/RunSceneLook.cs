/*
 * Sets the world's fog and ambient light, then adds one directional light as a new scene object.
 * Fog takes the Sky colour, so distant shapes fade toward it between 350 and 1300 units from the
 * viewer.
 */
using System.Numerics;
using Lanebreak.Engine;

namespace Lanebreak.SceneBuilders;

/// <summary>Light, sky, fog and ambient of the run scene.</summary>
public static class RunSceneLook
{
    public static readonly Color Sky = Color.Rgb(150, 190, 230);

    public static void Apply(World world)
    {
        world.Look.FogColor = Sky;
        world.Look.FogStart = 350;
        world.Look.FogEnd = 1300;
        world.Look.Ambient = new Color(0.45f, 0.46f, 0.52f);
        world.Look.Fog = true;

        var sun = new SceneObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50, 60, 0);
    }
}
