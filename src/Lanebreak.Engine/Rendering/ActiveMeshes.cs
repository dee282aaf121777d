using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>
/// The world's active and enabled mesh renderers, each with its world bounding sphere and layer bit in
/// dense arrays, kept up to date by what changes (as the physics broad phase is): a renderer tests
/// thousands of meshes against each camera's view every frame, and reading each mesh's component,
/// object and transform for that missed the cache on every one, most of them out of view or switched
/// off. Only meshes that moved, changed or came and went since the last <see cref="Refresh"/> cost
/// anything. Inert until first refreshed, so a world nobody draws queues nothing.
/// </summary>
public sealed class ActiveMeshes
{
    private readonly World _world;
    private bool _used;
    // Made at the first refresh, sized for the run scene (some 3 000 active meshes, a patch switch
    // reports about 1 200), so they do not grow mid-run; a world nobody draws makes none.
    private const int Capacity = 4096, QueueCapacity = 2048;
    private MeshRenderer[] _items = [];
    private Vector4[] _bounds = [];
    private int[] _layerBits = [];
    private int _count;
    private readonly List<MeshRenderer> _recheck = new(0);
    private readonly List<MeshRenderer> _moved = new(0);

    internal ActiveMeshes(World world) => _world = world;

    /// <summary>The active meshes, in no particular order; the spans below go with them, index for index.</summary>
    public ReadOnlySpan<MeshRenderer> Items => _items.AsSpan(0, _count);

    /// <summary>Each mesh's bounding sphere in world space: the centre (its object's position) and radius in w.</summary>
    public ReadOnlySpan<Vector4> Bounds => _bounds.AsSpan(0, _count);

    /// <summary>Each mesh's object layer as a bit, to test against a camera's culling mask.</summary>
    public ReadOnlySpan<int> LayerBits => _layerBits.AsSpan(0, _count);

    /// <summary>Brings the table up to date with every change since the last call.</summary>
    public void Refresh()
    {
        if (!_used) { Build(); return; }
        for (int i = 0; i < _recheck.Count; i++)
        {
            var r = _recheck[i];
            r.QueuedRecheck = false;
            bool belongs = r.IsActiveAndEnabled;
            if (belongs && r.Slot < 0) Add(r);
            else if (!belongs && r.Slot >= 0) Remove(r);
        }
        _recheck.Clear();
        for (int i = 0; i < _moved.Count; i++)
        {
            var r = _moved[i];
            r.QueuedMove = false;
            if (r.Slot >= 0) Store(r);
        }
        _moved.Clear();
    }

    /// <summary>The renderer's enabled flag, activity or life may have changed.</summary>
    internal void Recheck(MeshRenderer r)
    {
        if (!_used || r.QueuedRecheck) return;
        r.QueuedRecheck = true;
        _recheck.Add(r);
    }

    /// <summary>The renderer's pose, shape or layer may have changed.</summary>
    internal void Moved(MeshRenderer r)
    {
        if (!_used || r.QueuedMove) return;
        r.QueuedMove = true;
        _moved.Add(r);
    }

    /// <summary>Called by a transform whose world pose went stale, or an object whose layer changed.</summary>
    internal void Moved(SceneObject o)
    {
        if (!_used) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r) Moved(r);
    }

    private void Build()
    {
        _used = true;
        _items = new MeshRenderer[Capacity];
        _bounds = new Vector4[Capacity];
        _layerBits = new int[Capacity];
        _recheck.Capacity = _moved.Capacity = QueueCapacity;
        var all = _world.LiveComponents<MeshRenderer>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) Add(all[i]);
    }

    private void Add(MeshRenderer r)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _bounds, _count * 2);
            Array.Resize(ref _layerBits, _count * 2);
        }
        r.Slot = _count++;
        _items[r.Slot] = r;
        Store(r);
    }

    // The last one takes the freed place, so removing costs the same however many there are.
    private void Remove(MeshRenderer r)
    {
        int slot = r.Slot, last = --_count;
        r.Slot = -1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _bounds[slot] = _bounds[last];
            _layerBits[slot] = _layerBits[last];
            moved.Slot = slot;
        }
        _items[last] = null!;
    }

    private void Store(MeshRenderer r)
    {
        var world = r.Transform.WorldMatrix;
        _bounds[r.Slot] = new Vector4(world.Translation, MeshRenderer.RadiusOf(world, r.mesh));
        _layerBits[r.Slot] = 1 << r.SceneObject.Layer;
    }
}
