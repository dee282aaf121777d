using System.Runtime.CompilerServices;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine;

/// <summary>Engine-style access to the current world's store.</summary>
public static class Prefs
{
    private static IPrefsStore S => World.Current.Services.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    // A few times a run (a mission done, a pause): too seldom for the JIT's tiers, so compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Save() => S.Save();
}
