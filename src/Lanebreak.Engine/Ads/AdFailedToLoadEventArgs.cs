namespace Lanebreak.Engine.Ads;

/// <summary>Argument of the failed-to-load events: the network's reason.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}
