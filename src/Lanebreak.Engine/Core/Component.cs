using System.Collections;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Engine.Core;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the
/// virtual callbacks; a disabled component gets no frame, step or GUI calls.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCallbackDone;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ---- Callbacks (engine-style names) ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // ---- Convenience ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    // ---- Resumable routines ----

    /// <summary>Starts a routine; it is first stepped right away, up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine, null);

    /// <summary>Starts the routine returned by a parameterless method of this component, remembered by that name.</summary>
    public Routine? StartCoroutine(string methodName)
    {
        var e = RoutineMethods.Invoke(this, methodName, null);
        return e == null ? null : SceneObject.World.Routines.Start(this, e, methodName);
    }

    public Routine? StartCoroutine(string methodName, object? argument)
    {
        var e = RoutineMethods.Invoke(this, methodName, argument);
        return e == null ? null : SceneObject.World.Routines.Start(this, e, methodName);
    }

    /// <summary>Starts a routine under a name, so that <see cref="StopCoroutine(string)"/> can stop every instance.</summary>
    public Routine StartCoroutine(string name, IEnumerator routine) => SceneObject.World.Routines.Start(this, routine, name);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) SceneObject.World.Routines.Stop(routine);
    }

    /// <summary>Stops every running instance started under this name on this component.</summary>
    public void StopCoroutine(string name) => SceneObject.World.Routines.StopByName(this, name);

    public void StopAllCoroutines() => SceneObject.World.Routines.StopAll(this);

    // ---- Delayed calls ----

    /// <summary>Calls the named parameterless method of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) =>
        SceneObject.World.Delayed.Add(this, methodName, RoutineMethods.Action(this, methodName), seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        SceneObject.World.Delayed.Add(this, methodName, RoutineMethods.Action(this, methodName), seconds, repeatRate);

    public void Invoke(Action action, float seconds) =>
        SceneObject.World.Delayed.Add(this, null, action, seconds, -1f);

    public void InvokeRepeating(Action action, float seconds, float repeatRate) =>
        SceneObject.World.Delayed.Add(this, null, action, seconds, repeatRate);

    public bool IsInvoking(string methodName) => SceneObject.World.Delayed.IsPending(this, methodName);

    public void CancelInvoke(string methodName) => SceneObject.World.Delayed.Cancel(this, methodName);

    public void CancelInvoke() => SceneObject.World.Delayed.Cancel(this, null);

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}
