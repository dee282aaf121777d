/*
 * Fills a World with the sample in one pass: Build sets fog and ambient light, then adds the
 * camera, a light, the primitives and the texts, and hands over to SampleSceneUi,
 * SampleSceneProbes and AddStressBoxes. Shape returns the object it makes, so Build can go on to
 * give it components, children or a changed material, while Label returns nothing. The class keeps
 * no state of its own; what it makes belongs to the World, and the figure's motion comes from its
 * Spin component. The camera must exist before SampleSceneProbes.Build, which changes its culling
 * mask.
 */
using System.Numerics;
using EColor = Lanebreak.Engine.Rendering.Color;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop;

/// <summary>
/// The platform sample: lit primitives on a foggy ground, a 3D text, a blob
/// shadow and a spinning figure. Shown when the game registers no scenes, or with --sample.
/// </summary>
public static class SampleScene
{
    public const string Name = "PlatformSample";

    /// <summary>
    /// With no extra boxes the placing loop in AddStressBoxes never runs, which leaves the plain
    /// scene.
    /// </summary>
    public static void Build(World world) => Build(world, 0);

    /// <summary>The sample, with <paramref name="extraBoxes"/> more lit boxes in rows for measuring the renderer.</summary>
    public static void Build(World world, int extraBoxes)
    {
        world.Atmosphere.Fog = true;
        world.Atmosphere.FogColor = new EColor(0.62f, 0.74f, 0.86f);
        world.Atmosphere.FogStart = 12f;
        world.Atmosphere.FogEnd = 45f;
        world.Atmosphere.Ambient = new EColor(0.38f, 0.40f, 0.46f);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        // Same colour as the fog, so geometry that is fully fogged merges with the background
        // instead of standing out as a silhouette.
        camera.backgroundColor = world.Atmosphere.FogColor;
        camera.fieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 4.5f, -9f);
        // Comes after the position is set, since the direction to the target depends on where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(0, 1.2f, 4f));

        var sun = world.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new EColor(1f, 0.96f, 0.88f);
        light.intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        Shape(world, "Ground", MeshKind.Plane, new Vector3(0, 0, 15), new Vector3(24, 1, 60), EColor.Rgb(96, 150, 92));
        // Three lanes of markers running away from the camera, so the fog shows with distance.
        for (int i = 0; i < 8; i++)
        {
            // z runs from 0 to 42, which is 9 to 51 units ahead of the camera at z = -9, so the
            // rows reach from before the fog's start (12) to past its end (45).
            float z = i * 6f;
            Shape(world, $"Post L{i}", MeshKind.Cylinder, new Vector3(-5, 1, z), new Vector3(0.5f, 2, 0.5f), EColor.Rgb(230, 230, 235));
            Shape(world, $"Post R{i}", MeshKind.Cylinder, new Vector3(5, 1, z), new Vector3(0.5f, 2, 0.5f), EColor.Rgb(230, 230, 235));
        }
        SampleSceneProbes.MakePickable(Shape(world, "Left Box", MeshKind.Box, new Vector3(-2.6f, 0.6f, 2), new Vector3(1.2f, 1.2f, 1.2f), EColor.Rgb(220, 60, 50)));
        SampleSceneProbes.MakePickable(Shape(world, "Right Sphere", MeshKind.Sphere, new Vector3(2.6f, 0.7f, 2), new Vector3(1.4f, 1.4f, 1.4f), EColor.Rgb(60, 110, 225)));
        Shape(world, "Cone", MeshKind.Cone, new Vector3(-2.6f, 0.75f, 9), new Vector3(1.5f, 1.5f, 1.5f), EColor.Rgb(245, 190, 40));
        var glow = Shape(world, "Beacon", MeshKind.Sphere, new Vector3(2.6f, 2.2f, 9), new Vector3(0.6f, 0.6f, 0.6f), EColor.Rgb(255, 120, 40));
        // Shape gives each object a Material of its own, so this glow stays on the beacon. The
        // renderer is there because Shape has just added it.
        glow.GetComponent<MeshRenderer>()!.material.emission = new EColor(0.6f, 0.25f, 0.05f);
        // Sparks rising from the beacon: the particles are drawn (and measured) with everything else.
        var sparks = world.CreateObject("Sparks", glow.Transform).AddComponent<ParticleEmitter>();
        sparks.capacity = 96;
        sparks.emitting = true;
        sparks.additive = true;
        sparks.rate = 120;
        sparks.speedMin = 1.5f;
        sparks.speedMax = 3.5f;
        sparks.spread = 35;
        sparks.gravity = new Vector3(0, -2, 0);
        sparks.size = new ParticleCurve(0.22f, 0.16f, 0);
        sparks.color = ParticleGradient.FadeOut(EColor.Rgb(255, 230, 150), EColor.Rgb(255, 90, 20));
        // Scaled by −1 across: a mirrored object must look just like an unmirrored one.
        Shape(world, "Pillar", MeshKind.Box, new Vector3(2.6f, 0.75f, 9), new Vector3(-0.8f, 1.5f, 0.8f), EColor.Rgb(150, 150, 160));

