using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// The world's table of active meshes and their bounds is kept by what changes, not rebuilt; after any
/// mix of moves, activations, re-parentings, layer and shape changes, new meshes and destroys it must
/// hold what a fresh look at every mesh would find.
/// </summary>
public class MeshBoundsTests
{
    [Fact]
    public void The_radius_covers_a_scaled_and_turned_box_and_a_capsule_is_two_high()
    {
        var world = Matrix4x4.CreateScale(2, 6, 1) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(5, 5, 5);
        float r = MeshRenderer.RadiusOf(world, MeshKind.Box);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), world.Translation) <= r + 1e-4f);
        }
        Assert.True(MeshRenderer.RadiusOf(Matrix4x4.Identity, MeshKind.Capsule) >= 1f);
    }

    [Fact]
    public void The_table_holds_what_a_fresh_look_at_every_mesh_finds()
    {
        var host = new HeadlessHost(captureLog: false);
        var w = host.World;
        var objects = Enumerable.Range(0, 16).Select(i => w.CreateObject("O" + i)).ToList();
        foreach (var o in objects.Take(12)) o.AddComponent<MeshRenderer>();
        var rng = new Rng(11);
        for (int round = 0; round < 3000; round++)
        {
            var o = objects[rng.Range(0, objects.Count)];
            var mesh = o.GetComponent<MeshRenderer>();
            float roll = rng.Value;
            if (roll < 0.2f) o.SetActive(!o.ActiveSelf);
            else if (roll < 0.4f) o.Transform.LocalPosition += new Vector3(rng.Value, 0, rng.Value * 3);
            else if (roll < 0.45f) o.Transform.LocalScale = new Vector3(1 + rng.Value, 1 + rng.Value * 4, 1);
            else if (roll < 0.5f) o.Layer = rng.Range(0, 4);
            else if (roll < 0.55f && mesh != null) mesh.mesh = mesh.mesh == MeshKind.Capsule ? MeshKind.Box : MeshKind.Capsule;
            else if (roll < 0.62f && mesh != null) mesh.Enabled = !mesh.Enabled;
            else if (roll < 0.66f) o.AddComponent<MeshRenderer>();
            else if (roll < 0.69f)
            {
                // Destroyed at the frame's end; another object takes its place in the pool of candidates.
                w.Destroy(o);
                host.RunFrame();
                objects[objects.IndexOf(o)] = w.CreateObject("New" + round);
            }
            else
            {
                var p = objects[rng.Range(0, objects.Count)];
                bool below = false;
                for (var t = p.Transform; t != null; t = t.Parent) below |= t == o.Transform;
                o.Transform.SetParent(below || rng.Value < 0.2f ? null : p.Transform);
            }
            // Not every change is looked at right away: some pile up between looks.
            if (rng.Value < 0.7f) Check(w);
        }
        Check(w);
    }

    private static void Check(World w)
    {
        w.Meshes.Refresh();
        var expected = w.LiveComponents<MeshRenderer>().Where(m => !m.IsDestroyed && m.IsActiveAndEnabled).ToHashSet();
        var items = w.Meshes.Items.ToArray();
        Assert.Equal(expected.Count, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var m = items[i];
            Assert.Contains(m, expected);
            var world = m.Transform.WorldMatrix;
            Assert.Equal(new Vector4(world.Translation, MeshRenderer.RadiusOf(world, m.mesh)), w.Meshes.Bounds[i]);
            Assert.Equal(1 << m.SceneObject.Layer, w.Meshes.LayerBits[i]);
        }
    }
}
