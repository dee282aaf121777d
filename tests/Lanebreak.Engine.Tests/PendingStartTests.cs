using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

/// <summary>Components that cannot start yet wait outside the list of pending starts, and come back in their place.</summary>
public class PendingStartTests
{
    private sealed class Starter : Component
    {
        public List<string>? Log;
        protected internal override void Start() => Log!.Add(Name);
    }

    [Fact]
    public void A_component_switched_on_late_starts_once_in_creation_order_with_those_made_after_it()
    {
        var host = new HeadlessHost(captureLog: false);
        var w = host.World;
        var log = new List<string>();
        var parked = w.CreateObject("Parked");
        parked.SetActive(false);
        parked.AddComponent<Starter>().Log = log;
        var off = w.CreateObject("Off").AddComponent<Starter>();
        off.Log = log;
        off.Enabled = false;
        host.RunFrames(5);
        Assert.Empty(log);

        // Both come back in the same frame as a newer one is made: creation order, not the order of switching on.
        w.CreateObject("Newer").AddComponent<Starter>().Log = log;
        off.Enabled = true;
        parked.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(new[] { "Parked", "Off", "Newer" }, log);

        parked.SetActive(false);
        parked.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, log.Count);
    }
}
