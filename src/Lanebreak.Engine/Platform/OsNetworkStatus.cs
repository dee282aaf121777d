using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Lanebreak.Engine.Platform;

/// <summary>
/// Network reachability as the operating system sees it: some interface other
/// than loopback is up. The answer is kept for a second, so asking every frame
/// costs a field read. The first answer is taken at once; later ones can be taken
/// on a worker thread (the system's check costs tens of kilobytes and a fraction of
/// a millisecond, a hitch the game thread should not take once a second), so the
/// caller sees the fresh answer a moment after it is due.
/// </summary>
public sealed class OsNetworkStatus : INetworkStatus, IThreadPoolWorkItem
{
    private readonly Func<bool> _probe;
    private readonly Func<double> _now;
    private readonly double _cacheSeconds;
    private readonly bool _inBackground;
    private double _checkedAt = double.NegativeInfinity;
    private volatile bool _reachable;
    private volatile string? _failure;
    private int _refreshing;
    private bool _failureLogged;

    public OsNetworkStatus() : this(AnyInterfaceUp, MonotonicSeconds, 1.0, inBackground: true) { }

    /// <summary>With a given check and clock (tests); <paramref name="inBackground"/> takes the answers after the first on the thread pool.</summary>
    public OsNetworkStatus(Func<bool> probe, Func<double> now, double cacheSeconds = 1.0, bool inBackground = false)
    {
        _probe = probe;
        _now = now;
        _cacheSeconds = cacheSeconds;
        _inBackground = inBackground;
    }

    public bool IsReachable
    {
        get
        {
            double now = _now();
            if (now - _checkedAt >= _cacheSeconds)
            {
                bool first = double.IsNegativeInfinity(_checkedAt);
                _checkedAt = now;
                // A first answer already taken on a worker (CheckAhead) is used as it is.
                if ((first && !_answered) || !_inBackground) Refresh();
                else if (Interlocked.CompareExchange(ref _refreshing, 1, 0) == 0)
                    ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            // Said on the caller's thread, once.
            if (_failure is { } why && !_failureLogged)
            {
                _failureLogged = true;
                Log.Error($"network status unknown ({why}); treating the network as unreachable");
            }
            return _reachable;
        }
    }

    /// <summary>
    /// Takes the first answer on a worker now (while the window opens, say), so that the first frame
    /// that asks finds it ready instead of asking the system itself; if it is not ready by then, that
    /// frame asks as before.
    /// </summary>
    public void CheckAhead()
    {
        if (Interlocked.CompareExchange(ref _refreshing, 1, 0) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private volatile bool _answered;

    void IThreadPoolWorkItem.Execute()
    {
        try { Refresh(); }
        finally { Volatile.Write(ref _refreshing, 0); }
    }

    private void Refresh()
    {
        try { _reachable = _probe(); }
        catch (Exception ex) when (ex is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            _reachable = false;
            _failure ??= ex.Message;
        }
        _answered = true;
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
