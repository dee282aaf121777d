using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>
/// A pool of small camera-facing particles in world space, given off in bursts (<see cref="Burst(int, Vector3)"/>)
/// or continuously from the object's position while <see cref="emitting"/>. Each particle flies from a cone around
/// <see cref="direction"/>, falls with <see cref="gravity"/>, slows with <see cref="drag"/>, and takes its size and
/// colour from curves over its life. The pool is made once, at the object's wake, <see cref="capacity"/> strong;
/// a full pool drops new particles rather than grow.
/// Only a host that draws advances the particles (<see cref="Simulate"/>, from its renderer): a world nobody
/// draws simulates none, while the requests themselves (bursts, emitting) are kept here for anyone to read.
/// Chance comes from the emitter's own generator, so drawing never moves the world's shared one.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int capacity = 32;
    /// <summary>Continuous emission from the object's position, <see cref="rate"/> particles per second.</summary>
    public bool emitting;
    public float rate = 30;
    public float lifetimeMin = 0.3f, lifetimeMax = 0.6f;
    public float speedMin = 4, speedMax = 8;
    /// <summary>The cone's axis (world space) and half-angle in degrees.</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spread = 45;
    /// <summary>Particles are born this far (at most) from the emission point.</summary>
    public float radius;
    public Vector3 gravity;
    /// <summary>Added to every new particle's velocity (world units per second): what the emitter carries along.</summary>
    public Vector3 baseVelocity;
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag;
    public ParticleCurve size = ParticleCurve.Line(1, 0);
    /// <summary>Adds its light to what is behind it (sparks, glows) instead of covering it (dust, smoke).</summary>
    public bool additive;
    public ParticleGradient color = ParticleGradient.FadeOut(Color.White, Color.White);

    /// <summary>Bursts asked for since the wake, the latest one's point and count.</summary>
    public int BurstCount { get; private set; }
    public Vector3 LastBurstAt { get; private set; }
    public int LastBurstCount { get; private set; }
    /// <summary>Particles alive after the last <see cref="Simulate"/>.</summary>
    public int LiveCount => _live;

    private const int PendingSlots = 8;
    private readonly Vector3[] _pendingAt = new Vector3[PendingSlots];
    private readonly int[] _pendingCount = new int[PendingSlots];
    private int _pending;

    private Vector3[] _pos = Array.Empty<Vector3>(), _vel = Array.Empty<Vector3>();
    private float[] _age = Array.Empty<float>(), _life = Array.Empty<float>(), _sizeScale = Array.Empty<float>();
    private int _live;
    private float _carry;
    private uint _rng = 0x9E3779B9u;

    protected internal override void Awake()
    {
        _rng ^= (uint)SceneObject.Name.Length * 2654435761u;
        EnsurePool();
    }

    // Made at the wake; made again only if the configuration changed the capacity since.
    private void EnsurePool()
    {
        int n = Math.Max(capacity, 1);
        if (_pos.Length == n) return;
        _pos = new Vector3[n];
        _vel = new Vector3[n];
        _age = new float[n];
        _life = new float[n];
        _sizeScale = new float[n];
        _live = 0;
    }

    /// <summary>A burst of <paramref name="count"/> particles at the object's position.</summary>
    public void Burst(int count) => Burst(count, Transform.Position);

    /// <summary>A burst of <paramref name="count"/> particles at a world point, born at the next simulation.</summary>
    public void Burst(int count, Vector3 at)
    {
        if (count <= 0) return;
        BurstCount++;
        LastBurstAt = at;
        LastBurstCount = count;
        // Nobody simulating (or a flood within one frame): the oldest requests are the ones dropped.
        if (_pending == PendingSlots)
        {
            Array.Copy(_pendingAt, 1, _pendingAt, 0, PendingSlots - 1);
            Array.Copy(_pendingCount, 1, _pendingCount, 0, PendingSlots - 1);
            _pending--;
        }
        _pendingAt[_pending] = at;
        _pendingCount[_pending] = count;
        _pending++;
    }

    /// <summary>Every particle and request gone (a new run, a revive).</summary>
    public void Clear()
    {
        _live = 0;
        _pending = 0;
        _carry = 0;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds: the drawing host calls this once a frame.</summary>
    public void Simulate(float dt)
    {
        EnsurePool();
        for (int i = 0; i < _pending; i++) Spawn(_pendingCount[i], _pendingAt[i]);
        _pending = 0;
        if (dt <= 0) return;
        if (emitting && IsActiveAndEnabled)
        {
            _carry += rate * dt;
            int n = (int)_carry;
            _carry -= n;
            if (n > 0) Spawn(n, Transform.Position);
        }
        else _carry = 0;

        float keep = Math.Clamp(1 - drag * dt, 0f, 1f);
        var fall = gravity * dt;
        for (int i = 0; i < _live;)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                int last = --_live;
                _pos[i] = _pos[last];
                _vel[i] = _vel[last];
                _age[i] = _age[last];
                _life[i] = _life[last];
                _sizeScale[i] = _sizeScale[last];
                continue;
            }
            _vel[i] = (_vel[i] + fall) * keep;
            _pos[i] += _vel[i] * dt;
            i++;
        }
    }

    /// <summary>Where particle <paramref name="i"/> (below <see cref="LiveCount"/>) is, how big and what colour.</summary>
    public void GetParticle(int i, out Vector3 position, out float particleSize, out Color particleColor)
    {
        float t = _life[i] > 0 ? _age[i] / _life[i] : 1;
        position = _pos[i];
        particleSize = Math.Max(size.Evaluate(t) * _sizeScale[i], 0);
        particleColor = color.Evaluate(t);
    }

    private void Spawn(int count, Vector3 at)
    {
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        // Two directions across the axis, for turning a particle out of it.
        var across = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var across2 = Vector3.Cross(axis, across);
        float cosSpread = MathF.Cos(Math.Clamp(spread, 0, 180) * MathF.PI / 180);
        for (int k = 0; k < count && _live < _pos.Length; k++)
        {
            int i = _live++;
            // A uniform direction inside the cone: cosine of the angle even between 1 and the spread's.
            float c = 1 - Next() * (1 - cosSpread);
            float s = MathF.Sqrt(Math.Max(0, 1 - c * c));
            float turn = Next() * 2 * MathF.PI;
            var dir = axis * c + (across * MathF.Cos(turn) + across2 * MathF.Sin(turn)) * s;
            _vel[i] = baseVelocity + dir * (speedMin + (speedMax - speedMin) * Next());
            _pos[i] = at + (radius > 0 ? (across * (Next() * 2 - 1) + across2 * (Next() * 2 - 1) + axis * (Next() * 2 - 1)) * radius : Vector3.Zero);
            _age[i] = 0;
            _life[i] = lifetimeMin + (lifetimeMax - lifetimeMin) * Next();
            _sizeScale[i] = 0.75f + 0.5f * Next();
        }
    }

    // xorshift32: the emitter's own, so particles never draw from the run's generator.
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
