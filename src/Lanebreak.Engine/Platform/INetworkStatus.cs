namespace Lanebreak.Engine.Platform;

/// <summary>Whether the network can be reached.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
