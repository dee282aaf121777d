/*
 * Exercises Physics ray and line casts against box colliders, up to picking through a camera. Each
 * test builds its own HeadlessHost, places boxes with the Box helper and casts through the static
 * Physics calls, which take no world argument, so the test relies on them answering for the host
 * it has just made. Expected distances and normals are worked out by hand from box faces. The
 * randomised test instead compares each cast with BruteForce, which runs SlabHit over the whole
 * list of boxes. Most casts follow a change with no frame run in between, so colliders must be
 * found by their present state.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Tests;

public class PhysicsCastTests
{
    private const int TrackLayer = 9;
    /// <summary>
    /// Equal to 1 &lt;&lt; TrackLayer, that is 1 &lt;&lt; 9; the two constants have to change
    /// together, or masked casts stop seeing the track.
    /// </summary>
    private const int TrackMask = 512;

    /// <summary>
    /// Position, size and centre use world units and euler uses degrees. A rotation or scale left
    /// null keeps the transform's own value. The collider is returned, not its object, so that a
    /// test can switch, move or resize it afterwards.
    /// </summary>
    private static BoxCollider Box(World w, string name, Vector3 pos, Vector3 size, int layer = 0, Vector3? euler = null, Vector3? scale = null)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = pos;
        if (euler is { } e) o.Transform.EulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    /// <summary>
    /// Ground is centred at y -0.5 and 1 high, so its top is at y 0, 4.5 below the ray's start.
    /// Obstacle is centred at 1.5, so its top is at 2, only 2.5 below. The distances in the rows
    /// follow from these.
    /// </summary>
    [Theory]
    [InlineData(TrackMask, "Ground", 4.5f)]   // the probe sees only the track surface, under the obstacle
    [InlineData(~0, "Obstacle", 2.5f)]        // everything: the nearer obstacle wins
    [InlineData(1, "Obstacle", 2.5f)]         // layer 0 only
    [InlineData(1 << 5, null, 0f)]            // nothing on layer 5
    public void Raycast_returns_the_nearest_hit_on_the_masked_layers(int mask, string? expected, float distance)
    {
        var host = new HeadlessHost();
        Box(host.World, "Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), TrackLayer);
        Box(host.World, "Obstacle", new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1));
        bool hit = Physics.Raycast(new Vector3(0, 4.5f, 0), -Vector3.UnitY, out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        // A miss leaves no hit to describe, so the checks below apply to hits only.
        if (!hit) return;
        Assert.Equal(expected, h.sceneObject.Name);
        Assert.Equal(distance, h.distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, h.normal);
        Assert.Equal(4.5f - distance, h.point.Y, 1e-4f);
    }

    [Fact]
    public void Raycast_respects_its_length()
    {
        // The ground's top is at y 0, exactly 5 below the start: a reach of 4.9 stops short and
        // 5.1 gets there.
        var host = new HeadlessHost();
        Box(host.World, "Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), TrackLayer);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.9f, TrackMask));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 5.1f, TrackMask));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -3, 0), 5.1f, TrackMask)); // direction need not be unit
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("parent inactive")]
    [InlineData("destroyed")]
    public void Disabled_inactive_and_destroyed_colliders_are_invisible_to_casts(string how)
    {
        var host = new HeadlessHost();
        var ground = Box(host.World, "Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), TrackLayer);
        var parent = host.World.CreateObject("Patch");
        ground.Transform.SetParent(parent.Transform);
        // The same line must hit before anything is switched, or the misses below would prove
        // nothing.
        Assert.True(Physics.Linecast(new Vector3(0, 2, 0), new Vector3(0, -2, 0), out _, TrackMask));
        // The first three cases are checked at once, with no frame in between. The destroyed case
        // runs one frame first, so it shows the state after that frame and not straight after the
        // call.
        switch (how)
        {
            case "disabled": ground.Enabled = false; break;
            case "inactive": ground.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(ground.SceneObject); host.RunFrame(); break;
        }
        Assert.False(Physics.Linecast(new Vector3(0, 2, 0), new Vector3(0, -2, 0), out _, TrackMask));
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_collider_that_moves_is_found_where_it_now_is()
    {
        // No frame is run in this test, so a cast made right after a change must already see the
        // new position or centre.
        var host = new HeadlessHost();
        var box = Box(host.World, "Box", new Vector3(0, 0, 0), Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        box.Transform.Position = new Vector3(100, 0, 0);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(100, 5, 0), -Vector3.UnitY, 10f));
        // The centre is an offset from the transform: 100 - 100 puts the box back at x 0, though
        // its object stays at x 100.
        box.center = new Vector3(-100, 0, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
    }

    [Theory]
    // A 4×1×1 box turned 90° about y lies along z: a ray down at z=1.5 hits it, one at x=1.5 misses.
    [InlineData(0f, 90f, 0f, 1f, 0f, 1.5f, true)]
    [InlineData(0f, 90f, 0f, 1f, 1.5f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1f, 1.5f, 0f, true)]
    // Scaled ×3 along x: 12 wide, so x=5.5 is inside.
    [InlineData(0f, 0f, 0f, 3f, 5.5f, 0f, true)]
    [InlineData(0f, 0f, 0f, 3f, 6.5f, 0f, false)]
    // Rolled 45° about z: the corner reaches further up; the hit is higher than the flat top.
    [InlineData(0f, 0f, 45f, 1f, 0f, 0f, true)]
    public void Casts_follow_the_boxes_rotation_and_scale(float ex, float ey, float ez, float scaleX, float x, float z, bool expectHit)
    {
        // The box is 4 wide before scaling, so it reaches x 2 unrotated and 6 when scaled by 3.
        // The unrotated hit at x 1.5 is the counterpart of the miss at the same point after the
        // quarter turn.
        var host = new HeadlessHost();
        Box(host.World, "Long", Vector3.Zero, new Vector3(4, 1, 1), euler: new Vector3(ex, ey, ez), scale: new Vector3(scaleX, 1, 1));
        bool hit = Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var h, 20f);
        Assert.Equal(expectHit, hit);
        if (hit && ez == 45f)
        {
            // The ray at x=0 meets the rolled box's top face at y = 0.5/cos45, whose normal leans towards -x.
            Assert.Equal(10f - 0.5f / MathF.Cos(MathF.PI / 4), h.distance, 1e-3f);
            // Turning +Y by 45° about z gives (-sin 45°, cos 45°), about (-0.707, 0.707). It is
            // compared by distance because the rotation leaves rounding errors.
            var expectedNormal = Vector3.Normalize(new Vector3(-1, 1, 0));
            Assert.True(Vector3.Distance(expectedNormal, h.normal) < 1e-4f, $"normal {h.normal}");
        }
    }

    [Fact]
    public void Linecast_hits_only_between_its_ends_and_a_cast_from_inside_a_box_ignores_that_box()
    {
        // The wall spans x 4.5 to 5.5. A line ending at 4 stops half a unit short, and one ending
        // at 6 enters at 4.5 through the face looking towards -x. The line coming back from 9
        // meets the opposite face, hence the opposite normal.
        var host = new HeadlessHost();
        Box(host.World, "Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(4, 0, 0), out _));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(6, 0, 0), out var h));
        Assert.Equal(4.5f, h.distance, 1e-4f);
        Assert.Equal(-Vector3.UnitX, h.normal);
        Assert.True(Physics.Linecast(new Vector3(9, 0, 0), new Vector3(0, 0, 0), out h));
        Assert.Equal(Vector3.UnitX, h.normal);
        // This line starts at the wall's centre and ends one unit along z, still inside, as the
        // wall reaches z 2.
        Assert.False(Physics.Linecast(new Vector3(5, 0, 0), new Vector3(5, 0, 1), out _));
        // A line of no length has no direction to normalise; it must give a plain miss.
        Assert.False(Physics.Linecast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Hundreds_of_boxes_along_the_track_still_give_exact_answers()
    {
        // Tile i spans 6i - 2.5 to 6i + 2.5, which leaves gaps one unit wide. Tile200 covers
        // 1197.5 to 1202.5, so x 1201 hits it and x 1203 falls in the gap.
        var host = new HeadlessHost();
        for (int i = 0; i < 500; i++)
            Box(host.World, "Tile" + i, new Vector3(i * 6f, -0.5f, 0), new Vector3(5, 1, 5), TrackLayer);
        // Spans x -400 to 0. The ray at x -10 is 190 units from its centre, so a search that
        // looked only at nearby centres would lose it.
        Box(host.World, "Wide", new Vector3(-200, -0.5f, 0), new Vector3(400, 1, 5), TrackLayer);
        Assert.True(Physics.Raycast(new Vector3(1201, 3, 0), -Vector3.UnitY, out var h, 10f, TrackMask));
        Assert.Equal("Tile200", h.sceneObject.Name);
        Assert.False(Physics.Raycast(new Vector3(1203, 3, 0), -Vector3.UnitY, 10f, TrackMask)); // the gap between tiles
        Assert.True(Physics.Raycast(new Vector3(-10f, 3, 0), -Vector3.UnitY, out h, 10f, TrackMask));
        Assert.Equal("Wide", h.sceneObject.Name);
        // Along the track from inside Tile167: that box is ignored, the next one back is the nearest.
        Assert.True(Physics.Raycast(new Vector3(1000.1f, -0.5f, 0), -Vector3.UnitX, out h, 100f, TrackMask));
        // Tile167 covers 999.5 to 1004.5 and holds the start point. Tile166 ends at 998.5, 1.6
        // units further along the ray.
        Assert.Equal("Tile166", h.sceneObject.Name);
    }

    [Theory]
    [InlineData(false, 270f, 480f, "Middle")]   // the centre of a 540×960 screen
    [InlineData(false, 0f, 0f, null)]           // bottom-left corner: nothing there
    [InlineData(false, 500f, 900f, "TopRight")]
    [InlineData(true, 270f, 480f, "Middle")]
    [InlineData(true, 500f, 900f, "TopRight")]
    public void A_ray_through_a_screen_point_finds_what_is_drawn_there(bool orthographic, float sx, float sy, string? expected)
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Box(host.World, "Middle", Vector3.Zero, Vector3.One);
        // Put a box exactly where the camera shows the top-right point.
        var farPoint = orthographic
            ? cam.ScreenPointToRay(new Vector3(500, 900, 0)).origin + Vector3.UnitZ * 10
            : cam.Transform.Position + cam.ScreenPointToRay(new Vector3(500, 900, 0)).direction * 12;
        Box(host.World, "TopRight", farPoint, new Vector3(0.3f, 0.3f, 0.3f));
        // Projecting the point back must return the pixel it came from. This checks the two camera
        // conversions against each other before any cast depends on them.
        var screen = cam.WorldToScreenPoint(farPoint);
        Assert.Equal(500f, screen.X, 0.01f);
        Assert.Equal(900f, screen.Y, 0.01f);

        // The ray goes through the row's own pixel, while the TopRight box stays on pixel (500,
        // 900) in every row; the corner row therefore passes both boxes.
        bool hit = Physics.Raycast(cam.ScreenPointToRay(new Vector3(sx, sy, 0)), out var h, 100f);
        Assert.Equal(expected != null, hit);
        if (hit) Assert.Equal(expected, h.sceneObject.Name);
    }

    // A second camera drawn over the first, showing only layer 5, where its menu stands in front of the world's box.
    [Theory]
    [InlineData(true, 270f, 480f, "Button")]   // the button, not the world box behind it
    [InlineData(true, 100f, 480f, null)]       // beside the button: the world box is not this camera's
    [InlineData(false, 270f, 480f, "Button")]
    [InlineData(false, 100f, 480f, null)]
    public void A_camera_cast_through_a_screen_point_hits_only_what_that_camera_shows(bool orthographic, float sx, float sy, string? expected)
    {
        // Both cameras stand at the same place, so only their masks and reach can make their
        // answers differ. Button's front face is 9.5 units from them and World's is 14.5.
        var host = new HeadlessHost();
        var world = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        world.Transform.Position = new Vector3(0, 0, -10);
        world.cullingMask = ~(1 << 5);
        var hud = host.World.CreateObject("HUDCamera").AddComponent<Camera>();
        hud.orthographic = orthographic;
        hud.depth = 1;
        hud.cullingMask = 1 << 5;
        // FarButton's front face is at z 24.5, which is 34.5 from the camera and past this limit.
        // Without the limit, the rows that expect nothing would hit it.
        hud.farClipPlane = 30;
        hud.Transform.Position = new Vector3(0, 0, -10);
        Box(host.World, "Button", Vector3.Zero, new Vector3(1, 1, 1), layer: 5);
        Box(host.World, "World", new Vector3(0, 0, 5), new Vector3(40, 40, 1));
        // Beyond the far plane, a box on the camera's layer is out of its reach.
        Box(host.World, "FarButton", new Vector3(0, 0, 25), new Vector3(40, 40, 1), layer: 5);

        bool hit = hud.ScreenPointCast(new Vector3(sx, sy, 0), out var h);

        Assert.Equal(expected != null, hit);
        if (hit) Assert.Equal(expected, h.sceneObject.Name);
        // The world's own camera sees the world box wherever the button is not.
        Assert.True(world.ScreenPointCast(new Vector3(sx, sy, 0), out var w));
        // This holds at the button's own pixel too, because layer 5 is left out of this camera's
        // mask.
        Assert.Equal("World", w.sceneObject.Name);
    }

    [Fact]
    public void Casts_agree_with_a_check_of_every_box_while_pooled_boxes_move_switch_and_go()
    {
        var host = new HeadlessHost();
        // A fixed seed makes a failure repeat. Adding, removing or reordering draws changes the
        // whole scenario after that point.
        var rng = new Rng(7);
        var boxes = new List<BoxCollider>();
        // Created in pool order, then scattered along the track, as pooled elements are.
        for (int i = 0; i < 150; i++)
            boxes.Add(Box(host.World, "B" + i, Vector3.Zero, new Vector3(rng.Range(0.5f, 6f), rng.Range(0.5f, 3f), rng.Range(0.5f, 3f)), layer: i % 3 == 0 ? TrackLayer : 0));
        for (int round = 0; round < 40; round++)
        {
            foreach (var b in boxes)
            {
                // About 30% of the live boxes are moved in a round; the rest keep their place, so
                // moved and unmoved boxes are mixed in the same casts.
                if (b.IsDestroyed || rng.Value > 0.3f) continue;
                b.Transform.Position = new Vector3(rng.Range(0f, 300f), rng.Range(-1f, 1f), rng.Range(-2f, 2f));
                b.Transform.EulerAngles = new Vector3(0, rng.Range(0f, 360f), rng.Range(-20f, 20f));
            }
            var toggled = boxes[rng.Range(0, boxes.Count)];
            if (!toggled.IsDestroyed) toggled.Enabled = !toggled.Enabled;
            // Rounds 9, 19, 29 and 39 destroy a box and run a frame, so the casts that follow are
            // made after the removal.
            if (round % 10 == 9) { SceneObject.Destroy(boxes[rng.Range(0, boxes.Count)].SceneObject); host.RunFrame(); }

            for (int q = 0; q < 20; q++)
            {
                var origin = new Vector3(rng.Range(-10f, 310f), rng.Range(-3f, 3f), rng.Range(-3f, 3f));
                var dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)));
                float len = rng.Range(1f, 80f);
                // Even queries see both layers in use; odd ones see only the third of the boxes
                // made on the track layer.
                int mask = q % 2 == 0 ? ~0 : TrackMask;
                bool hit = Physics.Raycast(origin, dir, out var h, len, mask);
                var (expectHit, expectDistance) = BruteForce(boxes, origin, dir, len, mask);
                Assert.Equal(expectHit, hit);
                // The distances come from separate float calculations, so they are compared with a
                // tolerance. The box itself is not compared.
                if (hit) Assert.Equal(expectDistance, h.distance, 1e-3f);
            }
        }
    }

    /// <summary>The nearest hit found by testing every live box on its own, with no broad phase.</summary>
    private static (bool, float) BruteForce(List<BoxCollider> boxes, Vector3 origin, Vector3 dir, float len, int mask)
    {
        // Stands for no hit. Real distances cannot exceed len, at most 80 here, so the two cannot
        // be confused.
        float best = float.MaxValue;
        foreach (var b in boxes)
        {
            // Checking Enabled is enough because this test never deactivates an object. A version
            // that calls SetActive would need that state checked here as well.
            if (b.IsDestroyed || !b.Enabled || (mask & (1 << b.SceneObject.Layer)) == 0) continue;
            if (SlabHit(b, origin, dir, len, out float t) && t < best) best = t;
        }
        return (best < float.MaxValue, best);
    }

    /// <summary>A plain ray–box test in the box's own frame.</summary>
    private static bool SlabHit(BoxCollider b, Vector3 origin, Vector3 dir, float len, out float t)
    {
        t = 0;
        var m = b.Transform.WorldMatrix;
        // The inverse takes world points into the box's frame, where rotation and scale vanish and
        // the box is aligned with the axes.
        Matrix4x4.Invert(m, out var inv);
        var o = Vector3.Transform(origin, inv) - b.center;
        // The end point is transformed, not the direction, so that t runs from 0 to 1 along the
        // segment. That fraction stays the same under scaling, and multiplying it by len gives a
        // world distance.
        var end = Vector3.Transform(origin + dir * len, inv) - b.center;
        var d = end - o;
        var half = b.size / 2;
        // The part of the segment still inside all the slabs tested so far; each axis can only
        // narrow it.
        float t0 = 0, t1 = 1;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z, ha = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces would divide by almost zero. It either lies
            // outside them and misses, or puts no limit on this axis.
            if (MathF.Abs(da) < 1e-9f) { if (MathF.Abs(oa) > ha) return false; continue; }
            // Fractions where the ray crosses the two faces. With oa -4, da 10 and ha 0.5 they are
            // 0.35 and 0.45, so a ray of length 10 enters at 3.5.
            float u0 = (-ha - oa) / da, u1 = (ha - oa) / da;
            // A ray running towards the negative side meets the far face first, so the pair is put
            // in order.
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0); t1 = MathF.Min(t1, u1);
            // The last entry comes after the first exit, so the ray is never within all three
            // slabs at once.
            if (t0 > t1) return false;
        }
        if (t0 <= 0) return false; // starting inside: not a hit
        t = t0 * len;
        return true;
    }
}
