/*
 * Works out by reflection which loop callbacks a component type overrides, and caches the answer
 * per type so that later lookups of the same type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lanebreak.Engine.Core;

/// <summary>Which per-frame callbacks a component type really overrides, so the loop only visits those.</summary>
internal readonly record struct CallbackOverrides(bool Update, bool FixedUpdate, bool LateUpdate, bool OnGUI, bool OnApplicationPause)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();

    public static CallbackOverrides For([DynamicallyAccessedMembers(Component.LookedUpMethods)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var o = new CallbackOverrides(
            Overrides(type, nameof(Component.Update), Type.EmptyTypes),
            Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes),
            Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes),
            Overrides(type, nameof(Component.OnGUI), Type.EmptyTypes),
            Overrides(type, nameof(Component.OnApplicationPause), [typeof(bool)]));
        // Threads racing on a new type compute equal values, and GetOrAdd hands each the one
        // stored first.
        return Cache.GetOrAdd(type, o);
    }

    // By signature, so a game class may have overloads of these names.
    private static bool Overrides([DynamicallyAccessedMembers(Component.LookedUpMethods)] Type t, string name, Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from an intermediate base class counts too, since the declaring
        // type is then that base; an untouched callback resolves to Component itself and gives
        // false.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
