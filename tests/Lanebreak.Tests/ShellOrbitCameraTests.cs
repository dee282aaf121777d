/*
 * Tests the orbit camera's dragging, zooming and collision handling, then the spinning props of
 * the showroom. Rig builds a small scene with a camera and a target, and the tests feed input or
 * add a Wall, run frames and read the orbit's fields. The camera keeps a wanted distance
 * (desiredDistance) apart from the one it has now (currentDistance), and many checks turn on which
 * of the two has moved. The showroom test uses the real selection scene instead and checks the
 * line of sight with the segment test in Crosses.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Rendering;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

public class ShellOrbitCameraTests
{
    /// <summary>A camera 10 units from a target at the origin, looking along +z, with the default settings.</summary>
    private static (HeadlessHost Host, WowCamera Orbit) Rig(bool withTarget = true, float distance = 10)
    {
        var host = new HeadlessHost();
        var target = new SceneObject("Target");
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.7f, -distance);
        var orbit = cam.AddComponent<WowCamera>();
        // Distance and target are set before the first frame, so that the tests start from a
        // camera already at rest at that distance.
        orbit.distance = distance;
        if (withTarget) orbit.target = target.Transform;
        host.RunFrame();
        return (host, orbit);
    }

    private static BoxCollider Wall(Vector3 at)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        // The box is 0.5 thick along z, so its faces lie 0.25 either side of the given position.
        box.size = new Vector3(4, 4, 0.5f);
        return box;
    }

    [Fact]
    public void Without_a_target_the_camera_stays_where_it_is()
    {
        var (host, orbit) = Rig(withTarget: false);
        var before = orbit.Transform.Position;
        host.Input.Drag(new Vector2(100, 100), new Vector2(300, 400), 5);
        host.RunFrames(8);
        Assert.Equal(before, orbit.Transform.Position);
    }

    [Fact]
    public void A_pitch_drag_stops_at_80_and_a_yaw_of_400_is_left_as_it_is()
    {
        var (host, orbit) = Rig();
        // The drag is long enough to run into the limit, and the exact 80 below shows that the
        // pitch is clamped, not eased toward it.
        host.Input.Drag(new Vector2(270, 800), new Vector2(270, 100), 10);
        host.RunFrames(14);
        Assert.Equal(80f, orbit.y);
        Assert.Equal(80f, orbit.Transform.EulerAngles.X, 2);

        // Yaw has no limit and is not wrapped either: 400 stays 400 and does not become 40.
        orbit.x = 400;
        host.RunFrames(3);
        Assert.Equal(400f, orbit.x);
    }

    [Fact]
    public void Dragging_sideways_turns_the_camera_around_the_target_at_the_same_distance()
    {
        var (host, orbit) = Rig();
        host.Input.Drag(new Vector2(100, 480), new Vector2(300, 480), 4);
        host.RunFrames(7);
        // 200 pixels at 0.1 axis units per pixel, × 250 × 0.02 degrees per unit.
        Assert.Equal(100f, orbit.x, 3);
        var look = new Vector3(0, 1.7f, 0);
        // The orbit circles a point 1.7 above the target's origin, so the radius is measured from
        // there and not from the target itself.
        Assert.Equal(10f, Vector3.Distance(look, orbit.Transform.Position), 3);
    }

    [Fact]
    public void Something_in_the_way_pulls_the_camera_in_within_the_frame_and_it_eases_out_after()
    {
        var (host, orbit) = Rig();
        Assert.Equal(10f, orbit.currentDistance, 3);
        var wall = Wall(new Vector3(0, 1.7f, -4));
        // A single frame is enough on purpose: pulling in happens at once, and only the way back
        // out is eased.
        host.RunFrame();
        // The wall's near face is 3.75 from the look point.
        Assert.Equal(3.75f, orbit.currentDistance, 2);
        Assert.Equal(3.75f, Vector3.Distance(new Vector3(0, 1.7f, 0), orbit.Transform.Position), 2);

        wall.Enabled = false;
        host.RunFrame();
        // After one frame the camera must have started outward from 3.75, yet be far from the full
        // 10; a jump straight back would fail the upper bound.
        Assert.InRange(orbit.currentDistance, 3.8f, 5f);
        host.RunFor(3);
        Assert.Equal(10f, orbit.currentDistance, 1);
    }

    [Fact]
    public void The_wheel_zooms_in_proportion_to_the_distance()
    {
        // Returns how much one wheel notch takes off the wanted distance. It reads desiredDistance
        // because currentDistance still eases behind it, and builds a new rig per call so that the
        // two measurements don't affect each other.
        float Step(float distance)
        {
            var (host, orbit) = Rig(distance: distance);
            host.Input.Next(s => s.Scroll = 1);
            host.RunFrame();
            return distance - orbit.desiredDistance;
        }
        float near = Step(5), far = Step(15);
        Assert.True(near > 0);
        // Starting three times as far away, 15 against 5, must make the step three times as large.
        Assert.Equal(3f, far / near, 3);
    }

    [Fact]
    public void Zoom_stops_at_its_limits()
    {
        var (host, orbit) = Rig();
        // Negative scroll zooms out. Next is called again for each frame to give that frame its
        // scroll, and 200 rounds go well past the limit, so the exact equality shows the clamp.
        for (int i = 0; i < 200; i++) { host.Input.Next(s => s.Scroll = -5); host.RunFrame(); }
        Assert.Equal(orbit.maxDistance, orbit.desiredDistance);
        for (int i = 0; i < 200; i++) { host.Input.Next(s => s.Scroll = 5); host.RunFrame(); }
        Assert.Equal(orbit.minDistance, orbit.desiredDistance);
    }

    [Fact]
    public void Scenery_between_a_camera_still_easing_in_and_its_target_pulls_it_in_at_once()
    {
        var (host, orbit) = Rig(distance: 20);
        // Changing just the wanted distance leaves the camera out near 20 and easing in, which is
        // the state this test needs.
        orbit.desiredDistance = 10;
        host.RunFrame();
        Assert.True(orbit.currentDistance > 15, $"already at {orbit.currentDistance}");
        // Farther out than the wanted distance, nearer than the camera is now.
        Wall(new Vector3(0, 1.7f, -15));
        host.RunFrame();
        Assert.InRange(orbit.currentDistance, 14.5f, 15.01f);
    }

    /// <summary>Whether the segment from a to b passes through the inside of the box (slab test).</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // t0 and t1 bound the part of the segment, as fractions from a to b, that lies inside the
        // slabs handled so far. Each axis can only narrow it.
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int k = 0; k < 3; k++)
        {
            float o = a[k], v = d[k], lo = min[k], hi = max[k];
            // A segment parallel to this slab would divide by nearly zero. It is either outside
            // for its whole length or puts no bound on t.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o <= lo || o >= hi) return false;
                continue;
            }
            // Going from z -10 to 0 through a slab from -4.25 to -3.75 gives 0.575 and 0.625. A
            // negative direction yields them in reverse, hence the swap.
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // Equality counts as a miss, so a segment that merely touches an edge or a corner does
            // not cross.
            if (t0 >= t1) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(35)]
    public void Orbiting_the_showroom_at_any_zoom_never_puts_a_light_pole_or_a_pillar_between_camera_and_runner(float pitch)
    {
        var f = ShellFixture.Start(Lanebreak.Names.SceneNames.VehicleSelection);
        var orbit = f.Get<WowCamera>();
        // Every mesh of the room that stands up from the floor: the two light posts with their spinning heads, the pillars.
        var scenery = f.World.Objects.Where(o => !o.IsDestroyed && o.GetComponent<MeshRenderer>() != null
                && (o.Transform.Parent?.Name is "BeaconLeft" or "BeaconRight" or "Spinner" || o.Name.StartsWith("Pillar", StringComparison.Ordinal)))
            .Select(o => o.Transform).ToList();
        // The parts are picked by name, so a renamed object would silently drop out of the check;
        // this floor on the count catches that.
        Assert.True(scenery.Count >= 10, $"{scenery.Count} scenery parts found");

        foreach (float distance in new[] { orbit.minDistance, orbit.distance, orbit.maxDistance })
        {
            orbit.desiredDistance = distance;
            for (float yaw = 0; yaw < 360; yaw += 3)
            {
                orbit.x = yaw;
                orbit.y = pitch;
                // One frame per view: after a change of distance the camera may still be easing,
                // so positions on the way are tested as well as settled ones.
                f.Frames(1);
                var look = orbit.target!.Position + new Vector3(0, orbit.targetHeight, 0);
                var eye = orbit.Transform.Position;
                foreach (var part in scenery)
                {
                    // In the part's own frame (the heads spin), against its box less a hair for a camera resting on it.
                    var into = Quaternion.Inverse(part.Rotation);
                    // Takes the scale as the full size of the box, so half of it reaches from the
                    // centre to a face; Abs keeps a mirrored part from giving negative extents.
                    var half = Vector3.Abs(part.LossyScale) / 2 - new Vector3(0.05f);
                    Assert.False(Crosses(Vector3.Transform(eye - part.Position, into), Vector3.Transform(look - part.Position, into), -half, half),
                        $"{part.Parent?.Name}/{part.Name} between camera and runner at yaw {yaw}, pitch {pitch}, distance {distance}");
                }
            }
        }
    }
}


/// <summary>
/// Runs two spinning components side by side in one host, one whose speed builds up gradually and
/// one that turns by a fixed amount each frame.
/// </summary>
public class ShellSpinnerTests
{
    [Fact]
    public void A_beacon_winds_up_toward_eight_degrees_per_step_and_a_turner_turns_by_its_amount_per_frame()
    {
        // With frames of 0.02 seconds one frame makes one step, so both components can be counted
        // in frames.
        var host = new HeadlessHost(frameSeconds: 0.02);
        var beacon = new SceneObject("Spinner").AddComponent<SirenRotateCS>();
        var turner = new SceneObject("Turntable").AddComponent<rotate>();
        turner.y = 2f;
        host.RunFrame();
        // One step: the speed moves 0.02 of the way from 0 to 8.
        Assert.Equal(0.16f, beacon.fBackgroundRotateValue, 4);
        Assert.Same(beacon.Transform, beacon.tBackgroundRotation);
        // Together with the first frame this makes 500 steps. The gap to 8 shrinks by a factor of
        // 0.98 each step, so by now it is far below 0.1.
        host.RunFrames(499);
        Assert.InRange(beacon.fBackgroundRotateValue, 7.9f, 8f);
        // 500 frames at 2 degrees make 1000, which is 280 after two full turns.
        Assert.Equal(1000f % 360f, turner.Transform.LocalEulerAngles.Y, 1);
    }
}
