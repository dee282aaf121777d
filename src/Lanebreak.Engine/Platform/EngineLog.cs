namespace Lanebreak.Engine.Platform;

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
#pragma warning disable RS0030 // the terminal sink is the one place the log reaches standard error
        Console.Error.WriteLine(Prefix(line.Level) + line.Text);
#pragma warning restore RS0030

    /// <summary>Standard error for the lines a filter lets through.</summary>
    public static Action<LogLine> StderrSinkWhere(Func<LogLine, bool> shows) => line =>
    {
        if (shows(line)) StderrSink(line);
    };

    /// <summary>What a written line starts with for its level ("ERROR ", "WARNING " or nothing).</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR ",
        LogLevel.Warning => "WARNING ",
        _ => "",
    };
}
