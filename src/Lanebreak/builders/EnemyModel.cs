/*
 * Builds the chaser as one scene object: a root that carries the enemy controller and the siren
 * component, and under it a "Car" pivot that holds the visible shapes. Build sets up the root and
 * the pivot, then passes the pivot to the helpers, which add body, wheels, lamps and light bar in
 * the car's own space. The light bar's two materials and the two halo renderers go back to Build,
 * which stores them in SirenLights, so the shapes and that component share them.
 */
using System.Numerics;
using static Lanebreak.Player.FigureShapes;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;

namespace Lanebreak.Builders;

/// <summary>The chaser: a patrol car built from primitives, facing +x, with a flashing light bar.</summary>
public static class EnemyModel
{
    public static SceneObject Build()
    {
        var o = new SceneObject(RunSceneNames.Enemy);
        o.Transform.Position = new Vector3(-30, 0.6f, 0);
        var enemy = o.AddComponent<EnemyControllerCS>();
        // Distances behind the runner: close enough to fill the bottom of the view while it
        // chases, out of sight once it has fallen back.
        enemy.fEnemyPosition = 80;
        enemy.fEnemyPositionX = 9;
        enemy.fEnemyPositionY = 0;

        // The pivot's -0.6 cancels the root's height of 0.6, so part heights count from world
        // height 0: a wheel 2.4 across with its middle at 1.2 just touches the ground. Change both
        // numbers together, or the car floats or sinks.
        var car = Pivot(o.Transform, "Car", new Vector3(0, -0.6f, 0));
        BuildBody(car);
        BuildWheels(car);
        BuildLamps(car);
        var lights = o.AddComponent<SirenLights>();
        (lights.red, lights.blue) = BuildLightBar(car);
        // Each halo has the same centre as its lens in BuildLightBar, (-0.8, 5.95, ±1.15), and is
        // larger on all three axes, so it surrounds the lens. Move the two together.
        lights.redGlow = Glow(car, "SirenRedGlow", new Vector3(-0.8f, 5.95f, 1.15f), new Color(1f, 0.2f, 0.12f, 0));
        lights.blueGlow = Glow(car, "SirenBlueGlow", new Vector3(-0.8f, 5.95f, -1.15f), new Color(0.25f, 0.45f, 1f, 0));
        return o;
    }

    private static void BuildBody(Transform car)
    {
        var navy = Mat("CarNavy", 28, 36, 70);
        var white = Mat("CarWhite", 236, 239, 244);
        var glass = Mat("CarGlass", 46, 66, 86);
        var trim = Mat("CarTrim", 30, 30, 34);
        Part(car, "Chassis", MeshKind.Box, new Vector3(0, 1.7f, 0), new Vector3(12, 1.4f, 6), navy);
        // The doors are 6.05 wide against the chassis's 6, so the white stands out 0.025 on each
        // side where the two overlap, instead of sharing a plane with the navy.
        Part(car, "Doors", MeshKind.Box, new Vector3(-0.4f, 2.9f, 0), new Vector3(6.6f, 1.2f, 6.05f), white);
        Part(car, "Hood", MeshKind.Box, new Vector3(3.9f, 2.75f, 0), new Vector3(4.2f, 0.9f, 5.9f), navy);
        Part(car, "Trunk", MeshKind.Box, new Vector3(-4.6f, 2.8f, 0), new Vector3(2.8f, 1.0f, 5.9f), navy);
        Part(car, "Cabin", MeshKind.Box, new Vector3(-0.6f, 4.35f, 0), new Vector3(5.4f, 1.7f, 5.4f), glass);
        Part(car, "Roof", MeshKind.Box, new Vector3(-0.8f, 5.3f, 0), new Vector3(4.6f, 0.3f, 5.5f), white);
        Part(car, "FrontBumper", MeshKind.Box, new Vector3(6.1f, 1.3f, 0), new Vector3(0.5f, 0.8f, 6.1f), trim);
        Part(car, "RearBumper", MeshKind.Box, new Vector3(-6.1f, 1.3f, 0), new Vector3(0.5f, 0.8f, 6.1f), trim);
        Part(car, "Grille", MeshKind.Box, new Vector3(6.02f, 2.2f, 0), new Vector3(0.2f, 0.7f, 2.6f), trim);
    }

