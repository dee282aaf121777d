using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebreak.Engine;

/// <summary>Looks up a component's methods by name for routines and delayed calls, once per type and name.</summary>
internal static class RoutineMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    private static MethodInfo? Lookup(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (m != null) return m;
            }
            return null;
        });

    public static IEnumerator? Invoke(Component c, string name, object? argument)
    {
        var m = Lookup(c.GetType(), name);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Coroutine '{name}' couldn't be started: no such routine on {c.GetType().Name}");
            return null;
        }
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return (IEnumerator?)m.Invoke(c, args);
    }

    public static Action Action(Component c, string name)
    {
        var m = Lookup(c.GetType(), name);
        if (m == null || m.GetParameters().Length != 0)
        {
            Log.Error($"Trying to Invoke method: {c.GetType().Name}.{name} couldn't be called.");
            return static () => { };
        }
        return (Action)m.CreateDelegate(typeof(Action), c);
    }
}
