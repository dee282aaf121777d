namespace Lanebreak.Engine.Ads;

/// <summary>Argument of the failed-to-show events: why a loaded ad could not go on screen.</summary>
public sealed class AdFailedToShowEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToShowEventArgs(string message) => Message = message;
}