    private static void BuildWheels(Transform car)
    {
        var tyre = Mat("Tyre", 22, 22, 24);
        var hub = Mat("WheelHub", 170, 174, 180);
        for (int i = 0; i < 4; i++)
        {
            // The index gives the corner: 0 and 1 are the front pair, 2 and 3 the rear, and even
            // ones lie at +z. Wheel 2 therefore stands at (-3.8, 1.2, 3.0).
            float x = i < 2 ? 3.8f : -3.8f;
            float z = i % 2 == 0 ? 3.0f : -3.0f;
            Part(car, "Wheel" + i, MeshKind.Cylinder, new Vector3(x, 1.2f, z), new Vector3(2.4f, 0.9f, 2.4f), tyre)
                .LocalEulerAngles = new Vector3(90, 0, 0);
            // Multiplying z keeps its sign, so the hub moves outward on both sides: 3.0 becomes
            // 3.48 and -3.0 becomes -3.48.
            Part(car, "Hub" + i, MeshKind.Cylinder, new Vector3(x, 1.2f, z * 1.16f), new Vector3(1.1f, 0.1f, 1.1f), hub)
                .LocalEulerAngles = new Vector3(90, 0, 0);
        }
    }

    // Head and tail lamps glow on their own, so the car reads as a vehicle even in the fog.
    private static void BuildLamps(Transform car)
    {
        var head = Mat("HeadLamp", 255, 246, 214);
        head.emission = new Color(0.8f, 0.76f, 0.6f);
        var tail = Mat("TailLamp", 200, 20, 20);
        tail.emission = new Color(0.55f, 0.02f, 0.02f);
        foreach (float z in new[] { 2.1f, -2.1f })
        {
            Part(car, "HeadLamp", MeshKind.Box, new Vector3(6.05f, 2.3f, z), new Vector3(0.2f, 0.5f, 1.1f), head);
            Part(car, "TailLamp", MeshKind.Box, new Vector3(-6.05f, 2.5f, z), new Vector3(0.2f, 0.5f, 1.2f), tail);
        }
    }

    /// <summary>A see-through halo round a lens, off until the chaser is close.</summary>
    private static MeshRenderer Glow(Transform car, string name, Vector3 at, Color color)
    {
        // The colour passed in has alpha 0 and each halo gets a material of its own, so red and
        // blue can be changed apart.
        var mat = new Material(name, color) { transparent = true, unlit = true };
        var r = Part(car, name, MeshKind.Sphere, at, new Vector3(2.6f, 1.6f, 3.0f), mat).SceneObject.GetComponent<MeshRenderer>()!;
        r.Enabled = false;
        return r;
    }

    private static (Material red, Material blue) BuildLightBar(Transform car)
    {
        var bar = Mat("LightBarBase", 40, 40, 44);
        // Dark lenses: the flash comes from the emission alone.
        var red = Mat("SirenRed", 80, 12, 12);
        var blue = Mat("SirenBlue", 12, 22, 90);
        Part(car, "LightBar", MeshKind.Box, new Vector3(-0.8f, 5.55f, 0), new Vector3(1.4f, 0.25f, 4.4f), bar);
        Part(car, "SirenRed", MeshKind.Box, new Vector3(-0.8f, 5.95f, 1.15f), new Vector3(1.2f, 0.6f, 1.9f), red);
        Part(car, "SirenBlue", MeshKind.Box, new Vector3(-0.8f, 5.95f, -1.15f), new Vector3(1.2f, 0.6f, 1.9f), blue);
        // Each lens has its own material, because one shared between them would make both flash at
        // once.
        return (red, blue);
    }
}
