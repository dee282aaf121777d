using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Engine.Core;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the virtual callbacks below;
/// a component overrides only those it needs (the others cost nothing: the world lists a component
/// for a callback only when its class overrides it).
/// </summary>
/// <remarks>
/// <para>Life of a component:</para>
/// <list type="number">
/// <item><c>Awake</c>: once, when the component is added to an active object, or when its object first becomes
/// active. Inside a build scope (<see cref="World.BeginBuild"/>) it is delayed until the scope ends, so a builder
/// can create the whole tree first and every <c>Awake</c> finds the objects it looks for. Components wake in the order
/// they were added.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c>, and every time the component is enabled or its object activated
/// again; <c>OnDisable</c> is its counterpart.</item>
/// <item><c>Start</c>: once, before the component's first physics step or frame: at the start of the next frame
/// (before the physics steps), or after the steps for components the steps created.</item>
/// <item><c>FixedUpdate</c>: once per physics step of 0.02 s game time, as many steps as the frame's game time
/// allows (none when the time scale is 0); contacts (<c>OnCollisionEnter</c>) follow each step.</item>
/// <item><c>Update</c>, then <c>LateUpdate</c>, then <c>OnGUI</c>: once per frame each, in that order across all components.</item>
/// <item><c>OnApplicationPause</c>: when the host loses or regains focus.</item>
/// <item><c>OnDestroy</c>: at the end of the frame the destroy was requested in, or at a scene load.</item>
/// </list>
/// <para>Within one callback, components run in the order they were added to the world; a scene builder
/// that needs one component to see another's work in the same frame adds that one first.</para>
/// <para>A disabled component, or one on an inactive object, gets no step, frame or GUI calls; its routines stop.
/// The whole frame, step by step, is in docs/ARCHITECTURE.md ("One frame").</para>
/// </remarks>
// Routines and delayed calls find their methods by name, and the loop asks which callbacks a type
// overrides: a trimmed or ahead-of-time build keeps every method of every component type for that.
[DynamicallyAccessedMembers(LookedUpMethods)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes LookedUpMethods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCallbackDone;
    internal long Sequence;          // creation order in its world
    internal bool InPendingStart;    // listed for a Start call

    // The object's ActiveInHierarchy, kept here by the object as it changes: renderers and physics ask every
    // component this every frame, and reading it off the component spares a visit to each object.
    internal bool ObjectActive;

    // ---- The world's subsystems (physics, the table of meshes) ----
    // A component that belongs to one overrides these; the world calls them and knows none by type.

    /// <summary>Added to its world, before it wakes.</summary>
    internal virtual void JoinedWorld(World world) { }

    /// <summary>Its enabled flag or its object's activity changed: a subsystem may take it in or leave it out.</summary>
    internal virtual void MembershipChanged(World world) { }

    /// <summary>Destroyed; its subsystem drops it.</summary>
    internal virtual void LeftWorld(World world) { }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        ObjectActive = owner.ActiveInHierarchy;
    }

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
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && ObjectActive;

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
