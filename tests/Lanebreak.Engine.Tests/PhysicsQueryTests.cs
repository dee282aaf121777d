using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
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

    [Fact]
    public void Boxes_picked_from_a_regions_answer_are_the_broad_phases_casts_among_them_are_ruled_out_only_when_clear_and_layer_changes_say_when_to_ask_again()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var rng = new Rng(23);
        var groups = Enumerable.Range(0, 4).Select(i => w.CreateObject("G" + i)).ToList();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 150; i++)
        {
            var o = w.CreateObject("B" + i, i % 3 == 0 ? groups[i % groups.Count].Transform : null);
            o.Layer = i % 3;
            o.Transform.LocalPosition = new Vector3(rng.Range(0f, 300f), rng.Range(-1f, 1f), rng.Range(-6f, 6f));
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(rng.Range(0.5f, 12f), rng.Range(0.5f, 3f), rng.Range(0.5f, 3f));
            boxes.Add(c);
        }
        const int mask = (1 << 1) | (1 << 2);
        var region = new List<BoxCollider>();
        var picked = new List<BoxCollider>();
        var direct = new List<BoxCollider>();
        long regionTaken = -1;
        int kept = 0, found = 0, hitsAmong = 0, ruledOut = 0;
        for (int round = 0; round < 80; round++)
        {
            // Most rounds only layer-0 boxes move: the region's answer may be kept; now and then a masked one changes.
            long before = w.Physics.LayerChanges(mask);
            var moving = boxes[rng.Range(0, boxes.Count)];
            if (rng.Value < 0.3f)
            {
                moving.Transform.LocalPosition += new Vector3(rng.Range(-40f, 40f), 0, rng.Range(-2f, 2f));
                if (moving.SceneObject.Layer != 0) Assert.True(w.Physics.LayerChanges(mask) > before);
            }
            if (rng.Value < 0.1f)
            {
                var toggled = boxes[rng.Range(0, boxes.Count)];
                toggled.Enabled = !toggled.Enabled;
            }
            if (rng.Value < 0.05f) groups[rng.Range(0, groups.Count)].Transform.Position += new Vector3(rng.Range(-30f, 30f), 0, 0);
            if (rng.Value < 0.05f) boxes[rng.Range(0, boxes.Count)].SceneObject.Layer = rng.Range(0, 3);
            foreach (var b in boxes)
                if (b.SceneObject.Layer == 0 && rng.Value < 0.2f) b.Transform.LocalPosition += new Vector3(rng.Range(-5f, 5f), 0, 0);

            long changes = w.Physics.LayerChanges(mask);
            if (changes != regionTaken)
            {
                w.Physics.Overlapping(new Vector3(-100, float.NegativeInfinity, -20), new Vector3(400, float.PositiveInfinity, 20), mask, region);
                regionTaken = changes;
            }
            else kept++;

            for (int q = 0; q < 20; q++)
            {
                var min = new Vector3(rng.Range(-20f, 300f), float.NegativeInfinity, rng.Range(-8f, 6f));
                var max = min + new Vector3(rng.Range(1f, 40f), 0, rng.Range(1f, 6f));
                max.Y = float.PositiveInfinity;
                w.Physics.Overlapping(min, max, mask, direct);
                w.Physics.Overlapping(region, min, max, mask, picked);
                Assert.Equal(direct, picked);
                found += direct.Count;
                // And the broad phase's own answer is every switched-on masked box whose bounds reach the region, by low x.
                var expected = boxes.Where(b => b.IsActiveAndEnabled && (mask & (1 << b.SceneObject.Layer)) != 0
                    && b.AabbMax.X >= min.X && b.AabbMin.X <= max.X && b.AabbMax.Z >= min.Z && b.AabbMin.Z <= max.Z).ToHashSet();
                Assert.True(expected.SetEquals(direct), $"round {round}: {direct.Count} boxes found, {expected.Count} expected");
                for (int i = 1; i < direct.Count; i++) Assert.True(direct[i - 1].AabbMin.X <= direct[i].AabbMin.X);

                // A segment inside the region: the cheap test never rules out a cast that hits, and does rule some out.
                var from = new Vector3(rng.Range(min.X, max.X), rng.Range(-3f, 3f), rng.Range(min.Z, max.Z));
                var to = new Vector3(rng.Range(min.X, max.X), from.Y + rng.Range(-1f, 1f), rng.Range(min.Z, max.Z));
                bool may = w.Physics.MayHit(picked, from, to, mask);
                if (Vector3.Distance(from, to) > 1e-3f && w.Physics.Raycast(picked, from, Vector3.Normalize(to - from), out _, Vector3.Distance(from, to), mask))
                {
                    Assert.True(may);
                    hitsAmong++;
                }
                if (!may) ruledOut++;
            }
            if (round % 10 == 9) host.RunFrame();
        }
        Assert.True(kept > 10, $"the region's answer was kept only {kept} times");
        Assert.True(found > 200, $"only {found} boxes found");
        Assert.True(hitsAmong > 50 && ruledOut > 50, $"{hitsAmong} casts hit, {ruledOut} ruled out");
    }

    [Fact]
    public void A_layers_change_count_grows_with_its_boxes_moving_switching_leaving_or_changing_layer_and_not_with_others()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var parent = w.CreateObject("Parent");
        BoxCollider Box(string name, int layer, SceneObject? under = null)
        {
            var o = w.CreateObject(name, under?.Transform);
            o.Layer = layer;
            return o.AddComponent<BoxCollider>();
        }
        var one = Box("One", 1);
        var two = Box("Two", 2);
        var child = Box("Child", 1, parent);
        long Changes() => w.Physics.LayerChanges(1 << 1);

        long c = Changes();
        two.Transform.Position += Vector3.UnitX;
        Assert.Equal(c, Changes());
        Assert.Equal(c, Changes());

        foreach (var change in new Action[]
        {
            () => one.Transform.Position += Vector3.UnitX,
            () => one.size = new Vector3(2, 1, 1),
            () => one.Enabled = false,
            () => one.Enabled = true,
            () => parent.Transform.Position += Vector3.UnitZ,
            () => parent.SetActive(false),
            () => parent.SetActive(true),
            () => two.SceneObject.Layer = 1,
            () => two.SceneObject.Layer = 2,
            () => Box("Three", 1),
        })
        {
            change();
            long now = Changes();
            Assert.True(now > c);
            c = now;
        }
        // A box on another layer joining, or nothing at all: the same count, also when other layers were asked in between.
        Box("Four", 2);
        host.RunFrame();
        Assert.Equal(c, Changes());
        long others = w.Physics.LayerChanges(1 << 2);
        two.Transform.Position += Vector3.UnitX;
        Assert.True(w.Physics.LayerChanges(1 << 2) > others);
        Assert.Equal(c, Changes());
        one.Transform.Position += Vector3.UnitX;
        Assert.True(Changes() > c);
        Assert.Equal(0, w.Physics.LayerChanges(1 << 7));
    }
}
