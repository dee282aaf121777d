using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Routines;

/// <summary>
/// Looks up a component's methods by name for routines and delayed calls, once
/// per type, name and arity. A name that fits no method is logged, never thrown.
/// </summary>
internal static class RoutineMethods
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>The most derived method of that name taking that many parameters (overloads are fine).</summary>
    private static MethodInfo? Lookup([DynamicallyAccessedMembers(Component.LookedUpMethods)] Type type, string name, int parameters)
    {
        var key = (type, name, parameters);
        if (Cache.TryGetValue(key, out var known)) return known;
        return Cache.GetOrAdd(key, Find(type, name, parameters));
    }

    // Private methods of a base class are not among a derived type's methods, hence the walk up. The
    // annotation on Component keeps every method of every component type, base classes included, in a
    // trimmed or ahead-of-time build, which the analysis cannot follow through BaseType.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's own annotation keeps the methods of all its subclasses.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.LookedUpMethods)] Type type, string name, int parameters)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameters && !m.ContainsGenericParameters) return m;
        }
        return null;
    }

    public static IEnumerator? Invoke(Component c, string name, object? argument)
    {
        // With an argument, a one-parameter routine; without, a parameterless one (or a one-parameter one given null).
        var m = argument != null
            ? Lookup(c.GetType(), name, 1)
            : Lookup(c.GetType(), name, 0) ?? Lookup(c.GetType(), name, 1);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Coroutine '{name}' couldn't be started: no such routine on {c.GetType().Name}");
            return null;
        }
        var ps = m.GetParameters();
        if (ps.Length == 1 && argument != null && !ps[0].ParameterType.IsInstanceOfType(argument))
        {
            Log.Error($"Coroutine '{name}' couldn't be started: it takes a {ps[0].ParameterType.Name}, not a {argument.GetType().Name}");
            return null;
        }
        try
        {
            return (IEnumerator?)m.Invoke(c, ps.Length == 0 ? null : new[] { argument });
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, $"starting routine {name} of {c}");
            return null;
        }
    }

    // One delegate per component and method name, made at the first call by that name.
    private static readonly ConditionalWeakTable<Component, Dictionary<string, Action>> Actions = new();

    public static Action Action(Component c, string name)
    {
        if (Actions.TryGetValue(c, out var known) && known.TryGetValue(name, out var action)) return action;
        var m = Lookup(c.GetType(), name, 0);
        if (m == null)
        {
            // Said every time, as each call is a mistake of its own.
            Log.Error($"Trying to Invoke method: {c.GetType().Name}.{name} couldn't be called.");
            return static () => { };
        }
        action = MakeAction(c, m);
        Actions.GetOrCreateValue(c)[name] = action;
        return action;
    }

    // Apart, so that the closure below is made only here, not on every call above.
    private static Action MakeAction(Component c, MethodInfo m) =>
        // A method with a result: call it and drop the result.
        m.ReturnType == typeof(void) ? (Action)m.CreateDelegate(typeof(Action), c) : () => m.Invoke(c, null);
}
