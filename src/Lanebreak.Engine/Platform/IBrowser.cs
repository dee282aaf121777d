namespace Lanebreak.Engine.Platform;

/// <summary>Opens web pages.</summary>
public interface IBrowser
{
    void OpenUrl(string url);

    /// <summary>
    /// The address of a page that could not be opened since the last call (no opener, no browser, or
    /// an address that is not a web page), or null. Taken once: a second call answers null. May be
    /// called from the game thread while a launch is checked on another.
    /// </summary>
    string? TakeFailure() => null;
}
