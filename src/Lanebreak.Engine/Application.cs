/*
 * Forwards each call to the current world or its services, looked up anew every time, so nothing
 * is cached here and a world must be current before use.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine;

/// <summary>Engine-style application services.</summary>
public static class Application
{
    private static EngineServices S => World.Current.Services;
    public static int targetFrameRate { get => World.Current.TargetFrameRate; set => World.Current.TargetFrameRate = value; }
    public static bool isEditor => S.IsEditor;
    public static bool hasBackKey => S.HasBackKey;
    public static bool internetReachable => S.Network.IsReachable;
    /// <summary>
    /// Only raises a flag; the calling code carries on after this returns.
    /// </summary>
    public static void Quit() => S.QuitRequested = true;
    public static void OpenURL(string url) => S.Browser.OpenUrl(url);
    public static DateTime LocalNow => S.Clock.LocalNow;
    public static string? LoadText(string name) => S.TextAssets.Load(name);
}
