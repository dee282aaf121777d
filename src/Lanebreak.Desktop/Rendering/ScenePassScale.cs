using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Draws the 3D pass into a smaller target and stretches it over the window when frames run late, so a
/// software rasteriser at full HD keeps the frame rate; the UI is drawn afterwards at the window's size
/// and stays crisp. The scale steps down by a tenth when a few frames of a short stretch came late, and
/// back up by a twentieth after a long stretch with none; at 1 nothing is redirected at all.
/// </summary>
internal sealed class ScenePassScale : IDisposable
{
    private const int Window = 120;          // frames in a stretch that is judged
    private const int LateInWindow = 2;      // late frames in it that step the scale down
    private const int CalmFrames = 900;      // on-time frames in a row before it steps up again
    private const double LateFactor = 1.08;  // a frame later than its budget by this much is late

    private RenderTexture2D _target;
    private int _targetW, _targetH;
    private bool _hasTarget, _redirected;
    private long _lastStart;
    private int _frames, _late, _calm;

    /// <summary>The share of the window's width and height the 3D pass is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Once a frame, before drawing: how long the frame before took against its budget (0: no frame cap,
    /// nothing to keep up with), and whether the player wants full resolution always.
    /// </summary>
    public void Observe(double budgetSeconds, bool fullResolution)
    {
        long now = Stopwatch.GetTimestamp();
        double interval = _lastStart == 0 ? 0 : (now - _lastStart) / (double)Stopwatch.Frequency;
        _lastStart = now;
        if (fullResolution || budgetSeconds <= 0)
        {
            Scale = 1f;
            _frames = _late = _calm = 0;
            return;
        }
        bool late = interval > budgetSeconds * LateFactor;
        _frames++;
        if (late) { _late++; _calm = 0; }
        else _calm++;
        if (_late >= LateInWindow)
        {
            Scale = MathF.Max(RenderScale.Smallest, MathF.Round((Scale - 0.1f) * 20f) / 20f);
            _frames = _late = _calm = 0;
        }
        else if (_frames >= Window) _frames = _late = 0;
        if (_calm >= CalmFrames && Scale < 1f)
        {
            Scale = MathF.Min(1f, MathF.Round((Scale + 0.05f) * 20f) / 20f);
            _calm = 0;
        }
    }

    /// <summary>
    /// At start: makes, binds and drops a tiny target once. The first call of each of these into raylib
    /// allocates a little, and the first step down comes mid-run, whenever frames start running late.
    /// </summary>
    public static void WarmUp()
    {
        var target = Raylib.LoadRenderTexture(1, 1);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Starts the 3D pass: into the smaller target when the scale is below 1.</summary>
    public void Begin(int width, int height)
    {
        _redirected = false;
        if (Scale >= 0.999f || width <= 0 || height <= 0) return;
        int w = Math.Max(1, (int)MathF.Round(width * Scale)), h = Math.Max(1, (int)MathF.Round(height * Scale));
        if (!_hasTarget || w != _targetW || h != _targetH)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (_targetW, _targetH, _hasTarget) = (w, h, true);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _redirected = true;
    }

    /// <summary>Ends the 3D pass: a smaller target is stretched over the whole window.</summary>
    public void End(int width, int height)
    {
        if (!_redirected) return;
        Raylib.EndTextureMode();
        _redirected = false;
        // Render targets are stored bottom row first: drawn with a negative height they come out upright.
        var source = new Rectangle(0, 0, _targetW, -_targetH);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
