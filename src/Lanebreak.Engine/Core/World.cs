using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Routines;
using Lanebreak.Engine.Timing;

using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine.Core;

/// <summary>
/// Everything one running game owns: its scene objects, their components, the
/// routine and delayed-call schedulers, physics, time and the platform services.
/// There is one current world at a time; engine-style static facades read it.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world the engine-style statics act on.</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("no world is running");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>The active meshes with their world bounds, for renderers.</summary>
    public ActiveMeshes Meshes { get; }
    public SceneManager Scenes { get; }
    public EngineServices Services { get; }
    public SceneAtmosphere Atmosphere { get; internal set; } = new();

    /// <summary>Frame rate the host should aim at; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The application is in the background (its window lost focus or was minimised): the loop
    /// runs no steps and no callbacks and game time stands still; frames are only drawn.
    /// </summary>
    public bool Suspended { get; internal set; }

    private readonly List<IInputCapture> _inputCaptures = new(2);

    /// <summary>Adds something drawn above the game that may take the player's input (see <see cref="IInputCapture"/>); once is enough.</summary>
    public void AddInputCapture(IInputCapture capture)
    {
        if (!_inputCaptures.Contains(capture)) _inputCaptures.Add(capture);
    }

    /// <summary>Right after the frame's input is sampled: whether anything above the game takes it.</summary>
    internal bool InputTaken(InputState input)
    {
        bool taken = false;
        for (int i = 0; i < _inputCaptures.Count; i++) taken |= _inputCaptures[i].TakesInput(input);
        return taken;
    }

    private readonly List<SceneObject> _objects = new(1024);
    private readonly List<Component> _update = new(256);
    private readonly List<Component> _fixedUpdate = new(256);
    private readonly List<Component> _lateUpdate = new(64);
    private readonly List<Component> _gui = new(32);
    private readonly List<Component> _pauseListeners = new(16);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _pendingAwake = new(256);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<ITrackedList> _tracked = new(16);
    private int _buildDepth;


    public World(EngineServices services)
    {
        Services = services;
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Meshes = new ActiveMeshes(this);
        Scenes = new SceneManager(this);
        _current ??= this;
    }

    /// <summary>Every live scene object (active or not), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    internal void Register(SceneObject obj) => _objects.Add(obj);

    // ---- Tracked component lists (renderer, physics, audio read them) ----

    private interface ITrackedList
    {
        void TryAdd(Component c);
        void Remove(Component c);
        void RemoveDestroyed();
    }

    private sealed class TrackedList<T> : ITrackedList where T : class
    {
        public readonly List<T> Items = new(64);
        public void TryAdd(Component c) { if (c is T t) Items.Add(t); }
        public void Remove(Component c) { if (c is T t) Items.Remove(t); }
        public void RemoveDestroyed() => Items.RemoveAll(static t => ((Component)(object)t).IsDestroyed);
    }

    /// <summary>A live list of every component assignable to T, kept up to date as components come and go.</summary>
    public IReadOnlyList<T> LiveComponents<T>() where T : class
    {
        foreach (var t in _tracked)
            if (t is TrackedList<T> existing) return existing.Items;
        var list = new TrackedList<T>();
        foreach (var o in _objects)
            foreach (var c in o.Components)
                if (!c.IsDestroyed) list.TryAdd(c);
        _tracked.Add(list);
        return list.Items;
    }

    // ---- Building: defer Awake until a whole tree exists ----

    /// <summary>Within the returned scope, new components are woken only when the scope ends,
    /// so a builder can add everything a component looks for in its Awake first.</summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _w;
        internal BuildScope(World w) => _w = w;
        public void Dispose() => _w.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Wake in creation order; a component's Awake may create more.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
        }
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        var type = c.GetType();
        var o = CallbackOverrides.For(type);
        if (o.Update) _update.Add(c);
        if (o.FixedUpdate) _fixedUpdate.Add(c);
        if (o.LateUpdate) _lateUpdate.Add(c);
        if (o.OnGUI) _gui.Add(c);
        if (o.OnApplicationPause) _pauseListeners.Add(c);
        foreach (var t in _tracked) t.TryAdd(c);
        c.JoinedWorld(this);
        c.Sequence = _nextSequence++;
        c.InPendingStart = true;
        _pendingStart.Add(c);
        if (_buildDepth > 0) _pendingAwake.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    // Its enabled flag or activity changed: the broad phase or the table of active meshes may take it in or leave it out.
    private void ReportMembership(Component c) => c.MembershipChanged(this);

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); } catch (Exception ex) { Log.Exception(ex, $"Awake of {c}"); }
        }
        if (c.Enabled && !c.EnabledCallbackDone && !c.IsDestroyed)
        {
            c.EnabledCallbackDone = true;
            try { c.OnEnable(); } catch (Exception ex) { Log.Exception(ex, $"OnEnable of {c}"); }
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCallbackDone) return;
        c.EnabledCallbackDone = false;
        try { c.OnDisable(); } catch (Exception ex) { Log.Exception(ex, $"OnDisable of {c}"); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        ReportMembership(c);
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.Started && !c.InPendingStart) AddPendingStart(c);
        if (_buildDepth > 0 && !c.Awoken) return;
        if (c.Enabled) WakeAndEnable(c);
        else Disable(c);
    }

    internal void OnHierarchyActiveChanged(SceneObject root, bool nowActive)
    {
        // Every flag of the subtree first, so the callbacks below see the whole tree as it now is.
        RefreshActiveFlags(root);
        ApplyActive(root, nowActive);
    }

    internal void OnParentChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ComputeInActiveTree() && !obj.IsDestroyed;
        if (wasActive != isActive) OnHierarchyActiveChanged(obj, isActive);
        else obj.InActiveTree = obj.ComputeInActiveTree();
    }

    private static void RefreshActiveFlags(SceneObject obj)
    {
        obj.InActiveTree = obj.ComputeInActiveTree();
        var t = obj.Transform;
        // Below an inactive child nothing changes: it and its subtree stay out either way.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf || child.InActiveTree) RefreshActiveFlags(child);
        }
    }

    private void ApplyActive(SceneObject obj, bool nowActive, bool isRoot = true)
    {
        // Below the object that changed, only objects whose own flag is on change with their parent.
        if (!isRoot && !obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            ReportMembership(c);
            if (nowActive)
            {
                if (!c.Started && !c.InPendingStart) AddPendingStart(c);
                if (_buildDepth > 0 && !c.Awoken) continue;
                WakeAndEnable(c);
            }
            else
            {
                Disable(c);
                Routines.StopAll(c);
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) ApplyActive(t.GetChild(i).SceneObject, nowActive, isRoot: false);
    }

    // ---- Finding ----

    /// <summary>An active object by name, or by a path of names ("A/B/C"; a leading '/' means A is a root); allocates nothing.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        bool fromRoot = nameOrPath.StartsWith('/');
        var path = nameOrPath.AsSpan().TrimStart('/');
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || !first.SequenceEqual(o.Name) || !o.ActiveInHierarchy) continue;
            if (slash < 0) return o;
            if (fromRoot && o.Transform.Parent != null) continue;
            var t = o.Transform.Find(path[(slash + 1)..]);
            if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list.ToArray();
    }

    public SceneObject? FindFirstWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- Creating and destroying ----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        Register(o);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        var previous = _current;
        _current = this;
        try
        {
            using (BeginBuild())
            {
                var obj = template.Build();
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
                return obj;
            }
        }
        finally
        {
            _current = previous;
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }
    private readonly List<Component> _componentDestroyQueue = new(8);

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.SceneObject.SurvivesLoad = true;
    }

    internal void FlushDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactIfNeeded();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first so that a parent's OnDestroy still sees a consistent tree.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        // By index: an OnDestroy may add components, which go too.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponentNow(components[i], detach: false);
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParentSilently();
        _deadObjects++;
    }

    private void DestroyComponentNow(Component c) => DestroyComponentNow(c, detach: true);

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.SceneObject.ActiveInHierarchy && c.Enabled) Disable(c);
        Routines.StopAll(c);
        Delayed.Cancel(c, null);
        if (c.Awoken)
        {
            try { c.OnDestroy(); } catch (Exception ex) { Log.Exception(ex, $"OnDestroy of {c}"); }
        }
        c.IsDestroyed = true;
        // Tracked lists drop it when the destroy pass ends (one linear sweep, not a search per component).
        c.LeftWorld(this);
        _deadComponents++;
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    private int _deadObjects, _deadComponents;

    private void CompactIfNeeded()
    {
        if (_deadObjects > 0) { _objects.RemoveAll(static o => o.IsDestroyed); _deadObjects = 0; }
        if (_deadComponents > 0)
        {
            _update.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdate.RemoveAll(static c => c.IsDestroyed);
            _lateUpdate.RemoveAll(static c => c.IsDestroyed);
            _gui.RemoveAll(static c => c.IsDestroyed);
            _pauseListeners.RemoveAll(static c => c.IsDestroyed);
            CompactPendingStarts();
            foreach (var t in _tracked) t.RemoveDestroyed();
            _deadComponents = 0;
        }
    }

    /// <summary>Destroys everything that does not survive loads, at once (used by scene loads).</summary>
    internal void ClearForLoad()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            if (!o.SurvivesLoad) DestroyNow(o);
        }
        _destroyQueue.Clear();
        CompactIfNeeded();
    }

    // ---- The callbacks, called by the game loop ----

    internal void RunPendingStarts()
    {
        // Index loop: a Start may add components, which join the list and start too.
        for (_pendingCursor = 0; _pendingCursor < _pendingStart.Count; _pendingCursor++)
        {
            var c = _pendingStart[_pendingCursor];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); } catch (Exception ex) { Log.Exception(ex, $"Start of {c}"); }
        }
        _pendingCursor = -1;
        CompactPendingStarts();
    }

    // The list holds only what could start at the next look, in creation order: a component that is
    // switched off or sits in an inactive tree leaves it, and comes back in its place when it is switched
    // on, so hundreds of parked components are not looked at twice a frame.
    private int _pendingCursor = -1;
    private long _nextSequence;

    private void AddPendingStart(Component c)
    {
        c.InPendingStart = true;
        int n = _pendingStart.Count;
        if (n == 0 || _pendingStart[n - 1].Sequence < c.Sequence) { _pendingStart.Add(c); return; }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pendingStart[mid].Sequence < c.Sequence) lo = mid + 1; else hi = mid;
        }
        _pendingStart.Insert(lo, c);
        // Slipped in before the component being started now: it waits for the next look, as it would have.
        if (lo <= _pendingCursor) _pendingCursor++;
    }

    private void CompactPendingStarts()
    {
        if (_pendingCursor >= 0) return;
        int n = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) { c.InPendingStart = false; continue; }
            _pendingStart[n++] = c;
        }
        _pendingStart.RemoveRange(n, _pendingStart.Count - n);
    }

    internal void RunUpdate() => Run<UpdateCall>(_update);
    internal void RunFixedUpdate() => Run<FixedUpdateCall>(_fixedUpdate);
    internal void RunLateUpdate() => Run<LateUpdateCall>(_lateUpdate);
    internal void RunGui() => Run<GuiCall>(_gui);

    internal void NotifyApplicationPause(bool paused)
    {
        int n = _pauseListeners.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _pauseListeners[i];
            if (c.IsDestroyed || !c.Awoken || !c.SceneObject.ActiveInHierarchy) continue;
            try { c.OnApplicationPause(paused); } catch (Exception ex) { Log.Exception(ex, $"OnApplicationPause of {c}"); }
        }
    }

    // One pass's call, as a type: each pass is compiled with its own call in place, no choice per component.
    private interface IPhaseCall
    {
        static abstract void Call(Component c);
        static abstract string Name { get; }
    }

    private struct UpdateCall : IPhaseCall
    {
        public static void Call(Component c) => c.Update();
        public static string Name => "Update";
    }

    private struct FixedUpdateCall : IPhaseCall
    {
        public static void Call(Component c) => c.FixedUpdate();
        public static string Name => "FixedUpdate";
    }

    private struct LateUpdateCall : IPhaseCall
    {
        public static void Call(Component c) => c.LateUpdate();
        public static string Name => "LateUpdate";
    }

    private struct GuiCall : IPhaseCall
    {
        public static void Call(Component c) => c.OnGUI();
        public static string Name => "Gui";
    }

    private static void Run<TCall>(List<Component> list) where TCall : struct, IPhaseCall
    {
        // Components added during the pass wait for the next one (they have not started yet).
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                TCall.Call(c);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{TCall.Name} of {c}");
            }
        }
    }

}
