namespace Lanebreak.Engine.Ads;

/// <summary>Options of one video show.</summary>
public sealed class ShowOptions
{
    /// <summary>Called once, on the main thread, after the video has left the screen.</summary>
    public Action<ShowResult>? resultCallback;
}
