/*
 * Checks the patch curve against a plain reference, and checks that building a patch does not
 * depend on what was built before it. Reference samples the spline at 3001 points, sums the
 * distances between them and interpolates at the wanted length; the curve has to give the same
 * point. The second test compares the positions and scales of whole object trees.
 */
using System.Numerics;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class PatchCurveTests
{
    public static TheoryData<string> PatchNames() => TrackRecordTests.PatchNames();

    // The table the curve keeps, worked out here the plain way, and the point a binary search over it gives.
    private static Vector3 Reference(Vector3[] checkpoints, float s)
    {
        const int samples = 3000;
        var cps = PathLineDrawerCS.PathControlPointGenerator(checkpoints);
        var points = new Vector3[samples + 1];
        var arc = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            points[i] = PathSpline.Interp(cps, (float)i / samples);
            if (i > 0) arc[i] = arc[i - 1] + Vector3.Distance(points[i], points[i - 1]);
        }
        // Lengths off either end are pulled onto it, so -5 gives the first point.
        s = Math.Clamp(s, 0f, arc[samples]);
        int lo = 0, hi = samples;
        // arc[lo] never exceeds s, and hi ends as the next sample, so the point lies between the
        // two.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (arc[mid] <= s) lo = mid; else hi = mid;
        }
        // Two samples at the same place give a span of 0; the lower point is then used instead of
        // dividing by zero.
        float span = arc[hi] - arc[lo];
        return RunMath.Lerp(points[lo], points[hi], span > 0 ? (s - arc[lo]) / span : 0f);
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void Points_along_the_curve_are_the_binary_searchs_to_the_bit(string name)
    {
        var design = PatchLibrary.Design(name)!;
        var curve = new PatchCurve(design.Checkpoints);
        // Off both ends, on the ends, and all along.
        var lengths = new List<float> { -5f, 0f, curve.Length, curve.Length + 5f, curve.Length * 0.5f };
        for (float s = 0.013f; s < curve.Length; s += 7.31f) lengths.Add(s);
        foreach (float s in lengths)
        {
            var want = Reference(design.Checkpoints, s);
            var got = curve.PointAt(s);
            // Float equality treats 0 and -0 as equal, so the bits of X are compared as well.
            Assert.True(want == got && BitConverter.SingleToUInt32Bits(want.X) == BitConverter.SingleToUInt32Bits(got.X),
                $"{name} at {s}: {got} instead of {want}");
        }
    }

    [Fact]
    public void A_patch_built_right_after_one_of_its_template_is_the_same_as_one_built_after_another()
    {
        _ = new HeadlessHost(); // the world the patches are built in
        var straight = PatchLibrary.All.Single(t => t.Name == "Patch_Straight");
        var bend = PatchLibrary.All.Single(t => t.Name == "Patch_BendLeft");
        SceneObject Build(Template t) => SceneObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        static List<Vector3> Poses(SceneObject root)
        {
            var all = new List<Vector3>();
            void Walk(Transform t)
            {
                all.Add(t.Position);
                all.Add(t.LocalScale);
                foreach (var c in t.Children) Walk(c);
            }
            Walk(root.Transform);
            return all;
        }
        var first = Poses(Build(bend));
        var again = Poses(Build(bend));
        // Another template is built in between, so the third bend cannot lean on anything left
        // over from the second.
        Build(straight);
        var afterOther = Poses(Build(bend));
        Assert.Equal(first, again);
        Assert.Equal(first, afterOther);
    }
}
