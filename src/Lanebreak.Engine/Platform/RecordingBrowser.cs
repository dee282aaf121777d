namespace Lanebreak.Engine.Platform;

/// <summary>Remembers what it was asked to open (headless and tests).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}
