using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebreak.Engine.Core;

/// <summary>Which per-frame callbacks a component type really overrides, so the loop only visits those.</summary>
internal readonly record struct CallbackOverrides(bool Update, bool FixedUpdate, bool LateUpdate, bool OnGUI, bool OnApplicationPause)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();

    public static CallbackOverrides For(Type type) => Cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, nameof(Component.Update), Type.EmptyTypes),
        Overrides(t, nameof(Component.FixedUpdate), Type.EmptyTypes),
        Overrides(t, nameof(Component.LateUpdate), Type.EmptyTypes),
        Overrides(t, nameof(Component.OnGUI), Type.EmptyTypes),
        Overrides(t, nameof(Component.OnApplicationPause), [typeof(bool)])));

    // By signature, so a game class may have overloads of these names.
    private static bool Overrides(Type t, string name, Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
