/*
 * Builds the chaser as one root object that carries the EnemyControllerCS and is moved as a whole.
 * The visible boxes and cylinders hang under a child pivot, so their offsets are relative to the
 * car, not the world. Build returns the root for the caller to use.
 */
using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Player;
using static Lanebreak.Player.FigureParts;

namespace Lanebreak.SceneBuilders;

/// <summary>The chaser: a patrol car built from primitives, facing +x, with a siren bar.</summary>
public static class EnemyModel
{
    public static SceneObject Build()
    {
        var o = new SceneObject("Enemy");
        o.Transform.Position = new Vector3(-30, 0.6f, 0);
        var enemy = o.AddComponent<EnemyControllerCS>();
        // Distances behind the runner: close while chasing, far when fallen back.
        enemy.fEnemyPosition = 80;
        enemy.fEnemyPositionX = 12;
        enemy.fEnemyPositionY = 0;

        // The pivot undoes the root's 0.6 height, so part heights count from world zero at the
        // starting position.
        var t = Pivot(o.Transform, "Car", new Vector3(0, -0.6f, 0));
        var white = Mat("CarWhite", 235, 238, 242);
        var blue = Mat("CarBlue", 30, 50, 140);
        var glass = Mat("CarGlass", 40, 60, 80);
        var tyre = Mat("Tyre", 25, 25, 25);
        Part(t, "Body", MeshKind.Box, new Vector3(0, 2.4f, 0), new Vector3(14, 2.8f, 7), white);
        // Slightly larger than the body (14.1 against 14), so the stripe's faces don't coincide
        // with the body's and flicker.
        Part(t, "Stripe", MeshKind.Box, new Vector3(0, 2.4f, 0), new Vector3(14.1f, 0.9f, 7.1f), blue);
        Part(t, "Cabin", MeshKind.Box, new Vector3(-1, 4.8f, 0), new Vector3(7, 2.2f, 6.2f), glass);
        Part(t, "Roof", MeshKind.Box, new Vector3(-1, 6.0f, 0), new Vector3(6.6f, 0.3f, 6.0f), white);
        var red = Mat("SirenRed", 230, 30, 30);
        red.emission = new Color(0.7f, 0.05f, 0.05f);
        var sirenBlue = Mat("SirenBlue", 30, 60, 240);
        sirenBlue.emission = new Color(0.05f, 0.1f, 0.7f);
        Part(t, "SirenRed", MeshKind.Box, new Vector3(-1, 6.5f, 1.2f), new Vector3(1.2f, 0.7f, 2.0f), red);
        Part(t, "SirenBlue", MeshKind.Box, new Vector3(-1, 6.5f, -1.2f), new Vector3(1.2f, 0.7f, 2.0f), sirenBlue);
        for (int i = 0; i < 4; i++)
        {
            // Wheels 0 and 1 go to the front, 2 and 3 to the rear; even ones take +z, so wheel 2
            // sits at (-4.5, 3.4).
            float x = i < 2 ? 4.5f : -4.5f;
            float z = i % 2 == 0 ? 3.4f : -3.4f;
            var w = Part(t, "Wheel" + i, MeshKind.Cylinder, new Vector3(x, 1.3f, z), new Vector3(2.6f, 1.0f, 2.6f), tyre);
            // A quarter turn about x lays the cylinder's axis along z, as an axle.
            w.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        return o;
    }
}