        var figure = Shape(world, "Runner", MeshKind.Capsule, new Vector3(0, 0.5f, 4), new Vector3(0.8f, 0.5f, 0.8f), EColor.Rgb(240, 240, 240));
        figure.AddComponent<Spin>();
        var shadowObj = world.CreateObject("BlobShadowPlane", figure.Transform);
        // Set in world space after parenting, which puts the shadow at ground height under the
        // figure, whose centre is at 0.5.
        shadowObj.Transform.Position = new Vector3(0, 0, 4);
        var shadow = shadowObj.AddComponent<BlobShadow>();
        shadow.radius = 0.9f;
        var nose = Shape(world, "Visor", MeshKind.Box, Vector3.Zero, new Vector3(0.6f, 0.25f, 0.3f), EColor.Rgb(30, 30, 40));
        nose.Transform.SetParent(figure.Transform, false);
        // This and the local scale replace the position and scale given to Shape. Under the
        // figure's scale of (0.8, 0.5, 0.8) the visor sits 0.3 above its centre and 0.36 in front,
        // and it turns with the figure as its child.
        nose.Transform.LocalPosition = new Vector3(0, 0.6f, 0.45f);
        nose.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.35f);

        // A textured sign: red on its left, blue on its right, a white band on top, so a flipped texture shows at once.
        var sign = Shape(world, "Sign", MeshKind.Quad, new Vector3(0, 2.4f, 12), new Vector3(3f, 1.5f, 1), EColor.White);
        // 32 by 16 texels match the quad's 3 by 1.5, so nothing is stretched; the white band is
        // the top 4 of 16 rows.
        sign.GetComponent<MeshRenderer>()!.material.mainTexture = Texture.Generate("SignTexture", 32, 16, static (x, y) =>
            y < 4 ? EColor.White : x < 16 ? EColor.Rgb(220, 50, 50) : EColor.Rgb(50, 90, 220));

        var title = world.CreateObject("Title");
        var tm = title.AddComponent<TextMesh>();
        tm.text = "Lanebreak";
        tm.characterSize = 1.1f;
        tm.color = EColor.Rgb(255, 235, 120);
        title.Transform.Position = new Vector3(0, 4.2f, 8);
        title.Transform.EulerAngles = new Vector3(-12f, 0, 0);

        Label(world, "Left Label", "left", new Vector3(-2.6f, 1.8f, 2));
        Label(world, "Right Label", "right", new Vector3(2.6f, 1.9f, 2));
        SampleSceneUi.Build(world);
        // Takes HudLayer out of this camera's mask, so the gem on that layer is left to the HUD
        // camera.
        SampleSceneProbes.Build(world, camera);
        AddStressBoxes(world, extraBoxes);
    }

    /// <summary>
    /// The boxes share five materials, blended from red to blue in quarter steps (i / 4f gives 0 to
    /// 1).
    /// </summary>
    private static void AddStressBoxes(World world, int count)
    {
        var materials = new Material[5];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material($"Stress {i}", EColor.Lerp(EColor.Rgb(200, 80, 60), EColor.Rgb(60, 90, 200), i / 4f));
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject($"Stress {i}");
            var r = o.AddComponent<MeshRenderer>();
            r.material = materials[i % materials.Length];
            r.shaded = true;
            // Fills 21 across, then 3 high, then the next row back; the divisions are whole-number
            // ones, so each row keeps one z. Box 100 has column 16, layer 1 and row 1, giving (6,
            // 1.0, 7.2).
            o.Transform.Position = new Vector3(-10 + (i % 21), 0.3f + (i / 21 % 3) * 0.7f, 6 + i / 63 * 1.2f);
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        }
    }

    private static SceneObject Shape(World world, string name, MeshKind kind, Vector3 at, Vector3 scale, EColor color)
    {
        var o = world.CreateObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.material = new Material(name, color);
        r.shaded = true;
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void Label(World world, string name, string text, Vector3 at)
    {
        var o = world.CreateObject(name);
        var tm = o.AddComponent<TextMesh>();
        tm.text = text;
        tm.characterSize = 0.45f;
        o.Transform.Position = at;
    }

    /// <summary>Turns its object slowly about the vertical axis.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame's time, so a full turn takes 8 seconds at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 45f * Time.deltaTime, 0);
    }
}
