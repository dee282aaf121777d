using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Whether an object is active in the hierarchy is kept per object rather than walked up each time
/// it is asked, and copied to each component; both must say what the walk would say after any mix of
/// activations, re-parentings and components added.
/// </summary>
public class ActiveTreeTests
{
    private static bool Walk(SceneObject o)
    {
        if (o.IsDestroyed) return false;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_change_of_the_object_and_its_ancestors()
    {
        var w = new HeadlessHost(captureLog: false).World;
        var objects = Enumerable.Range(0, 12).Select(i => w.CreateObject("O" + i)).ToList();
        var rng = new Rng(7);
        for (int round = 0; round < 2000; round++)
        {
            var o = objects[rng.Range(0, objects.Count)];
            float roll = rng.Value;
            if (roll < 0.5f) o.SetActive(!o.ActiveSelf);
            // Components added along the way, to active and inactive objects, and switched on and off.
            else if (roll < 0.55f) o.AddComponent<Plain>();
            else if (roll < 0.6f && o.Components.Count > 0) o.Components[0].Enabled = !o.Components[0].Enabled;
            else
            {
                // A new parent that is not below the object (or none).
                var p = objects[rng.Range(0, objects.Count)];
                bool below = false;
                for (var t = p.Transform; t != null; t = t.Parent) below |= t == o.Transform;
                o.Transform.SetParent(below || rng.Value < 0.2f ? null : p.Transform);
            }
            foreach (var x in objects)
            {
                Assert.Equal(Walk(x), x.ActiveInHierarchy);
                foreach (var c in x.Components) Assert.Equal(Walk(x) && c.Enabled, c.IsActiveAndEnabled);
            }
        }
    }

    [Fact]
    public void A_callback_woken_by_an_activation_sees_the_whole_subtree_active()
    {
        var w = new HeadlessHost(captureLog: false).World;
        var root = w.CreateObject("Root");
        var child = w.CreateObject("Child", root.Transform);
        root.SetActive(false);
        var seen = new List<bool>();
        root.AddComponent<Watcher>().Seen = () => seen.Add(child.ActiveInHierarchy);
        root.SetActive(true);
        Assert.Equal(new[] { true }, seen);
    }

    private sealed class Plain : Component;

    private sealed class Watcher : Component
    {
        public Action? Seen;
        protected internal override void OnEnable() => Seen?.Invoke();
    }
}
