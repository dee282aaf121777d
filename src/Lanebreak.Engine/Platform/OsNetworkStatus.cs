using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Lanebreak.Engine;

/// <summary>
/// Network reachability as the operating system sees it: some interface other
/// than loopback is up. The answer is kept for a second, so asking every frame
/// costs a field read.
/// </summary>
public sealed class OsNetworkStatus : INetworkStatus
{
    private readonly Func<bool> _probe;
    private readonly Func<double> _now;
    private readonly double _cacheSeconds;
    private double _checkedAt = double.NegativeInfinity;
    private bool _reachable;
    private bool _failureLogged;

    public OsNetworkStatus() : this(AnyInterfaceUp, MonotonicSeconds, 1.0) { }

    /// <summary>With a given check and clock (tests).</summary>
    public OsNetworkStatus(Func<bool> probe, Func<double> now, double cacheSeconds = 1.0)
    {
        _probe = probe;
        _now = now;
        _cacheSeconds = cacheSeconds;
    }

    public bool IsReachable
    {
        get
        {
            double now = _now();
            if (now - _checkedAt < _cacheSeconds) return _reachable;
            _checkedAt = now;
            try { _reachable = _probe(); }
            catch (Exception ex) when (ex is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                _reachable = false;
                if (!_failureLogged) Log.Error($"network status unknown ({ex.Message}); treating the network as unreachable");
                _failureLogged = true;
            }
            return _reachable;
        }
    }

    private static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static bool AnyInterfaceUp()
    {
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (ni.OperationalStatus == OperationalStatus.Up) return true;
        }
        return false;
    }
}
