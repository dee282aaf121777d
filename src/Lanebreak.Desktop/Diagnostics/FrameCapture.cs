using System.Numerics;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Raylib_cs;

namespace Lanebreak.Desktop.Diagnostics;

/// <summary>
/// For the drawing bench: a frame can be captured as drawn (each camera's view and its sorted
/// mesh lists, and the UI's draw items) and drawn again right after, straight through raylib, with
/// no world, game loop, collection or UI list building behind it, so the cost of the game and engine
/// over bare drawing shows frame by frame. The capture reuses its buffers, so capturing costs no
/// memory after the first frames.
/// </summary>
public sealed class FrameCapture
{
    internal sealed class Pass
    {
        public Camera3D Camera;
        public float Near, Far;
        public CameraClear Clear;
        public Raylib_cs.Color Background;
        public Vector3 LightDir, LightColor, Eye;
        public SceneAtmosphere Atmosphere = new();
        public RaylibRenderer.DrawEntry[] Opaque = [];
        public int OpaqueCount;
        public RaylibRenderer.DrawEntry[] Transparent = [];
        public int TransparentCount;
    }

    private readonly RaylibRenderer _renderer;
    private readonly List<Pass> _passes = new(2);
    private readonly List<UiDrawItem> _ui = new(256);
    private int _passCount;
    private bool _captureNext;

    internal FrameCapture(RaylibRenderer renderer) => _renderer = renderer;

    /// <summary>The frame being drawn is being kept.</summary>
    internal bool Capturing { get; private set; }

    /// <summary>Whether the last frame was captured (after <see cref="CaptureNextFrame"/>).</summary>
    public bool HasCapture { get; private set; }

    /// <summary>Keeps what the next frame draws, in place of the last capture.</summary>
    public void CaptureNextFrame() => _captureNext = true;

    internal void BeginFrame()
    {
        Capturing = _captureNext;
        _captureNext = false;
        if (Capturing) { _passCount = 0; HasCapture = false; }
    }

    internal void EndFrame(UiPainter ui)
    {
        if (Capturing) { ui.CopyItems(_ui); HasCapture = true; }
        Capturing = false;
    }

    /// <summary>Keeps one camera's pass, as it was just drawn.</summary>
    internal void KeepPass(Camera cam, Camera3D camera, float near, float far, SceneAtmosphere look, Vector3 eye,
        Vector3 lightDir, Vector3 lightColor, RaylibRenderer.DrawEntry[] opaque, int opaqueCount,
        RaylibRenderer.DrawEntry[] transparent, int transparentCount)
    {
        if (_passCount == _passes.Count) _passes.Add(new Pass());
        var p = _passes[_passCount++];
        p.Camera = camera;
        p.Near = near;
        p.Far = far;
        p.Clear = cam.clearFlags;
        p.Background = Space.ToRaylib(cam.backgroundColor with { a = 1 });
        p.LightDir = lightDir;
        p.LightColor = lightColor;
        p.Eye = eye;
        p.Atmosphere = look;
        Keep(ref p.Opaque, opaque, opaqueCount);
        p.OpaqueCount = opaqueCount;
        Keep(ref p.Transparent, transparent, transparentCount);
        p.TransparentCount = transparentCount;
    }

    private static void Keep(ref RaylibRenderer.DrawEntry[] into, RaylibRenderer.DrawEntry[] from, int count)
    {
        if (into.Length < count) into = new RaylibRenderer.DrawEntry[Math.Max(count, into.Length * 2)];
        Array.Copy(from, into, count);
    }

    /// <summary>
    /// Draws the captured frame again through raylib: its meshes and, unless <paramref name="meshesOnly"/>, its UI
    /// items; optionally every round shape at full detail.
    /// </summary>
    public void Draw(bool fullDetail = false, bool meshesOnly = false)
    {
        ShaderWarmup.Finish();
        if (!HasCapture) return;
        _renderer.BeginRedraw(fullDetail, clearBlack: _passCount == 0 || _passes[0].Clear != CameraClear.SolidColor);
        for (int i = 0; i < _passCount; i++) _renderer.RedrawPass(_passes[i]);
        if (!meshesOnly) _renderer.PaintUi(_ui);
        _renderer.EndRedraw();
    }
}
