using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// For the drawing bench: frames can be captured as drawn (each camera's view and its sorted
/// mesh lists) and drawn again later straight through raylib, with no world, game loop or
/// collection behind them, so the cost of the game and engine over bare drawing shows.
/// </summary>
public sealed partial class RaylibRenderer
{
    private sealed class CapturedPass
    {
        public Camera3D Camera;
        public float Near, Far;
        public CameraClear Clear;
        public Raylib_cs.Color Background;
        public Vector3 LightDir, LightColor, Eye;
        public SceneAtmosphere Atmosphere = new();
        public DrawEntry[] Opaque = [];
        public DrawEntry[] Transparent = [];
    }

    private List<List<CapturedPass>>? _captured;
    private List<CapturedPass>? _capturing;
    private Vector3 _sceneLightDir, _sceneLightColor;

    /// <summary>Frames captured so far; capturing stops at the limit given to <see cref="StartCapture"/>.</summary>
    public int CapturedFrames => _captured?.Count ?? 0;
    private int _captureLimit;

    /// <summary>Keeps what the next <paramref name="frames"/> frames draw.</summary>
    public void StartCapture(int frames)
    {
        _captured = new List<List<CapturedPass>>(frames);
        _captureLimit = frames;
    }

    private void BeginCaptureFrame()
    {
        _capturing = _captured != null && _captured.Count < _captureLimit ? new List<CapturedPass>(2) : null;
    }

    private void EndCaptureFrame()
    {
        if (_capturing != null) _captured!.Add(_capturing);
        _capturing = null;
    }

    private void CapturePass(Camera cam, Camera3D camera, float near, float far, SceneAtmosphere look, Vector3 eye)
    {
        if (_capturing == null) return;
        _capturing.Add(new CapturedPass
        {
            Camera = camera,
            Near = near,
            Far = far,
            Clear = cam.clearFlags,
            Background = Space.ToRaylib(cam.backgroundColor with { a = 1 }),
            LightDir = _sceneLightDir,
            LightColor = _sceneLightColor,
            Eye = eye,
            Atmosphere = look,
            Opaque = _opaque.AsSpan(0, _opaqueCount).ToArray(),
            Transparent = _transparent.AsSpan(0, _transparentCount).ToArray(),
        });
    }

    /// <summary>Draws captured frame <paramref name="index"/> (modulo the count) again: the meshes only, through raylib.</summary>
    public void DrawCaptured(int index)
    {
        if (_captured is not { Count: > 0 } frames) return;
        var passes = frames[index % frames.Count];
        Raylib.BeginDrawing();
        if (passes.Count == 0 || passes[0].Clear != CameraClear.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);
        MeshesDrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        foreach (var p in passes)
        {
            Rlgl.DrawRenderBatchActive();
            if (p.Clear == CameraClear.SolidColor) Raylib.ClearBackground(p.Background);
            else if (p.Clear == CameraClear.Depth) ClearDepth();
            Rlgl.SetClipPlanes(p.Near, p.Far);
            Raylib.BeginMode3D(p.Camera);
            if (_shader.Valid)
            {
                _shader.SetScene(p.LightDir, p.LightColor, p.Atmosphere, p.Eye);
                if (_instancedShader.Valid) _instancedShader.SetScene(p.LightDir, p.LightColor, p.Atmosphere, p.Eye);
            }
            Rlgl.EnableDepthTest();
            DrawList(p.Opaque, null, batch: true);
            Rlgl.DisableDepthMask();
            DrawList(p.Transparent, null, batch: false);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        }
        Raylib.EndDrawing();
    }
}
