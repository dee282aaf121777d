namespace Lanebreak.Engine.Platform;

/// <summary>Opens web pages.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}
