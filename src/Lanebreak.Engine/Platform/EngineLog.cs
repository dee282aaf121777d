namespace Lanebreak.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Where log lines go: any number of sinks, plus an optional in-memory capture for tests.</summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLine>> _sinks = new();

    /// <summary>Lines kept in memory when capture is on (tests read them).</summary>
    public List<LogLine>? Captured { get; private set; }

    // Lines written before any sink exists (the data folder being set up, say) wait here,
    // a bounded few, and go to each sink as it is added.
    private readonly List<LogLine> _early = new();
    private const int EarlyLimit = 64;

    public void AddSink(Action<LogLine> sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
            foreach (var line in _early)
            {
                try { sink(line); } catch { /* a broken sink must not take the game down */ }
            }
        }
    }

    /// <summary>Stops holding early lines for sinks still to come.</summary>
    public void DropEarlyLines()
    {
        lock (_gate) _early.Clear();
    }

    public void StartCapture() => Captured = new List<LogLine>();

    private readonly object _gate = new();

    /// <summary>Safe from any thread: a browser launch reports its outcome from a worker thread.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            Captured?.Add(line);
            if (_sinks.Count == 0 && _early.Count < EarlyLimit) _early.Add(line);
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i](line); } catch { /* a broken sink must not take the game down */ }
            }
        }
    }

    /// <summary>Writes lines to standard error.</summary>
    public static void StderrSink(LogLine line) =>
        Console.Error.WriteLine(line.Level == LogLevel.Error ? "ERROR " + line.Text : line.Text);
}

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
    public static void Error(string text) => Target?.Write(LogLevel.Error, text);
    public static void Exception(Exception ex, string where) => Target?.Write(LogLevel.Error, $"exception in {where}: {ex}");
}
