using System.Numerics;
using Raylib_cs;
using EColor = Lanebreak.Engine.Rendering.Color;
using Lanebreak.Desktop.Diagnostics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Text;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Draws a world through raylib: every active camera in depth order (opaque
/// meshes grouped by material and shape, then transparent ones back to front,
/// 3D texts and blob shadows), then the screen UI.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    internal struct DrawEntry
    {
        public Matrix4x4 Model;
        /// <summary>
        /// Material id from bit 12 up, shading from bit 8, level of detail from bit 5, mirrored at
        /// bit 4, mesh kind below: material 3, detail 1, mirrored adds 12288 + 32 + 16. Neighbours
        /// with equal keys become one instanced draw using the first entry's texture and colour,
        /// which holds because both come from the material.
        /// </summary>
        public long SortKey;
        /// <summary>
        /// Squared distance from the eye; for transparent entries of an orthographic view, the
        /// signed square along the view, so 3 units behind the eye gives -9 and still sorts as
        /// nearer than 0.
        /// </summary>
        public float Distance;
        public uint TexId;
        public Texture2D Tex;
        public Raylib_cs.Color Color;
        public Vector3 Emission;
        public Shading Shading;
        public bool Flipped;
        public bool Mirrored;
        public MeshKind Mesh;
        public byte Lod;
    }

    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;
    // Sized for the run scene's busiest frames (about 600 meshes in view), so they do not grow mid-run.
    private Matrix4x4[] _instances = new Matrix4x4[1024];
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;

    // Layouts measure texts by the fonts this draws them with.
    public ITextMeasure TextMeasure => _fonts;
    private readonly UiPainter _ui;
    private readonly TextMeshCache _texts;
    private readonly Texture _blobTexture;
    private Raylib_cs.Material _material;
    private readonly List<Camera> _cameras = new(8);
    private DrawEntry[] _opaque = new DrawEntry[1024];
    private DrawEntry[] _transparent = new DrawEntry[128];
    private int _opaqueCount, _transparentCount;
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
        _shader = new LitShader();
        if (!_shader.Valid) Log.Error("renderer: the lit shader did not compile; drawing one mesh at a time with raylib's default shader");
        Capture = new FrameCapture(this);
        _fonts = new FontSet();
        // The UI's plain shapes sample the same white as untextured meshes (see TextureCache.White).
        Raylib.SetShapesTexture(_textures.White, new Rectangle(1, 1, 2, 2));
        _ui = new UiPainter(_fonts, _textures);
        _texts = new TextMeshCache(_fonts);
        // raylib's own shader, for when the lit one does not compile.
        _material = Raylib.LoadMaterialDefault();
        _blobTexture = Texture.Generate("BlobShadow", 64, 64, static (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return new EColor(1, 1, 1, a * a * (3 - 2 * a));
        });
        StartWarmUp();
    }

    private bool _renderedOnce;

    public void Render(World world)
    {
        if (ShaderWarmup.Holding) ShaderWarmup.Finish(all: DrawsMeshes(world));
        if (_renderedOnce) _fonts.MakeNextSize();
        // Only now: until the warm-up hands the context back, a GL call here would race its worker.
        else ScenePassScale.WarmUp();
        _renderedOnce = true;
        _fonts.UploadPending();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderFrame(world);
        LastFrameCollectAndDrawTicks = _endDrawTicks - t0;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Each scene's textures are made with its first frame drawn, shown or not yet: a panel first shown
    // mid-run (the revive card) then uploads nothing, and its frame allocates nothing.
    private int _texturesOfLoad = -1;

    private void PrepareTextures(World world)
    {
        if (world.Scenes.LoadCount == _texturesOfLoad) return;
        _texturesOfLoad = world.Scenes.LoadCount;
        var images = world.LiveComponents<Engine.Ui.UiImage>();
        for (int i = 0; i < images.Count; i++) _textures.Get(images[i].sprite);
        var raw = world.LiveComponents<Engine.Ui.UiRawImage>();
        for (int i = 0; i < raw.Count; i++) _textures.Get(raw[i].texture);
        var sprites = world.LiveComponents<Engine.Widgets.WidgetSprite>();
        for (int i = 0; i < sprites.Count; i++) _textures.Get(sprites[i].texture);
        var renderers = world.LiveComponents<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++) _textures.Get(renderers[i].material?.mainTexture);
    }

    private void RenderFrame(World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        PrepareTextures(world);
        Raylib.BeginDrawing();
        BeginInstanceFrame();
        Capture.BeginFrame();
        _texts.Update(world.LiveComponents<TextMesh>());
        world.Meshes.Refresh();
        SimulateParticles(world);

        _cameras.Clear();
        var cams = world.LiveComponents<Camera>();
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) _cameras.Add(cams[i]);
        _cameras.Sort(ByDepth);
        if (_cameras.Count == 0 || _cameras[0].clearFlags != CameraClear.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);

        MeshesDrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        CulledLastFrame = 0;
        _scale.Observe(FrameBudgetSeconds, world.Services.Store.GetInt(RenderScale.FullResolutionKey) == 1);
        _scale.Begin(width, height);
        for (int i = 0; i < _cameras.Count; i++)
        {
            // A camera drawn over the others without clearing their colour (the legacy menus' and HUD's) is UI:
            // the world's pass ends before it, so it is drawn at the window's own size.
            if (i > 0 && _cameras[i].clearFlags != CameraClear.SolidColor) _scale.End(width, height);
            DrawCamera(world, _cameras[i]);
        }
        _scale.End(width, height);

        _ui.Draw(world, width, height);
        Capture.EndFrame(_ui);
        TakePendingScreenshot();
        _endDrawTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    private void TakePendingScreenshot()
    {
        if (PendingScreenshot is not { } path) return;
        PendingScreenshot = null;
        // The image is written by the C library, which would block on a pipe or write into what a link points to.
        if (PosixFile.KindOf(path, followLinks: false) is not (PosixFile.Kind.Missing or PosixFile.Kind.Regular or PosixFile.Kind.Unknown))
        {
            Log.Error($"screenshot not written: {PrintableText.Escape(path)}: {PosixFile.WhyNotRegular(path, followLinks: false)}");
            return;
        }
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
        var eye = t.Position + cam.viewOffset;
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
        float near = Math.Max(cam.nearClipPlane, 0.001f), far = Math.Max(cam.farClipPlane, cam.nearClipPlane + 0.01f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        SetSceneUniforms(world, Space.ToRender(eye));
        var screen = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _view = ViewVolume.For(cam, screen.Item2 > 0 ? screen.Item1 / (float)screen.Item2 : 1f);
        _sortAlongView = cam.orthographic;
        _viewForward = fwd;
        Collect(world, cam.cullingMask, eye);
        Rlgl.EnableDepthTest();
        SortOpaque();
        DrawList(_opaque.AsSpan(0, _opaqueCount), null, batch: true);
        Rlgl.DisableDepthMask();
        DrawList(_transparent.AsSpan(0, _transparentCount), FarFirst, batch: false);
        DrawParticles(world, cam, t);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (Capture.Capturing)
            Capture.KeepPass(cam, camera, near, far, world.Atmosphere, Space.ToRender(eye), _sceneLightDir, _sceneLightColor,
                _opaque, _opaqueCount, _transparent, _transparentCount);
    }

    private bool _sortAlongView;
    private Vector3 _viewForward;
    private ViewVolume _view;
    public int CulledLastFrame { get; private set; }

    /// <summary>
    /// -1 means not looked up yet, 0 not found; the lookup and its error message therefore happen
    /// once.
    /// </summary>
    private static nint _glClear = -1;

    private static unsafe void ClearDepth()
    {
        if (_glClear == -1)
        {
            _glClear = GlEntryPoints.Gl("glClear");
            if (_glClear == 0) Log.Error("renderer: cannot clear the depth buffer alone (no GL library found); cameras that clear only depth draw over it");
        }
        if (_glClear != 0) ((delegate* unmanaged<uint, void>)_glClear)(GlDepthBufferBit);
    }

    private void SetSceneUniforms(World world, Vector3 eye)
    {
        if (!_shader.Valid) return;
        // With no active light the direction points down and the colour is black; otherwise the
        // first active light in the list wins.
        var dir = new Vector3(0, -1, 0);
        var color = Vector3.Zero;
        var lights = world.LiveComponents<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            dir = Vector3.Normalize(Space.ToRender(l.Transform.Forward));
            color = Space.Rgb(l.color) * l.intensity;
            break;
        }
        _sceneLightDir = dir;
        _sceneLightColor = color;
        _shader.SetScene(dir, color, world.Atmosphere, eye);
    }

    /// <summary>The frame cap's time per frame (0: uncapped); the 3D pass draws smaller while frames take longer.</summary>
    public double FrameBudgetSeconds { get; set; }

    /// <summary>The share of the window's size the 3D pass was drawn at last.</summary>
    public float SceneScale => _scale.Scale;

    private readonly ScenePassScale _scale = new();

    private Vector3 _sceneLightDir, _sceneLightColor;

    /// <summary>The drawing bench's capture of a frame as drawn, to draw it again without the game.</summary>
    public FrameCapture Capture { get; }

    // Drawing kept lists again outside a frame of the world (the bench's captured frames).
    internal void BeginRedraw(bool fullDetail, bool clearBlack)
    {
        _fullDetail = fullDetail;
        Raylib.BeginDrawing();
        BeginInstanceFrame();
        if (clearBlack) Raylib.ClearBackground(Raylib_cs.Color.Black);
        MeshesDrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
    }

    internal void RedrawPass(FrameCapture.Pass p)
    {
        Rlgl.DrawRenderBatchActive();
        if (p.Clear == CameraClear.SolidColor) Raylib.ClearBackground(p.Background);
        else if (p.Clear == CameraClear.Depth) ClearDepth();
        Rlgl.SetClipPlanes(p.Near, p.Far);
        Raylib.BeginMode3D(p.Camera);
        if (_shader.Valid) _shader.SetScene(p.LightDir, p.LightColor, p.Atmosphere, p.Eye);
        Rlgl.EnableDepthTest();
        DrawList(p.Opaque.AsSpan(0, p.OpaqueCount), null, batch: true);
        Rlgl.DisableDepthMask();
        DrawList(p.Transparent.AsSpan(0, p.TransparentCount), null, batch: false);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    internal void PaintUi(List<Lanebreak.Engine.Ui.UiDrawItem> items) => _ui.Paint(items);

    internal void EndRedraw()
    {
        Raylib.EndDrawing();
        _fullDetail = false;
    }

    public void Dispose()
    {
        _scale.Dispose();
        ShaderWarmup.Finish();
        _texts.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        DisposeInstanceBuffer();
        DisposeParticles();
        _meshes.Dispose();
    }
}
