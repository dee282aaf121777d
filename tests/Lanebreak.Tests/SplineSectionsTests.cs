/*
 * Holds SplineSections.Interp and Around to the exact bits of PathSpline.Interp, which serves as
 * the reference. Points come from Curve, and the version passed with them tells SplineSections
 * when an array's contents have changed. Comparing bits rather than using a tolerance means even a
 * reordered float operation can fail these tests.
 */
using System.Numerics;
using Lanebreak.Autoplay;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class SplineSectionsTests
{
    /// <summary>
    /// Only X depends on the shift, so two curves differ in X alone and a mix-up between them shows
    /// there.
    /// </summary>
    private static Vector3[] Curve(float shift)
    {
        var pts = new Vector3[12];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector3(i * 13.7f + shift, MathF.Sin(i * 0.9f) * 5.3f, MathF.Cos(i * 1.3f) * 41.1f);
        return pts;
    }

    [Fact]
    public void Points_match_the_spline_to_the_bit_and_follow_an_in_place_refill()
    {
        var sections = new SplineSections();
        var current = Curve(0f);
        var next = Curve(500f);
        void Check(Vector3[] pts, int version)
        {
            for (float t = -0.1f; t < 2.1f; t += 0.00731f)
            {
                var want = PathSpline.Interp(pts, t);
                var got = sections.Interp(pts, version, t);
                Assert.Equal(BitConverter.SingleToUInt32Bits(want.X), BitConverter.SingleToUInt32Bits(got.X));
                Assert.Equal(BitConverter.SingleToUInt32Bits(want.Y), BitConverter.SingleToUInt32Bits(got.Y));
                Assert.Equal(BitConverter.SingleToUInt32Bits(want.Z), BitConverter.SingleToUInt32Bits(got.Z));
            }
        }
        // Both arrays carry version 1 and are read in turn, so the version alone can't identify a
        // curve: coefficients kept for one array must not answer for the other.
        Check(current, 1);
        Check(next, 1);
        Check(current, 1);
        // A patch switch refills the arrays in place: the new version must not see the old coefficients.
        Curve(1000f).CopyTo(current, 0);
        // Same array object as before, so only the version, now 2, tells the refill apart.
        Check(current, 2);
        Check(next, 2);
    }

    [Fact]
    public void A_point_with_its_two_neighbours_is_three_single_points_to_the_bit()
    {
        var sections = new SplineSections();
        var pts = Curve(7f);
        static uint[] Bits(Vector3 v) => [BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z)];
        // Across section joins and past both ends, where the neighbours fall in other sections or are clamped.
        for (float t = -0.01f; t < 2.01f; t += 0.000917f)
        {
            sections.Around(pts, 1, t, 0.001f, out var at, out var ahead, out var behind);
            Assert.Equal(Bits(PathSpline.Interp(pts, t)), Bits(at));
            Assert.Equal(Bits(PathSpline.Interp(pts, t + 0.001f)), Bits(ahead));
            Assert.Equal(Bits(PathSpline.Interp(pts, t - 0.001f)), Bits(behind));
        }
    }
}
