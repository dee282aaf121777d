namespace Lanebreak.Engine;

/// <summary>The local time of day, through a service so tests and replays can fix it.</summary>
public interface IClockService
{
    DateTime LocalNow { get; }
}

public sealed class SystemClock : IClockService
{
    public DateTime LocalNow => DateTime.Now;
}

public sealed class FixedClock : IClockService
{
    public DateTime LocalNow { get; set; }
    public FixedClock(DateTime now) => LocalNow = now;
}

/// <summary>Whether the network can be reached.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}

/// <summary>A fixed answer: the --offline and --online overrides, and tests.</summary>
public sealed class FixedNetwork : INetworkStatus
{
    public bool IsReachable { get; set; }
    public FixedNetwork(bool reachable) => IsReachable = reachable;
}

/// <summary>Opens web pages.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}

/// <summary>Remembers what it was asked to open (headless and tests).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}

/// <summary>Text assets by name (the mission lists, path records).</summary>
public interface ITextAssets
{
    /// <summary>The asset's text, or null when there is none by that name.</summary>
    string? Load(string name);
}

/// <summary>Text assets held in memory; the game registers its embedded files, tests their own.</summary>
public sealed class MemoryTextAssets : ITextAssets
{
    private readonly Dictionary<string, string> _assets = new(StringComparer.Ordinal);
    public void Set(string name, string text) => _assets[name] = text;
    public string? Load(string name) => _assets.TryGetValue(name, out var t) ? t : null;
}
