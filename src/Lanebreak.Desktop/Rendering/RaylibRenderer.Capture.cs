using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// For the drawing bench: a frame can be captured as drawn (each camera's view and its sorted
/// mesh lists, and the UI's draw items) and drawn again right after, straight through raylib, with
/// no world, game loop, collection or UI list building behind it, so the cost of the game and engine
/// over bare drawing shows frame by frame. The capture reuses its buffers, so capturing costs no
/// memory after the first frames.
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
        public int OpaqueCount;
        public DrawEntry[] Transparent = [];
        public int TransparentCount;
    }

    private readonly List<CapturedPass> _passes = new(2);
    private readonly List<Lanebreak.Engine.Ui.UiDrawItem> _capturedUi = new(256);
    private int _passCount;
    private bool _capturing, _captureNext;
    private Vector3 _sceneLightDir, _sceneLightColor;

    /// <summary>Whether the last frame was captured (after <see cref="CaptureNextFrame"/>).</summary>
    public bool HasCapture { get; private set; }

    /// <summary>Keeps what the next frame draws, in place of the last capture.</summary>
    public void CaptureNextFrame() => _captureNext = true;

    private void BeginCaptureFrame()
    {
        _capturing = _captureNext;
        _captureNext = false;
        if (_capturing) { _passCount = 0; HasCapture = false; }
    }

    private void EndCaptureFrame()
    {
        if (_capturing) { _ui.CopyItems(_capturedUi); HasCapture = true; }
        _capturing = false;
    }

    private void CapturePass(Camera cam, Camera3D camera, float near, float far, SceneAtmosphere look, Vector3 eye)
    {
        if (!_capturing) return;
        if (_passCount == _passes.Count) _passes.Add(new CapturedPass());
        var p = _passes[_passCount++];
        p.Camera = camera;
        p.Near = near;
        p.Far = far;
        p.Clear = cam.clearFlags;
        p.Background = Space.ToRaylib(cam.backgroundColor with { a = 1 });
        p.LightDir = _sceneLightDir;
        p.LightColor = _sceneLightColor;
        p.Eye = eye;
        p.Atmosphere = look;
        Keep(ref p.Opaque, _opaque, _opaqueCount);
        p.OpaqueCount = _opaqueCount;
        Keep(ref p.Transparent, _transparent, _transparentCount);
        p.TransparentCount = _transparentCount;
    }

    private static void Keep(ref DrawEntry[] into, DrawEntry[] from, int count)
    {
        if (into.Length < count) into = new DrawEntry[Math.Max(count, into.Length * 2)];
        Array.Copy(from, into, count);
    }

    /// <summary>
    /// Draws the captured frame again through raylib: its meshes and, unless <paramref name="meshesOnly"/>, its UI
    /// items; optionally every round shape at full detail.
    /// </summary>
    public void DrawCaptured(bool fullDetail = false, bool meshesOnly = false)
    {
        ShaderWarmup.Finish();
        if (!HasCapture) return;
        _fullDetail = fullDetail;
        Raylib.BeginDrawing();
        BeginInstanceFrame();
        if (_passCount == 0 || _passes[0].Clear != CameraClear.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);
        MeshesDrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        for (int i = 0; i < _passCount; i++)
        {
            var p = _passes[i];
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
        if (!meshesOnly) _ui.Paint(_capturedUi);
        Raylib.EndDrawing();
        _fullDetail = false;
    }
}
