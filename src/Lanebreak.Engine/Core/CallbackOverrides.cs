using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebreak.Engine;

/// <summary>Which per-frame callbacks a component type really overrides, so the loop only visits those.</summary>
internal readonly record struct CallbackOverrides(bool Update, bool FixedUpdate, bool LateUpdate, bool OnGUI, bool OnApplicationPause)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();

    public static CallbackOverrides For(Type type) => Cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.OnGUI)),
        Overrides(t, nameof(Component.OnApplicationPause))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
