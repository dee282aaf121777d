using System.Numerics;

namespace Lanebreak.Presentation.Feel;

// Hits: the white flash and the strong shake of a fatal one, the red edges and smaller shake of a stumble.
public sealed partial class RunFeel
{
    public const float CrashFlashSeconds = 0.1f, CrashFlashPeak = 0.7f;
    public const float CrashShakeSeconds = 0.3f, CrashShakeSize = 1.8f;
    public const float StumbleFlashSeconds = 0.35f, StumbleFlashPeak = 0.75f;
    public const float StumbleShakeSeconds = 0.2f, StumbleShakeSize = 0.7f;

    /// <summary>Opacity of the white impact flash and of the red edges now.</summary>
    public float FlashAlpha { get; private set; }
    public float EdgeFlashAlpha { get; private set; }
    /// <summary>How far the drawn view is thrown now (world units), and the offset it has this frame.</summary>
    public float ShakeSize { get; private set; }
    public Vector3 ShakeOffset { get; private set; }
    /// <summary>Fatal hits and stumbles seen this run.</summary>
    public int Crashes { get; private set; }
    public int Stumbles { get; private set; }

    private float _flashLeft, _edgeLeft, _shakeLeft, _shakeLength, _shakePeak, _shakeClock;

    /// <summary>A fatal hit: the obstacle that ended the run.</summary>
    public void Crashed()
    {
        Crashes++;
        _flashLeft = CrashFlashSeconds;
        Shake(CrashShakeSize, CrashShakeSeconds);
    }

    /// <summary>A side hit the runner survived.</summary>
    public void Stumbled()
    {
        Stumbles++;
        _edgeLeft = StumbleFlashSeconds;
        Shake(StumbleShakeSize, StumbleShakeSeconds);
        StartStagger();
    }

    private void Shake(float size, float seconds)
    {
        // A stumble during a crash's shake does not cut it short.
        if (_shakeLeft > 0 && _shakePeak * Decay(_shakeLeft, _shakeLength) > size) return;
        _shakePeak = size;
        _shakeLength = _shakeLeft = seconds;
    }

    private static float Decay(float left, float length) => length > 0 ? left / length * (left / length) : 0;

    private void UpdateImpact(float dt)
    {
        _flashLeft = Math.Max(0, _flashLeft - dt);
        _edgeLeft = Math.Max(0, _edgeLeft - dt);
        _shakeLeft = Math.Max(0, _shakeLeft - dt);
        _shakeClock += dt;

        FlashAlpha = Steady ? 0 : CrashFlashPeak * (_flashLeft / CrashFlashSeconds);
        EdgeFlashAlpha = Steady ? 0 : StumbleFlashPeak * (_edgeLeft / StumbleFlashSeconds);
        ShakeSize = Steady ? 0 : _shakePeak * Decay(_shakeLeft, _shakeLength);
        if (ShakeSize > 0 && camera != null)
        {
            // Two unrelated wobbles across the view: a shake that reads as a jolt, not a sway, and draws on no generator.
            var t = camera.Transform;
            float x = MathF.Sin(_shakeClock * 71f) * 0.7f + MathF.Sin(_shakeClock * 113f + 1.3f) * 0.3f;
            float y = MathF.Sin(_shakeClock * 89f + 0.5f) * 0.7f + MathF.Sin(_shakeClock * 131f + 2.1f) * 0.3f;
            ShakeOffset = (t.Right * x + t.Up * y) * ShakeSize;
        }
        else ShakeOffset = Vector3.Zero;
        if (camera != null) camera.viewOffset = ShakeOffset;

        if (impactFlash != null) impactFlash.color = impactFlash.color with { a = FlashAlpha };
        if (edgeFlash != null) edgeFlash.color = edgeFlash.color with { a = EdgeFlashAlpha };
    }
}
