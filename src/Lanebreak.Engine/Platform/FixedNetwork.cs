namespace Lanebreak.Engine.Platform;

/// <summary>A fixed answer: the --offline and --online overrides, and tests.</summary>
public sealed class FixedNetwork : INetworkStatus
{
    public bool IsReachable { get; set; }
    public FixedNetwork(bool reachable) => IsReachable = reachable;
}
