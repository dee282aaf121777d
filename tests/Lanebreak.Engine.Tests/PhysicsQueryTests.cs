using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// The broad phase is kept up to date from what moved and what switched; the region and hint
/// queries must answer exactly what the plain casts answer, while boxes move on their own and
/// through their parents, change layer, switch off, and their parents go in and out of the scene.
/// </summary>
public class PhysicsQueryTests
{
    [Fact]
    public void Region_and_hint_queries_give_the_plain_casts_answers_while_boxes_move_switch_and_change_layer()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var rng = new Rng(11);
        var groups = Enumerable.Range(0, 6).Select(i => w.CreateObject("G" + i)).ToList();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 120; i++)
        {
            var o = w.CreateObject("B" + i, i % 2 == 0 ? groups[i % groups.Count].Transform : null);
            o.Layer = i % 3;
            o.Transform.LocalPosition = new Vector3(rng.Range(0f, 200f), rng.Range(-1f, 1f), rng.Range(-3f, 3f));
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(rng.Range(0.5f, 8f), rng.Range(0.5f, 3f), rng.Range(0.5f, 3f));
            boxes.Add(c);
        }
        var near = new List<BoxCollider>();
        BoxCollider? hint = null;
        int hits = 0, hinted = 0;
        for (int round = 0; round < 60; round++)
        {
            // Some boxes move, a group moves all its boxes, one changes layer, one switches, a group leaves or comes back.
            foreach (var b in boxes)
                if (rng.Value < 0.1f) b.Transform.LocalPosition += new Vector3(rng.Range(-20f, 20f), 0, rng.Range(-1f, 1f));
            groups[rng.Range(0, groups.Count)].Transform.Position += new Vector3(rng.Range(-30f, 30f), 0, 0);
            boxes[rng.Range(0, boxes.Count)].SceneObject.Layer = rng.Range(0, 3);
            var toggled = boxes[rng.Range(0, boxes.Count)];
            toggled.Enabled = !toggled.Enabled;
            var group = groups[rng.Range(0, groups.Count)];
            group.SetActive(!group.ActiveSelf);

            for (int q = 0; q < 25; q++)
            {
                var origin = new Vector3(rng.Range(-20f, 220f), rng.Range(-2f, 2f), rng.Range(-4f, 4f));
                var dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.3f), rng.Range(-0.5f, 0.5f)));
                float len = rng.Range(1f, 40f);
                int mask = q % 3 == 0 ? ~0 : 1 << (q % 3);
                bool plain = w.Physics.Raycast(origin, dir, out var expected, len, mask);

                // The boxes near a region that holds the ray, then the ray against those alone.
                var end = origin + dir * len;
                w.Physics.Overlapping(Vector3.Min(origin, end) - Vector3.One, Vector3.Max(origin, end) + Vector3.One, mask, near);
                bool among = w.Physics.Raycast(near, origin, dir, out var got, len, mask);
                Assert.Equal(plain, among);
                if (plain)
                {
                    hits++;
                    Assert.Same(expected.collider, got.collider);
                    Assert.Equal(expected.distance, got.distance);
                }
                foreach (var c in near) Assert.True(c.IsActiveAndEnabled && (mask & (1 << c.SceneObject.Layer)) != 0);

                // Whatever the hint (the last box hit, a box switched off, one on another layer), the same yes or no.
                if (rng.Value < 0.2f) hint = boxes[rng.Range(0, boxes.Count)];
                bool any = w.Physics.LinecastAny(origin, end, mask, ref hint);
                Assert.Equal(w.Physics.Linecast(origin, end, out _, mask), any);
                // The same probe a little further on, as a probe a frame later: mostly answered by its hint.
                var step = new Vector3(0.2f, 0, 0);
                var before = hint;
                bool again = w.Physics.LinecastAny(origin + step, end + step, mask, ref hint);
                if (again && hint == before) hinted++;
                Assert.Equal(w.Physics.Linecast(origin + step, end + step, out _, mask), again);
            }
            if (round % 15 == 14) host.RunFrame();
        }
        Assert.True(hits > 200, $"only {hits} casts hit anything");
        Assert.True(hinted > 20, $"the hint answered only {hinted} probes");
    }
}
