using System.Numerics;
using EColor = Lanebreak.Engine.Rendering.Color;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop;

/// <summary>
/// Parts of the sample that show the renderer agrees with the engine: a HUD
/// camera (orthographic, later in depth order, clearing only depth, its own
/// layer) and a click that casts a ray from the main camera into the scene.
/// </summary>
public static class SampleSceneProbes
{
    public const int HudLayer = 5;

    public static void Build(World world, Camera main)
    {
        main.cullingMask &= ~(1 << HudLayer);

        var hud = world.CreateObject("HUDCamera");
        hud.Layer = HudLayer;
        var cam = hud.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.depth = 1;
        cam.clearFlags = CameraClear.Depth;
        cam.cullingMask = 1 << HudLayer;
        hud.Transform.Position = new Vector3(100, 0, -10);

        // A small gem in the HUD's top-right corner, drawn over the 3D view.
        var gem = world.CreateObject("HUD Gem");
        gem.Layer = HudLayer;
        var r = gem.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Cone;
        r.material = new Material("HUD Gem", EColor.Rgb(120, 230, 140));
        r.shaded = true;
        gem.Transform.Position = new Vector3(100 + 2.1f, 3.9f, 0);
        gem.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        gem.AddComponent<Wobble>();

        world.CreateObject("Picker").AddComponent<Picker>();
    }

    /// <summary>Adds a collider matching a primitive's unit size so clicks can hit it.</summary>
    public static void MakePickable(SceneObject o) => o.AddComponent<BoxCollider>();

    private sealed class Wobble : Component
    {
        protected override void Update() => Transform.Rotate(0, 0, 60f * Time.deltaTime);
    }

    /// <summary>Logs which object a click lands on, through the main camera's ray.</summary>
    private sealed class Picker : Component
    {
        protected override void Update()
        {
            if (!Engine.Input.GetMouseButtonDown(0) || Camera.main is not { } cam) return;
            var ray = cam.ScreenPointToRay(Engine.Input.mousePosition);
            if (Physics.Raycast(ray.origin, ray.direction, out var hit, 200f))
                Log.Info($"sample ray hit: {hit.sceneObject.Name}");
        }
    }
}
