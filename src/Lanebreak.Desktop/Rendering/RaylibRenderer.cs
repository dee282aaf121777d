using System.Numerics;
using System.Runtime.InteropServices;
using Lanebreak.Engine;
using Raylib_cs;
using EColor = Lanebreak.Engine.Color;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Draws a world through raylib: every active camera in depth order (opaque
/// meshes grouped by material and shape, then transparent ones back to front,
/// 3D texts and blob shadows), then the screen UI.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private struct DrawEntry
    {
        public Matrix4x4 Model;
        public long SortKey;
        public float Distance;
        public uint TexId;
        public Texture2D Tex;
        public Raylib_cs.Color Color;
        public Vector3 Emission;
        public Shading Shading;
        public bool Flipped;
        public MeshKind Mesh;
    }

    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;
    private readonly LitShader _instancedShader;
    private Raylib_cs.Material _instancedMaterial;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    /// <summary>Runs of at least this many draws of one material and shape go as one instanced draw.</summary>
    public const int InstancingThreshold = 4;
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly UiPainter _ui;
    private readonly TextMeshCache _texts;
    private readonly Texture _blobTexture;
    private Raylib_cs.Material _material;
    private readonly Dictionary<Engine.Material, int> _materialIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = new(8);
    private DrawEntry[] _opaque = new DrawEntry[512];
    private DrawEntry[] _transparent = new DrawEntry[128];
    private int _opaqueCount, _transparentCount;
    private static readonly Comparison<DrawEntry> ByKey = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    private static readonly Comparison<DrawEntry> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>An absolute PNG path: the next frame is saved there before it is shown.</summary>
    public string? PendingScreenshot { get; set; }
    public int MeshesDrawnLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Time spent building and issuing the frame's draws, up to the buffer swap (which waits for the GPU).</summary>
    public long LastFrameCollectAndDrawTicks { get; private set; }
    private long _endDrawTicks;
    /// <summary>Managed bytes allocated while drawing, in total (for --stats).</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>Of those, bytes allocated while building the UI draw list.</summary>
    public long UiBuildBytes => _ui.BuildBytes;

    public RaylibRenderer()
    {
        _meshes = new MeshLibrary();
        _shader = new LitShader(instanced: false);
        if (!_shader.Valid) Log.Error("renderer: the lit shader did not compile; drawing with raylib's default shader");
        _instancedShader = new LitShader(instanced: true);
        if (_shader.Valid && !_instancedShader.Valid) Log.Error("renderer: the instanced shader did not compile; drawing one mesh at a time");
        _fonts = new FontSet();
        _ui = new UiPainter(_fonts, _textures);
        _texts = new TextMeshCache(_fonts);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.Valid) _material.Shader = _shader.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        if (_instancedShader.Valid) _instancedMaterial.Shader = _instancedShader.Shader;
        _blobTexture = Texture.Generate("BlobShadow", 64, 64, static (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return new EColor(1, 1, 1, a * a * (3 - 2 * a));
        });
        var fonts = _fonts;
        UiDrawList.MeasureText = (text, size) => fonts.Measure(text, size);
    }

    public void Render(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderFrame(world);
        LastFrameCollectAndDrawTicks = _endDrawTicks - t0;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void RenderFrame(World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        _texts.Update(world.Track<TextMesh>());

        _cameras.Clear();
        var cams = world.Track<Camera>();
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) _cameras.Add(cams[i]);
        _cameras.Sort(ByDepth);
        if (_cameras.Count == 0 || _cameras[0].clearFlags != CameraClear.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);

        MeshesDrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        CulledLastFrame = 0;
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i]);

        _ui.Draw(world, width, height);
        TakePendingScreenshot();
        _endDrawTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    private void TakePendingScreenshot()
    {
        if (PendingScreenshot is not { } path) return;
        PendingScreenshot = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved: {path}");
            else Log.Error($"screenshot could not be written: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot could not be written: {path}: {ex.Message}");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
    private const uint GlDepthBufferBit = 0x100;

    private void DrawCamera(World world, Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        switch (cam.clearFlags)
        {
            case CameraClear.SolidColor: Raylib.ClearBackground(Space.ToRaylib(cam.backgroundColor with { a = 1 })); break;
            case CameraClear.Depth: ClearDepth(); break;
        }
        var t = cam.Transform;
        var eye = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var camera = new Camera3D
        {
            Position = Space.ToRender(eye),
            Target = Space.ToRender(eye + fwd),
            Up = Space.ToRender(up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 0.001f), Math.Max(cam.farClipPlane, cam.nearClipPlane + 0.01f));
        Raylib.BeginMode3D(camera);
        SetSceneUniforms(world, Space.ToRender(eye));
        var screen = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _view = ViewVolume.For(cam, screen.Item2 > 0 ? screen.Item1 / (float)screen.Item2 : 1f);
        Collect(world, cam.cullingMask, eye);
        Rlgl.EnableDepthTest();
        DrawList(_opaque.AsSpan(0, _opaqueCount), ByKey, batch: true);
        Rlgl.DisableDepthMask();
        DrawList(_transparent.AsSpan(0, _transparentCount), FarFirst, batch: false);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static bool _glClearMissing;
    private ViewVolume _view;
    public int CulledLastFrame { get; private set; }

    private static void ClearDepth()
    {
        if (_glClearMissing) return;
        try { glClear(GlDepthBufferBit); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _glClearMissing = true;
            Log.Error("renderer: cannot clear the depth buffer alone (libGL.so.1 missing); cameras that clear only depth draw over it");
        }
    }

    private void SetSceneUniforms(World world, Vector3 eye)
    {
        if (!_shader.Valid) return;
        var dir = new Vector3(0, -1, 0);
        var color = Vector3.Zero;
        var lights = world.Track<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            dir = Vector3.Normalize(Space.ToRender(l.Transform.Forward));
            color = Space.Rgb(l.color) * l.intensity;
            break;
        }
        _shader.SetScene(dir, color, world.Look, eye);
        if (_instancedShader.Valid) _instancedShader.SetScene(dir, color, world.Look, eye);
    }

    private void Collect(World world, int mask, Vector3 eye)
    {
        _opaqueCount = _transparentCount = 0;
        var renderers = world.Track<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var world4 = r.Transform.WorldMatrix;
            if (!_view.MaySee(world4.Translation, ViewVolume.BoundingRadius(world4, r.mesh))) { CulledLastFrame++; continue; }
            var m = r.material ?? MeshRenderer.DefaultMaterial;
            var tex = _textures.Get(m.mainTexture);
            // The renderer's flag says whether the light shades it; flat-coloured things still sit in the fog.
            var shading = m.unlit ? Shading.Unlit : r.castShadows ? Shading.Shaded : Shading.Flat;
            var e = new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = tex,
                TexId = tex.Id,
                Color = Space.ToRaylib(m.color),
                Emission = Space.Rgb(m.emission),
                Shading = shading,
                Mesh = r.mesh,
                SortKey = ((long)MaterialId(m) << 10) | ((long)shading << 8) | (long)r.mesh,
            };
            if (m.transparent || m.color.a < 0.999f) AddTransparent(e, world4.Translation, eye);
            else AddOpaque(e);
        }
        CollectTexts(world, mask, eye);
        CollectShadows(world, mask, eye);
    }

    private void CollectTexts(World world, int mask, Vector3 eye)
    {
        var texts = world.Track<TextMesh>();
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (!tm.IsActiveAndEnabled || (mask & (1 << tm.SceneObject.Layer)) == 0) continue;
            if (_texts.Get(tm) is not { } entry || tm.text.Length == 0) continue;
            float lw = entry.SizeInLines.X * tm.characterSize, lh = entry.SizeInLines.Y * tm.characterSize;
            int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
            var offset = new Vector3((1 - col) * lw / 2, (row - 1) * lh / 2, 0);
            var local = Matrix4x4.CreateScale(lw, lh, 1) * Matrix4x4.CreateTranslation(offset);
            var world4 = local * tm.Transform.WorldMatrix;
            AddTransparent(new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = entry.Target.Texture,
                TexId = entry.Target.Texture.Id,
                Color = Space.ToRaylib(tm.color),
                Shading = Shading.Unlit,
                Flipped = true,
                Mesh = MeshKind.Quad,
            }, world4.Translation, eye);
        }
    }

    private void CollectShadows(World world, int mask, Vector3 eye)
    {
        var shadows = world.Track<BlobShadow>();
        if (shadows.Count == 0) return;
        var tex = _textures.Get(_blobTexture);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || (mask & (1 << s.SceneObject.Layer)) == 0) continue;
            // The shadow's object is the disc: it lies in the object's x–z plane, where the game put it,
            // lifted a hair along its up so it does not fight with the ground it lies on.
            float lift = MathF.Max(0.01f, s.radius * 0.02f);
            var world4 = Matrix4x4.CreateScale(s.radius * 2, 1, s.radius * 2) * Matrix4x4.CreateTranslation(0, lift, 0) * s.Transform.WorldMatrix;
            AddTransparent(new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = tex,
                TexId = tex.Id,
                Color = Space.ToRaylib(new EColor(0, 0, 0, s.opacity)),
                Shading = Shading.Unlit,
                Mesh = MeshKind.Plane,
            }, world4.Translation, eye);
        }
    }

    private int MaterialId(Engine.Material m)
    {
        if (_materialIds.TryGetValue(m, out int id)) return id;
        id = _materialIds.Count;
        _materialIds[m] = id;
        return id;
    }

    private void AddOpaque(in DrawEntry e)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = e;
    }

    private void AddTransparent(DrawEntry e, Vector3 at, Vector3 eye)
    {
        e.Distance = Vector3.DistanceSquared(at, eye);
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = e;
    }

    private unsafe void DrawList(Span<DrawEntry> list, Comparison<DrawEntry> order, bool batch)
    {
        if (list.Length == 0) return;
        list.Sort(order);
        _lastTex = uint.MaxValue;
        _lastShading = (Shading)(-1);
        _lastEmission = new Vector3(float.NaN);
        for (int i = 0; i < list.Length;)
        {
            int run = 1;
            if (batch && _instancedShader.Valid)
                while (i + run < list.Length && list[i + run].SortKey == list[i].SortKey) run++;
            if (run >= InstancingThreshold) { DrawInstanced(list.Slice(i, run)); DrawCallsLastFrame++; }
            else
            {
                for (int k = 0; k < run; k++) DrawOne(ref list[i + k]);
                DrawCallsLastFrame += run;
            }
            i += run;
        }
        MeshesDrawnLastFrame += list.Length;
    }

    private uint _lastTex;
    private Shading _lastShading;
    private Vector3 _lastEmission;

    private unsafe void DrawOne(ref DrawEntry e)
    {
        if (e.TexId != _lastTex)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
            _lastTex = e.TexId;
        }
        if (_shader.Valid && (e.Shading != _lastShading || e.Emission != _lastEmission))
        {
            _shader.SetMaterial(e.Shading, e.Emission);
            _lastShading = e.Shading;
            _lastEmission = e.Emission;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
        var mesh = e.Flipped ? _meshes.FlippedQuad : _meshes[e.Mesh];
        Raylib.DrawMesh(mesh, _material, e.Model);
    }

    /// <summary>One draw for a run of entries that share material and shape.</summary>
    private unsafe void DrawInstanced(Span<DrawEntry> run)
    {
        if (_instances.Length < run.Length) _instances = new Matrix4x4[Math.Max(run.Length, _instances.Length * 2)];
        for (int k = 0; k < run.Length; k++) _instances[k] = run[k].Model;
        ref var e = ref run[0];
        _instancedShader.SetMaterial(e.Shading, e.Emission);
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
        fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(_meshes[e.Mesh], _instancedMaterial, m, run.Length);
    }

    public void Dispose()
    {
        _texts.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
        _meshes.Dispose();
    }
}
