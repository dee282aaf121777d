using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

public class TransformMathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90.5f, 5f)]
    [InlineData(45f, 180f, 270f)]
    [InlineData(80f, 300f, 120f)]
    [InlineData(90f, 30f, 0f)]      // looking straight down: yaw and roll share one axis
    [InlineData(270f, 10f, 40f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var back = Euler.ToEuler(q);
        // Compare rotations, not numbers: several triples name one rotation.
        var q2 = Euler.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        if (x < 90 || x > 270) Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Theory]
    // Left-handed, y up: turning +90° about y takes forward (+z) to +x, and right (+x) to -z.
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f, 0f, 0f, 1f)]
    // +90° about x tips forward down.
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    public void Directions_follow_the_engines_handedness(float ex, float ey, float ez, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var host = new HeadlessHost();
        var t = host.World.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(ex, ey, ez);
        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(rx, ry, rz), t.Right);
        Near(Vector3.Cross(t.Forward, t.Right), t.Up); // left-handed: up = forward × right
    }

    [Fact]
    public void Children_follow_their_parents_position_rotation_and_scale()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("P").Transform;
        var child = host.World.CreateObject("C", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(16, 0, 0), child.Position);
        Near(new Vector3(0, 90, 0), child.EulerAngles);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Setting the world pose of a child stores the matching local pose.
        child.Position = new Vector3(10, 0, -3);
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        child.Rotation = Euler.FromEuler(0, 0, 0);
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);

        // Re-parenting keeps the world pose by default.
        child.SetParent(null);
        Near(new Vector3(10, 0, -3), child.Position);
        Near(Vector3.Zero, child.EulerAngles);
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes_and_LookAt_points_forward_at_the_target()
    {
        var host = new HeadlessHost();
        var t = host.World.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(0, 0, 90);
        t.Rotate(0, 90, 0);               // about its own up, which is world -x now
        Near(new Vector3(0, 1, 0), t.Forward);
        t.Rotate(0, 90, 0, worldSpace: true);  // about world up: a forward pointing up stays up
        Near(new Vector3(0, 1, 0), t.Forward);
        Near(new Vector3(0, 0, 1), t.Up);      // its up was world -x, turned to +z
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.Up = Vector3.UnitX;
        Near(Vector3.UnitX, t.Up);
    }
}
