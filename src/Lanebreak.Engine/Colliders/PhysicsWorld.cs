using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>
/// Casts and contacts over box colliders, without dynamics. The broad phase
/// keeps colliders sorted by the low x of their bounds: the track runs along
/// +x, so a query only looks at the few boxes whose x range it overlaps.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private IReadOnlyList<BoxCollider>? _all;
    private BoxCollider[] _sorted = new BoxCollider[256];
    private int _count;
    private float _maxWidthX;
    private int _stamp = int.MinValue;
    private readonly bool[,] _ignore = new bool[32, 32];
    private readonly HashSet<long> _touching = new(64);
    private readonly HashSet<long> _touchingNow = new(64);
    private readonly List<(BoxCollider, BoxCollider)> _began = new(16);
    private readonly Collision _collisionA = new(), _collisionB = new();
    private readonly List<Component> _scratch = new(8);

    internal PhysicsWorld(World world) => _world = world;

    private IReadOnlyList<BoxCollider> All => _all ??= _world.LiveComponents<BoxCollider>();

    /// <summary>Whether colliders on the two layers can touch (all pairs can by default).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _ignore[a, b];

    /// <summary>Brings the broad phase up to date if any transform or collider changed since the last look.</summary>
    private void Refresh()
    {
        if (!_collidersChanged && _world.TransformChanges == _stamp) return;
        _stamp = _world.TransformChanges;
        bool membershipMayChange = _collidersChanged;
        _collidersChanged = false;
        var all = All;
        if (_sorted.Length < all.Count) Array.Resize(ref _sorted, all.Count * 2);
        _maxWidthX = 0;
        // Keep last look's order, so the sort below only fixes the few boxes that moved
        // (pooled boxes are created in pool order, far from their order along the track).
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (membershipMayChange && !c.Participates) { c.InBroadPhase = false; continue; }
            Take(c, ref n);
        }
        if (membershipMayChange)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c.InBroadPhase && c.Participates) { c.InBroadPhase = true; Take(c, ref n); }
            }
        }
        // Drop references to colliders that left the set.
        if (n < _count) Array.Clear(_sorted, n, _count - n);
        _count = n;
        // Insertion sort: the order barely changes between looks.
        for (int i = 1; i < _count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].AabbMin.X > c.AabbMin.X) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
    }

    private void Take(BoxCollider c, ref int n)
    {
        if (c.CacheStamp != c.Transform.Version || c.CacheStamp < 0) c.RefreshWorld();
        _sorted[n++] = c;
        _maxWidthX = MathF.Max(_maxWidthX, c.AabbMax.X - c.AabbMin.X);
    }

    private bool _collidersChanged = true;

    /// <summary>Tells the broad phase that enabled flags or activity may have changed.</summary>
    public void MarkChanged() => _collidersChanged = true;

    private int FirstWithMinXAtLeast(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].AabbMin.X < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Nearest hit along a ray of the given length against colliders on layers in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        if (float.IsInfinity(maxDistance)) maxDistance = 1e7f;
        Refresh();
        var end = origin + dir * maxDistance;
        float minX = MathF.Min(origin.X, end.X), maxX = MathF.Max(origin.X, end.X);
        int i = FirstWithMinXAtLeast(minX - _maxWidthX);
        float best = maxDistance;
        bool found = false;
        for (; i < _count; i++)
        {
            var c = _sorted[i];
            if (c.AabbMin.X > maxX) break;
            if (c.AabbMax.X < minX) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (RayBox(c, origin, dir, best, out float t, out var n))
            {
                best = t;
                found = true;
                hit = new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = c };
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Nearest hit on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(start, d, out hit, len, layerMask);
    }

    private static bool RayBox(BoxCollider c, Vector3 origin, Vector3 dir, float maxT, out float tHit, out Vector3 normal)
    {
        tHit = 0;
        normal = default;
        var p = origin - c.WorldCenter;
        float tMin = 0f, tMax = maxT;
        int axisHit = -1;
        float sign = 0;
        for (int a = 0; a < 3; a++)
        {
            var axis = a == 0 ? c.AxisX : a == 1 ? c.AxisY : c.AxisZ;
            float h = a == 0 ? c.HalfExtents.X : a == 1 ? c.HalfExtents.Y : c.HalfExtents.Z;
            float e = Vector3.Dot(axis, p);
            float f = Vector3.Dot(axis, dir);
            if (MathF.Abs(f) > 1e-9f)
            {
                float t1 = (-h - e) / f, t2 = (h - e) / f;
                float s = -1;
                if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
                if (t1 > tMin) { tMin = t1; axisHit = a; sign = s; }
                if (t2 < tMax) tMax = t2;
                if (tMin > tMax) return false;
            }
            else if (-e - h > 0 || -e + h < 0) return false;
        }
        if (axisHit < 0)
        {
            // The ray starts inside the box: engines report no hit for such a box.
            return false;
        }
        tHit = tMin;
        var n = axisHit == 0 ? c.AxisX : axisHit == 1 ? c.AxisY : c.AxisZ;
        normal = n * sign;
        return true;
    }

    /// <summary>After a physics step: reports contacts that began, once per touch, to both objects.</summary>
    internal void DetectContacts()
    {
        Refresh();
        _touchingNow.Clear();
        _began.Clear();
        for (int i = 0; i < _count; i++)
        {
            var a = _sorted[i];
            if (a.isTrigger || a.SceneObject.GetComponent<KinematicBody>() == null) continue;
            int j = FirstWithMinXAtLeast(a.AabbMin.X - _maxWidthX);
            for (; j < _count; j++)
            {
                var b = _sorted[j];
                if (b.AabbMin.X > a.AabbMax.X) break;
                if (b == a || b.isTrigger || b.SceneObject == a.SceneObject) continue;
                if (b.AabbMax.X < a.AabbMin.X) continue;
                if (_ignore[a.SceneObject.Layer, b.SceneObject.Layer]) continue;
                if (!AabbOverlap(a, b) || !ObbOverlap(a, b)) continue;
                long key = PairKey(a, b);
                if (!_touchingNow.Add(key)) continue;
                if (!_touching.Contains(key)) _began.Add((a, b));
            }
        }
        _touching.Clear();
        foreach (var k in _touchingNow) _touching.Add(k);
        foreach (var (a, b) in _began)
        {
            // An earlier notification of this step may have switched one of them off (the front box
            // disabling the side box): then this touch is not reported, and counts as new once it is back.
            if (!a.Participates || !b.Participates)
            {
                _touching.Remove(PairKey(a, b));
                continue;
            }
            _collisionA.collider = b;
            Notify(a.SceneObject, _collisionA);
            _collisionB.collider = a;
            Notify(b.SceneObject, _collisionB);
        }
    }

    private static long PairKey(BoxCollider a, BoxCollider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Notify(SceneObject obj, Collision collision)
    {
        _scratch.Clear();
        obj.GetComponents(_scratch);
        foreach (var c in _scratch)
        {
            if (!c.Enabled || !c.Started) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception ex) { Log.Exception(ex, $"OnCollisionEnter of {c}"); }
        }
    }

    private static bool AabbOverlap(BoxCollider a, BoxCollider b) =>
        a.AabbMin.X <= b.AabbMax.X && a.AabbMax.X >= b.AabbMin.X &&
        a.AabbMin.Y <= b.AabbMax.Y && a.AabbMax.Y >= b.AabbMin.Y &&
        a.AabbMin.Z <= b.AabbMax.Z && a.AabbMax.Z >= b.AabbMin.Z;

    private static bool ObbOverlap(BoxCollider a, BoxCollider b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        var d = b.WorldCenter - a.WorldCenter;
        for (int i = 0; i < n; i++)
        {
            var ax = axes[i];
            float ra = Project(a, ax), rb = Project(b, ax);
            if (MathF.Abs(Vector3.Dot(d, ax)) > ra + rb) return false;
        }
        return true;
    }

    private static float Project(BoxCollider c, Vector3 axis) =>
        c.HalfExtents.X * MathF.Abs(Vector3.Dot(c.AxisX, axis)) +
        c.HalfExtents.Y * MathF.Abs(Vector3.Dot(c.AxisY, axis)) +
        c.HalfExtents.Z * MathF.Abs(Vector3.Dot(c.AxisZ, axis));
}
