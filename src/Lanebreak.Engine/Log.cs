using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine;

/// <summary>The engine log: short information lines and errors.</summary>
public static class Log
{
    private static EngineLog? Target => World.HasCurrent ? World.Current.Services.Log : Fallback;

    /// <summary>Used when no world is current (start-up, command line).</summary>
    public static EngineLog Fallback { get; } = CreateFallback();

    private static EngineLog CreateFallback()
    {
        var l = new EngineLog();
        l.AddSink(EngineLog.StderrSink);
        return l;
    }

    public static void Info(string text) => Target?.Write(LogLevel.Info, text);
    /// <summary>Something the player should know about (shown on the terminal), though the game goes on.</summary>
    public static void Warning(string text) => Target?.Write(LogLevel.Warning, text);
    public static void Error(string text) => Target?.Write(LogLevel.Error, text);
    public static void Exception(Exception ex, string where) => Target?.Write(LogLevel.Error, $"exception in {where}: {ex}");
}
