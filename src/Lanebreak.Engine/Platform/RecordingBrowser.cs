namespace Lanebreak.Engine.Platform;

/// <summary>Remembers what it was asked to open (headless and tests); <see cref="Fails"/> plays a machine without a browser.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private string? _failed;

    public List<string> Opened { get; } = new();

    /// <summary>Every page asked for is reported as not opened.</summary>
    public bool Fails { get; set; }

    public void OpenUrl(string url)
    {
        Opened.Add(url);
        if (Fails) _failed = url;
    }

    public string? TakeFailure()
    {
        var f = _failed;
        _failed = null;
        return f;
    }
}
