/*
 * Checks path records from checkpoints to stored text and back. ComputeRecord flattens checkpoints
 * and samples a spline into 53 points and a length; PathBaker does this for a template, and
 * PathRecord turns the result into text and parses it again. Committed records must match a fresh
 * bake, so changing a patch's path also means baking its record again. Unreadable text must not
 * stop the game: Read logs it and returns a straight path.
 */
using System.Numerics;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Track;
using Lanebreak.Track.Tools;

namespace Lanebreak.Tests;

public class TrackRecordTests
{
    /// <summary>
    /// TrackPatchContentTests takes its names from here as well, so both suites follow
    /// PatchLibrary.
    /// </summary>
    public static TheoryData<string> PatchNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in PatchLibrary.All) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatchNames))]
    public void Committed_records_equal_a_fresh_bake(string name)
    {
        var template = PatchLibrary.All.Single(t => t.Name == name);
        var baked = PathBaker.Bake(template).Record;
        Assert.True(PathRecord.TryParse(PathRecordLibrary.LoadText(name), out var committed, out var error),
            $"{name}: committed record unreadable ({error}); run bake-paths");

        // Length is compared to two decimals and points to within 0.001, so tiny rounding
        // differences do not call for a new bake.
        Assert.Equal(baked.Length, committed!.Length, 2);
        Assert.Equal(baked.Points.Length, committed.Points.Length);
        for (int i = 0; i < baked.Points.Length; i++)
            TrackPathTests.AssertNear(baked.Points[i], committed.Points[i], 1e-3f);
    }

    [Fact]
    public void Three_collinear_checkpoints_give_51_points_about_60_apart_on_the_x_axis()
    {
        // The heights 5 and -3 are there to be dropped: the record must come out with y = 0
        // throughout.
        var record = PathLineDrawerCS.ComputeRecord(new[] { new Vector3(0, 5, 0), new Vector3(1500, -3, 0), new Vector3(3000, 0, 0) });

        Assert.Equal(53, record.Points.Length);
        Assert.Equal(3000f, record.Length, 0);
        Assert.All(record.Points, p => { Assert.Equal(0f, p.Y); Assert.Equal(0f, p.Z, 3); });
        Assert.Equal(Vector3.Zero, record.Points[1]);
        Assert.Equal(new Vector3(3000, 0, 0), record.Points[51]);
        // Indexes 1 to 51 are the path itself: 50 gaps of about 60 units make 3000. Indexes 0 and
        // 52 are lead points outside it.
        for (int i = 2; i <= 51; i++) Assert.InRange(record.Points[i].X - record.Points[i - 1].X, 59f, 61f);
        Assert.Equal(-60f, record.Points[0].X, 0);   // mirrored lead-in
        Assert.Equal(3060f, record.Points[52].X, 0); // mirrored lead-out
    }

    [Fact]
    public void A_closed_loop_wraps_its_lead_points_around()
    {
        // First and last points are equal, which is what makes the path a closed loop.
        var loop = new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 0, 100), new Vector3(0, 0, 100), new Vector3(0, 0, 0) };
        var v = PathLineDrawerCS.PathControlPointGenerator(loop);
        // Five points become seven. The lead-in is loop[3], the last point before the repeated
        // one, and the lead-out is loop[1], so the curve passes smoothly through the join.
        Assert.Equal(loop[3], v[0]);
        Assert.Equal(loop[1], v[6]);
    }

    [Fact]
    public void Checkpoints_are_ordered_by_name_and_heights_only_reach_the_drawing()
    {
        var host = new HeadlessHost();
        var group = new SceneObject("CheckPoints");
        // Child order deliberately scrambled: CP_10 before CP_09.
        var positions = new (string Name, Vector3 Pos)[]
        {
            ("CP_01", new(0, 0, 0)), ("CP_10", new(3000, 0, 0)), ("CP_03", new(700, 0, 20)), ("CP_02", new(350, 0, 0)),
            ("CP_04", new(1050, 12, 40)), ("CP_05", new(1400, 0, 40)), ("CP_06", new(1750, 0, 20)), ("CP_07", new(2100, 0, 0)),
            ("CP_09", new(2650, 0, 0)), ("CP_08", new(2400, 0, 0)),
        };
        foreach (var (n, p) in positions)
        {
            var cp = new SceneObject(n);
            cp.Transform.SetParent(group.Transform, false);
            cp.Transform.LocalPosition = p;
        }
        var drawer = group.AddComponent<PathLineDrawerCS>();

        drawer.SetCPValues();

        // Plain text order is enough because the numbers are zero-padded: CP_09 sorts before
        // CP_10, whereas CP_9 would sort after it.
        var expected = PathLineDrawerCS.ComputeRecord(positions.OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => p.Pos).ToArray());
        Assert.Equal(expected.Points, drawer.Parameterized_CPPositions);
        Assert.Equal(expected.Length, drawer.fPathLength);
        Assert.All(drawer.Parameterized_CPPositions, p => Assert.Equal(0f, p.Y));
        // The limit is below 12 because samples along the curve need not land exactly on the peak
        // at CP_04.
        Assert.True(drawer.EditorCurve().Max(p => p.Y) > 10f);   // the drawing keeps the 12-unit rise
        Assert.Equal(3000f, drawer.Parameterized_CPPositions[51].X, 1);
    }

    [Fact]
    public void Sorting_with_a_duplicate_name_repeats_the_first_entry_of_that_name()
    {
        _ = new HeadlessHost();
        var a = new SceneObject("CP_02").Transform;
        var b = new SceneObject("CP_01").Transform;
        var c = new SceneObject("CP_02").Transform;
        var sorted = PathLineDrawerCS.SortCPsbyName(new[] { a, b, c }, 0, 3);
        Assert.Same(b, sorted[0]);
        Assert.Same(a, sorted[1]);
        // The third object, c, is missing from the result, so checkpoint names within a group must
        // be unique or one position is lost.
        Assert.Same(a, sorted[2]);
    }

    /// <summary>
    /// Four points are the fewest accepted, as one spline section needs four, so the three-point
    /// record is refused even though its count agrees.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("length 3000\npoints 3\np 0 0 0\np 1 0 0\np 2 0 0\n")]                     // too few points
    [InlineData("length 3000\npoints 5\np 0 0 0\np 1 0 0\np 2 0 0\np 3 0 0\n")]            // count mismatch
    [InlineData("points 4\np 0 0 0\np 1 0 0\np 2 0 0\np 3 0 0\n")]                         // no length
    [InlineData("length -5\np 0 0 0\np 1 0 0\np 2 0 0\np 3 0 0\n")]                        // negative length
    [InlineData("length 3000\np 0 0 0\np 1 NaN 0\np 2 0 0\np 3 0 0\n")]                    // not a number
    [InlineData("length 3000\np 0 0 0\np 1,5 0 0\np 2 0 0\np 3 0 0\n")]                    // wrong decimal mark
    [InlineData("\u0000\u0001garbage\nlength")]
    public void A_malformed_record_logs_one_line_and_falls_back_to_a_straight_path(string text)
    {
        var host = new HeadlessHost();
        var record = PathRecordLibrary.Read("Broken", text);

        // Exactly one line, naming the record, so a bad file can be found without flooding the
        // log.
        var line = Assert.Single(host.LogLines);
        Assert.Contains("Broken", line.Text);
        // The fallback has the same shape as a baked record, 51 path points plus two leads, so
        // code that indexes the points works unchanged.
        Assert.Equal(53, record.Points.Length);
        Assert.Equal(3000f, record.Length);
        Assert.Equal(new Vector3(3000, 0, 0), record.Points[51]);
    }

    [Fact]
    public void A_record_survives_writing_and_reading_back()
    {
        var record = PathLineDrawerCS.ComputeRecord(PatchLibrary.Design("Patch_SCurve")!.Checkpoints);
        Assert.True(PathRecord.TryParse(record.ToText("x"), out var back, out _));
        // Equality is exact, so the text must carry enough digits to restore the same floats; a
        // shorter number format would fail here.
        Assert.Equal(record.Points, back!.Points);
        Assert.Equal(record.Length, back.Length);
    }
}
