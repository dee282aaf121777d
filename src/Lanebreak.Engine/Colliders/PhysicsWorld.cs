using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Colliders;

/// <summary>
/// Casts and contacts over box colliders, without dynamics. The broad phase
/// keeps colliders sorted by the low x of their bounds: the track runs along
/// +x, so a query only looks at the few boxes whose x range it overlaps. It is
/// kept up to date incrementally: transforms report the colliders they carry
/// when they move, and activity or enabled changes report the colliders that may
/// join or leave, so a frame in which only the runner's boxes moved re-sorts two
/// entries, and a moving HUD or animated figure costs nothing here.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private IReadOnlyList<BoxCollider>? _all;
    // Members in order, with the x extent and layer bit of each beside it: a window scan reads
    // these arrays, not the colliders.
    private BoxCollider[] _sorted = new BoxCollider[256];
    private float[] _minX = new float[256], _maxX = new float[256];
    private int[] _layerBit = new int[256];
    private int _count;
    private float _maxWidthX;
    // When a collider on each layer last changed (moved, joined, left), on a count of changes.
    private readonly long[] _layerChanged = new long[32];
    private long _changes;
    private readonly bool[,] _ignore = new bool[32, 32];
    private readonly HashSet<long> _touching = new(64);
    private readonly HashSet<long> _touchingNow = new(64);
    private readonly List<(BoxCollider, BoxCollider)> _began = new(16);
    private readonly Collision _collisionA = new(), _collisionB = new();
    private readonly List<Component> _scratch = new(8);
    private readonly List<BoxCollider> _moved = new(64);
    private readonly List<BoxCollider> _recheck = new(64);
    // A placed patch's boxes join in one go (a hundred and more): room for them from the start.
    private readonly List<BoxCollider> _joining = new(256);
    private readonly List<BoxCollider> _kinematic = new(4);
    private readonly List<SceneObject> _bodies = new(4);
    private bool _bodiesChanged = true;
    private bool _rebuild = true;

    internal PhysicsWorld(World world) => _world = world;

    // Made with the world rather than at the first sort of joiners, which comes mid-run with the first patch switch.
    private readonly Comparison<BoxCollider> _byId = static (a, b) => a.Id.CompareTo(b.Id);

    private IReadOnlyList<BoxCollider> All => _all ??= _world.LiveComponents<BoxCollider>();

    /// <summary>Whether colliders on the two layers can touch (all pairs can by default).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _ignore[a, b];

    internal void OnColliderAdded(BoxCollider c) => Recheck(c);

    /// <summary>The collider's enabled flag, activity or life may have changed: it may join or leave.</summary>
    internal void Recheck(BoxCollider c)
    {
        if (c.QueuedRecheck) return;
        c.QueuedRecheck = true;
        _recheck.Add(c);
    }

    /// <summary>The collider's pose, size or layer may have changed.</summary>
    internal void Moved(BoxCollider c)
    {
        if (c.QueuedMove) return;
        c.QueuedMove = true;
        _moved.Add(c);
    }

    /// <summary>Called by a transform whose world pose went stale, for the object's own colliders.</summary>
    internal void Moved(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider c) Moved(c);
    }

    internal void OnBodiesChanged() => _bodiesChanged = true;

    /// <summary>Brings the broad phase up to date with what moved, joined or left since the last look.</summary>
    private void Refresh()
    {
        if (_rebuild) { Rebuild(); return; }
        if (_moved.Count == 0 && _recheck.Count == 0) return;
        int firstDirty = int.MaxValue, lastDirty = -1;
        if (_recheck.Count > 0)
        {
            firstDirty = ApplyMembership();
            lastDirty = _count - 1;
        }
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.QueuedMove = false;
            if (!c.InBroadPhase) continue;
            if (c.CacheStamp == c.Transform.Version && c.CacheStamp >= 0 && _layerBit[c.Slot] == 1 << c.SceneObject.Layer) continue;
            c.RefreshWorld();
            LayerChanged(_layerBit[c.Slot]);
            Store(c, c.Slot);
            if (c.Slot < firstDirty) firstDirty = c.Slot;
            if (c.Slot > lastDirty) lastDirty = c.Slot;
        }
        _moved.Clear();
        if (firstDirty < _count) Sort(firstDirty, lastDirty);
    }

    // Leavers go (the rest keep their order); joiners are added at the end in creation order.
    private int ApplyMembership()
    {
        int firstDirty = int.MaxValue;
        bool anyLeft = false;
        _joining.Clear();
        for (int i = 0; i < _recheck.Count; i++)
        {
            var c = _recheck[i];
            c.QueuedRecheck = false;
            bool wants = c.Participates;
            if (c.InBroadPhase && !wants)
            {
                c.InBroadPhase = false;
                LayerChanged(_layerBit[c.Slot]);
                anyLeft = true;
                if (c.Slot < firstDirty) firstDirty = c.Slot;
            }
            else if (!c.InBroadPhase && wants) _joining.Add(c);
        }
        _recheck.Clear();
        if (anyLeft)
        {
            int n = firstDirty;
            for (int i = firstDirty; i < _count; i++)
            {
                var c = _sorted[i];
                if (!c.InBroadPhase) continue;
                if (n != i) Move(i, n);
                n++;
            }
            Array.Clear(_sorted, n, _count - n);
            _count = n;
        }
        if (_joining.Count > 0)
        {
            if (_joining.Count > 1) _joining.Sort(_byId);
            if (_count < firstDirty) firstDirty = _count;
            for (int i = 0; i < _joining.Count; i++)
            {
                var c = _joining[i];
                c.InBroadPhase = true;
                Append(c);
            }
        }
        return firstDirty;
    }

    private void Rebuild()
    {
        _rebuild = false;
        for (int i = 0; i < _moved.Count; i++) _moved[i].QueuedMove = false;
        for (int i = 0; i < _recheck.Count; i++) _recheck[i].QueuedRecheck = false;
        _moved.Clear();
        _recheck.Clear();
        var all = All;
        _maxWidthX = 0;
        // Keep last look's order, so the sort below only fixes the few boxes that moved
        // (pooled boxes are created in pool order, far from their order along the track).
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (!c.Participates) { c.InBroadPhase = false; LayerChanged(_layerBit[i]); continue; }
            if (c.CacheStamp != c.Transform.Version || c.CacheStamp < 0) c.RefreshWorld();
            _sorted[n] = c;
            Store(c, n++);
        }
        if (n < _count) Array.Clear(_sorted, n, _count - n);
        _count = n;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.InBroadPhase && c.Participates) { c.InBroadPhase = true; Append(c); }
        }
        Sort(0, _count - 1);
    }

    private void Append(BoxCollider c)
    {
        if (_count == _sorted.Length) Grow();
        if (c.CacheStamp != c.Transform.Version || c.CacheStamp < 0) c.RefreshWorld();
        _sorted[_count] = c;
        Store(c, _count++);
    }

    private void Grow()
    {
        int size = _sorted.Length * 2;
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _layerBit, size);
    }

    private void Store(BoxCollider c, int slot)
    {
        c.Slot = slot;
        _minX[slot] = c.AabbMin.X;
        _maxX[slot] = c.AabbMax.X;
        _layerBit[slot] = 1 << c.SceneObject.Layer;
        LayerChanged(_layerBit[slot]);
        // Only a bound for where a window scan starts: it may stay larger than needed after a wide box left.
        _maxWidthX = MathF.Max(_maxWidthX, c.AabbMax.X - c.AabbMin.X);
    }

    private void LayerChanged(int layerBit)
    {
        _layerChanged[BitOperations.TrailingZeroCount(layerBit) & 31] = ++_changes;
        _changedSinceAsked |= layerBit;
    }

    private void Move(int from, int to)
    {
        var c = _sorted[from];
        _sorted[to] = c;
        _minX[to] = _minX[from];
        _maxX[to] = _maxX[from];
        _layerBit[to] = _layerBit[from];
        c.Slot = to;
    }

    // Insertion sort from the first entry that changed: the order barely changes between looks,
    // and equal keys keep their order, so the result is what sorting the whole list would give.
    // Past the last entry that changed the rest are in order among themselves: the first of them
    // found in its place (not below the one before) means all are.
    private void Sort(int from, int lastChanged)
    {
        for (int i = Math.Max(from, 1); i < _count; i++)
        {
            float key = _minX[i];
            if (_minX[i - 1] <= key)
            {
                if (i > lastChanged) break;
                continue;
            }
            var c = _sorted[i];
            float maxX = _maxX[i];
            int bit = _layerBit[i];
            int j = i - 1;
            while (j >= 0 && _minX[j] > key) { Move(j, j + 1); j--; }
            _sorted[j + 1] = c;
            _minX[j + 1] = key;
            _maxX[j + 1] = maxX;
            _layerBit[j + 1] = bit;
            c.Slot = j + 1;
        }
    }

    private int FirstWithMinXAtLeast(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_minX[mid] < x) lo = mid + 1; else hi = mid;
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
            if (_minX[i] > maxX) break;
            if (_maxX[i] < minX) continue;
            if ((layerMask & _layerBit[i]) == 0) continue;
            var c = _sorted[i];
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

    /// <summary>
    /// Whether the segment from start to end hits anything on layers in the mask: the same answer as
    /// <see cref="Linecast(Vector3, Vector3, out RaycastHit, int)"/>, found without a look at the broad
    /// phase when the hint (the box a nearby probe hit) is hit. The hint is left on the box that was hit.
    /// </summary>
    public bool LinecastAny(Vector3 start, Vector3 end, int layerMask, ref BoxCollider? hint)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) return false;
        var dir = d / len;
        Refresh();
        if (hint is { InBroadPhase: true } h && (layerMask & (1 << h.SceneObject.Layer)) != 0)
        {
            var far = start + dir * len;
            float minX = MathF.Min(start.X, far.X), maxX = MathF.Max(start.X, far.X);
            if (h.AabbMin.X <= maxX && h.AabbMax.X >= minX && RayBox(h, start, dir, len, out _, out _)) return true;
        }
        if (!Raycast(start, d, out var hit, len, layerMask)) return false;
        hint = hit.collider;
        return true;
    }

    /// <summary>
    /// The colliders on layers in the mask whose bounds overlap the box from min to max, in the
    /// order casts look at them; the list is cleared first. With <see cref="Raycast(IReadOnlyList{BoxCollider}, Vector3, Vector3, out RaycastHit, float, int)"/>
    /// many rays through one region cost one look at the broad phase.
    /// </summary>
    public int Overlapping(Vector3 min, Vector3 max, int layerMask, List<BoxCollider> results)
    {
        results.Clear();
        Refresh();
        int i = FirstWithMinXAtLeast(min.X - _maxWidthX);
        for (; i < _count; i++)
        {
            if (_minX[i] > max.X) break;
            if (_maxX[i] < min.X || (layerMask & _layerBit[i]) == 0) continue;
            var c = _sorted[i];
            if (c.AabbMax.Y < min.Y || c.AabbMin.Y > max.Y || c.AabbMax.Z < min.Z || c.AabbMin.Z > max.Z) continue;
            results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// The same colliders in the same order as <see cref="Overlapping(Vector3, Vector3, int, List{BoxCollider})"/>,
    /// picked from <paramref name="among"/>: what an earlier query over a region holding this box gave, no collider on
    /// the mask's layers having changed since (<see cref="LayerChanges"/>). Many small queries inside one region cost
    /// one look at the broad phase.
    /// </summary>
    public int Overlapping(IReadOnlyList<BoxCollider> among, Vector3 min, Vector3 max, int layerMask, List<BoxCollider> results)
    {
        results.Clear();
        Refresh();
        var list = among as List<BoxCollider>;
        for (int i = 0, n = among.Count; i < n; i++)
        {
            var c = list != null ? list[i] : among[i];
            // In broad-phase order, by low x: none after this one can reach the box.
            if (c.AabbMin.X > max.X) break;
            if (!c.InBroadPhase || c.AabbMax.X < min.X || (layerMask & _layerBit[c.Slot]) == 0) continue;
            if (c.AabbMax.Y < min.Y || c.AabbMin.Y > max.Y || c.AabbMax.Z < min.Z || c.AabbMin.Z > max.Z) continue;
            results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Whether a cast along the segment could hit one of the given colliders on the mask's layers: false only when
    /// the segment's bounding box stays clear of the bounds of every one, by far more than any rounding in a cast,
    /// so the cast can be left out without changing what it would find. Cheaper than the cast: no square root.
    /// </summary>
    public bool MayHit(List<BoxCollider> among, Vector3 start, Vector3 end, int layerMask)
    {
        var lo = Vector3.Min(start, end);
        var hi = Vector3.Max(start, end);
        // Some 30 units in the last place of the largest coordinate, plus a little.
        var far = Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi));
        var slack = new Vector3(0.01f + MathF.Max(far.X, MathF.Max(far.Y, far.Z)) * 4e-6f);
        lo -= slack;
        hi += slack;
        for (int i = 0; i < among.Count; i++)
        {
            var c = among[i];
            if (c.AabbMax.Y < lo.Y || c.AabbMin.Y > hi.Y || c.AabbMax.X < lo.X || c.AabbMin.X > hi.X || c.AabbMax.Z < lo.Z || c.AabbMin.Z > hi.Z) continue;
            if (c.InBroadPhase && (layerMask & _layerBit[c.Slot]) != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// A count that grows whenever a collider on one of the mask's layers moves, changes size or layer, or joins or
    /// leaves: while it stays the same, a query over those layers gives the same answer as before.
    /// </summary>
    public long LayerChanges(int layerMask)
    {
        Refresh();
        // Asked again for the same layers with none of them changed since: the same answer.
        if (_asked && layerMask == _askedMask && (_changedSinceAsked & layerMask) == 0) return _askedChanges;
        long last = 0;
        for (int l = 0; l < 32; l++)
            if ((layerMask & (1 << l)) != 0 && _layerChanged[l] > last) last = _layerChanged[l];
        (_asked, _askedMask, _askedChanges, _changedSinceAsked) = (true, layerMask, last, 0);
        return last;
    }

    private bool _asked;
    private int _askedMask, _changedSinceAsked;
    private long _askedChanges;

    /// <summary>
    /// The same cast as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, looking only at the given
    /// colliders (from <see cref="Overlapping(Vector3, Vector3, int, List{BoxCollider})"/> over a region that holds the whole ray): the same hit to the bit.
    /// </summary>
    public bool Raycast(IReadOnlyList<BoxCollider> among, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        if (float.IsInfinity(maxDistance)) maxDistance = 1e7f;
        Refresh();
        var end = origin + dir * maxDistance;
        float minX = MathF.Min(origin.X, end.X), maxX = MathF.Max(origin.X, end.X);
        float best = maxDistance;
        bool found = false;
        // Read as a list where it is one: no interface call per collider.
        var list = among as List<BoxCollider>;
        for (int i = 0, count = among.Count; i < count; i++)
        {
            var c = list != null ? list[i] : among[i];
            if (!c.InBroadPhase || c.AabbMin.X > maxX || c.AabbMax.X < minX) continue;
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
        GatherKinematic();
        for (int k = 0; k < _kinematic.Count; k++)
        {
            var a = _kinematic[k];
            if (a.isTrigger) continue;
            float aMin = _minX[a.Slot], aMax = _maxX[a.Slot];
            int j = FirstWithMinXAtLeast(aMin - _maxWidthX);
            for (; j < _count; j++)
            {
                if (_minX[j] > aMax) break;
                if (_maxX[j] < aMin) continue;
                var b = _sorted[j];
                if (b == a || b.isTrigger || b.SceneObject == a.SceneObject) continue;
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

    // The colliders in the broad phase on objects with a kinematic body, in broad-phase order
    // (the order a scan over every collider would meet them in).
    private void GatherKinematic()
    {
        if (_bodiesChanged)
        {
            _bodiesChanged = false;
            _bodies.Clear();
            var bodies = _world.LiveComponents<KinematicBody>();
            for (int i = 0; i < bodies.Count; i++)
                if (!bodies[i].IsDestroyed && !_bodies.Contains(bodies[i].SceneObject)) _bodies.Add(bodies[i].SceneObject);
        }
        _kinematic.Clear();
        for (int b = 0; b < _bodies.Count; b++)
        {
            var o = _bodies[b];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not BoxCollider c || !c.InBroadPhase) continue;
                int at = _kinematic.Count;
                _kinematic.Add(c);
                while (at > 0 && _kinematic[at - 1].Slot > c.Slot) { _kinematic[at] = _kinematic[at - 1]; at--; }
                _kinematic[at] = c;
            }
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
