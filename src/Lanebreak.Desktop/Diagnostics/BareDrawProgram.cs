using System.Diagnostics;
using System.Numerics;
using Lanebreak.Desktop.Rendering;
using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Diagnostics;

/// <summary>
/// The drawing bench's memory floor (--bench-bare N): a bare raylib program in this runtime, with
/// no world, game or UI, that opens the same window and draws N lit shapes (mostly boxes, some
/// round ones, like the run scene's mix) with the game's shader and meshes for a while, then
/// reports its frame times and peak resident memory. What the game uses above this is its own.
/// </summary>
public static class BareDrawProgram
{
    public static unsafe int Run(int width, int height, int meshes, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Lanebreak bare drawing");
        if (!Raylib.IsWindowReady()) return 2;
        var library = new MeshLibrary();
        var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        if (shader.Valid) material.Shader = shader.Shader;
        // A street of shapes ahead of a camera that moves along it, as the follow camera does.
        var kinds = new[] { MeshKind.Box, MeshKind.Box, MeshKind.Box, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Cone, MeshKind.Capsule };
        var byKind = kinds.Distinct().ToDictionary(k => k, _ => new List<Matrix4x4>());
        for (int i = 0; i < meshes; i++)
        {
            float x = i % 3 * 12f - 12f, z = i / 3 * 6f;
            byKind[kinds[i % kinds.Length]].Add(Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(x, 1.5f, z));
        }
        var arrays = byKind.ToDictionary(p => p.Key, p => p.Value.ToArray());
        var look = new SceneAtmosphere();
        var times = new List<double>(8192);
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); frame++)
        {
            float along = (float)(clock.Elapsed.TotalSeconds * 40 % (meshes / 3 * 6f));
            var camera = new Camera3D(new Vector3(0, 12, along - 20), new Vector3(0, 2, along + 40), Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            if (shader.Valid)
            {
                shader.SetScene(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), Vector3.One, look, camera.Position);
                shader.SetMaterial(Shading.Shaded, Vector3.Zero);
            }
            foreach (var (kind, models) in arrays)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 120, 80, 255);
                fixed (Matrix4x4* m = models) Raylib.DrawMeshInstanced(library[kind], material, m, models.Length);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame >= 30) times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        times.Sort();
        double median = times.Count > 0 ? times[times.Count / 2] : double.NaN;
        Log.Info($"stats: bare program: {times.Count} frames after warm-up, {meshes} meshes per frame, frame median {median:F2} ms");
        Hosting.FrameStats.ReportPeakMemory();
        shader.Dispose();
        library.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
