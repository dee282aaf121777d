/*
 * Checks the runner's path: turning a distance into a centre-line point and heading, switching
 * patches, and the spline arithmetic underneath. SetNextMidPointandRotation adds the advance to
 * the distance, divides by the recorded length, and updates the midpoint, direction and angle that
 * the tests read back. Reaching a fraction of one moves the path on to the next patch. Headings
 * use 57.3 degrees per radian, so expected angles differ slightly from exact degrees.
 */
using System.Numerics;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class TrackPathTests
{
    [Fact]
    public void Straight_record_puts_the_runner_on_the_x_axis_heading_zero()
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() });
        float d = rig.Path.SetNextMidPointandRotation(1500f, 0f);

        Assert.Equal(1500f, d);
        Assert.Equal(1500f, rig.Path.Current_MidPoint.X, 2);
        Assert.Equal(0f, rig.Path.Current_MidPoint.Y, 4);
        Assert.Equal(0f, rig.Path.CurrentAngle, 3);
        Assert.True(rig.Path.CurrentDir.X > 0);
        Assert.Equal(0f, rig.Path.CurrentDir.Z, 4);
    }

    [Theory]
    [InlineData(2980f, 20f, true)]      // p exactly 1.0
    [InlineData(2979.7f, 0f, false)]    // p = 0.9999
    [InlineData(2990f, 20f, true)]
    public void The_patch_switches_exactly_when_the_fraction_reaches_one(float dist, float advance, bool switches)
    {
        var rig = new TrackRig(new[] { TrackRig.Straight() });
        rig.Path.SetNextMidPointandRotation(dist, advance);

        Assert.Equal(switches ? 2 : 1, rig.Path.PatchNumber);
        Assert.Equal(switches ? 3000f : 0f, rig.Chain.getCoveredDistance());
    }

    [Fact]
    public void A_switch_carries_the_overshoot_into_the_next_patch_and_applies_the_advance_again()
    {
        // The controller is needed here because the switch writes the overshoot into its
        // fCurrentDistanceOnPath.
        var rig = new TrackRig(new[] { TrackRig.Straight() }, withController: true);
        float d = rig.Path.SetNextMidPointandRotation(2990f, 20f);

        // 2990 + 20 is 3010 on a patch of 3000, leaving 10. The advance of 20 is then added once
        // more, giving the 30 checked next.
        Assert.Equal(10f, rig.Controller!.fCurrentDistanceOnPath, 3);
        Assert.Equal(30f, d, 3);
        // The runner is now 30 units into the second patch, which starts at x = 3000.
        Assert.Equal(3030f, rig.Path.Current_MidPoint.X, 1);
    }

    [Fact]
    public void Loaded_points_of_the_kth_patch_are_shifted_by_k_spacings_on_x_only()
    {
        // A heading of 20 degrees gives the points changing z values, so a shift along the path
        // direction instead of along x would show.
        var record = TrackRig.StraightAlong(20f, 3000f);
        var rig = new TrackRig(new[] { TrackRig.Patch("Slanted", record, 3000f) });
        rig.Path.SetNextMidPointandRotation(2999f, 5f); // finish the start patch: current k = 1, next k = 2

        for (int i = 0; i < record.Length; i++)
        {
            Assert.Equal(record[i] + new Vector3(3000f, 0, 0), rig.Path.CPPositions![i]);
            Assert.Equal(record[i] + new Vector3(6000f, 0, 0), rig.Path.NextCPPositions![i]);
        }
    }

    [Fact]
    public void Interp_extrapolates_the_last_section_beyond_the_end_and_stops_at_two()
    {
        var pts = new Vector3[53];
        // The sine makes neighbouring sections bend differently, so picking the wrong section
        // gives a different point.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(i * 60f, 0, 7f * MathF.Sin(i * 0.7f));

        // t = 1.5 on 53 points: section i = 49 at u = 75 − 49 = 26.
        Assert.Equal(CatmullRom(pts, 49, 26f), PathSpline.Interp(pts, 1.5f));
        // The fraction is capped at 2, so anything larger gives the same point.
        Assert.Equal(PathSpline.Interp(pts, 2f), PathSpline.Interp(pts, 2.5f));
        Assert.Equal(pts[1], PathSpline.Interp(pts, 0f));
        // Negative fractions are held at 0, where the curve sits on the second control point; the
        // first only shapes the tangent.
        Assert.Equal(pts[1], PathSpline.Interp(pts, -0.3f));
        AssertNear(pts[51], PathSpline.Interp(pts, 1f), 1e-2f);
    }

    /// <summary>
    /// The Catmull-Rom formula written out separately as a reference. u = 0 gives b and u = 1 gives
    /// c. One result is compared exactly, so regrouping the terms could alter the last bits and
    /// fail the test.
    /// </summary>
    private static Vector3 CatmullRom(Vector3[] p, int i, float u)
    {
        Vector3 a = p[i], b = p[i + 1], c = p[i + 2], d = p[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }

    /// <summary>
    /// A quarter turn is 1.570796 × 57.3 = 90.0066. The last case is 360 - 90.0066, so headings run
    /// from 0 upwards instead of going negative. The y of 5 must have no effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90.0066f)]
    [InlineData(-1f, 0f, 180.0133f)]
    [InlineData(0f, -1f, 269.9934f)]
    public void Headings_use_the_57_3_factor(float x, float z, float expected) =>
        Assert.Equal(expected, PathSpline.PosAngleofVector(new Vector3(x, 5f, z)), 3);

    /// <summary>
    /// Headings above 180 lose 360: 180.0133 becomes -179.9867, and the 269.9934 of a -90 path
    /// becomes -90.0066.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90.0066f)]
    [InlineData(180f, -179.9867f)]   // folded from 180.0133
    [InlineData(-90f, -90.0066f)]
    [InlineData(-30f, -30.0022f)]
    public void The_runner_heading_is_folded_into_minus_180_to_180(float pathHeading, float expected)
    {
        var rig = new TrackRig(new[] { TrackRig.Patch("Heading", TrackRig.StraightAlong(pathHeading), 3000f) });
        rig.Path.SetNextMidPointandRotation(1000f, 0f);
        Assert.Equal(expected, rig.Path.CurrentAngle, 2);
    }

    [Fact]
    public void RotateY0Vector_turns_about_the_vertical_and_drops_y()
    {
        var v = PathSpline.RotateY0Vector(new Vector3(10f, 3f, 0f), 90f);
        // 90 / 57.3 falls just short of a quarter turn, leaving x near 0.0012. The tolerance is
        // tighter than that, so an exact degree conversion would fail.
        AssertNear(new Vector3(10f * MathF.Cos(90f / 57.3f), 0f, 10f * MathF.Sin(90f / 57.3f)), v, 1e-4f);
    }

    [Fact]
    public void Sampling_the_next_patch_changes_only_the_waypoint_angle()
    {
        // The path runs along z, so halfway through the next patch x is still its origin, 3000,
        // and z is 1500.
        var rig = new TrackRig(new[] { TrackRig.Patch("Up", TrackRig.StraightAlong(90f), 3000f) });
        rig.Path.SetNextMidPointandRotation(500f, 0f);
        float angle = rig.Path.CurrentAngle;
        var dir = rig.Path.CurrentDir;

        var p = rig.Path.getNextWSPointBasedOnPercent(0.5f);

        Assert.Equal(angle, rig.Path.CurrentAngle);
        Assert.Equal(dir, rig.Path.CurrentDir);
        Assert.Equal(90.0066f, rig.Path.WaypointAngle, 2);
        Assert.Equal(3000f, p.X, 1);  // next patch sits one spacing along x
        Assert.Equal(1500f, p.Z, 1);
    }

    [Fact]
    public void The_recorded_start_length_survives_either_wake_order()
    {
        // Whichever component wakes first, the length must come from the start patch's record, and
        // waking must not count as a patch switch.
        foreach (bool chainFirst in new[] { false, true })
        {
            var rig = new TrackRig(new[] { TrackRig.Straight("Short", 2950f) }, chainFirst: chainFirst);
            Assert.Equal(2950f, CheckPointsMainCS.fPathLength);
            Assert.Equal(1, rig.Path.PatchNumber);
        }
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together.
    /// TrackRecordTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
