using System.Numerics;

namespace Lanebreak.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, a physics layer, an active flag,
/// a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    // Most objects hold one component (a mesh): room for one to start with, grown as more come.
    private readonly List<Component> _components = new(1);
    private bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31; ray casts and the collision table use it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _layer) return;
            _layer = value;
            ReportMoved();
        }
    }
    private int _layer;

    /// <summary>Box colliders and mesh renderers on this object, so a moving transform without any costs nothing.</summary>
    internal int ColliderCount, MeshCount;

    /// <summary>Tells the broad phase and the table of active meshes that this object's pose or layer changed.</summary>
    internal void ReportMoved()
    {
        if (ColliderCount > 0) World.Physics.Moved(this);
        if (MeshCount > 0) World.Meshes.Moved(this);
    }

    public Transform Transform { get; }
    public World World { get; }

    /// <summary>Survives scene loads (set through <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesLoad { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;

    public IReadOnlyList<Component> Components => _components;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object in the current world.</summary>
    public SceneObject(string name) : this(World.Current, name, register: true) { }

    private SceneObject(World world, string name, bool register) : this(world, name)
    {
        if (register) world.Register(this);
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>This object and all its parents are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy => _inActiveTree && !IsDestroyed;

    // Kept up to date by SetActive and SetParent for the whole subtree that changes, so asking
    // (every component, every frame, in every pass) does not walk up the parents.
    private bool _inActiveTree = true;

    internal bool InActiveTree
    {
        get => _inActiveTree;
        set
        {
            if (_inActiveTree == value) return;
            _inActiveTree = value;
            // Each component keeps a copy, so asking one whether it is active reads the component alone.
            for (int i = 0; i < _components.Count; i++) _components[i].ObjectActive = value && !IsDestroyed;
        }
    }

    /// <summary>What <see cref="ActiveInHierarchy"/> should say from the own flag and the parent's (not destroyed).</summary>
    internal bool ComputeInActiveTree() => _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject._inActiveTree);

    /// <summary>Activates or deactivates this object and so its whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ComputeInActiveTree() && !IsDestroyed;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
        else InActiveTree = ComputeInActiveTree();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants (inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- Static lookups in the current world (engine style) ----

    /// <summary>An active object by name, or by a path of names such as "UI Root (2D)/Camera/Anchor".</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static SceneObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        World.Current.Instantiate(template, position, rotation);

    public static SceneObject Instantiate(Template template) =>
        World.Current.Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => obj.World.Destroy(obj);

    public static void DontDestroyOnLoad(SceneObject obj) => obj.World.DontDestroyOnLoad(obj);

    public override string ToString() => $"SceneObject({Name})";
}
