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
    public static void Quit() => S.QuitRequested = true;
    public static void OpenURL(string url) => S.Browser.OpenUrl(url);
    /// <summary>The address of a page the browser could not open since the last call, or null.</summary>
    public static string? TakeBrowserFailure() => S.Browser.TakeFailure();
    public static DateTime LocalNow => S.Clock.LocalNow;
    public static string? LoadText(string name) => S.TextAssets.Load(name);
}
