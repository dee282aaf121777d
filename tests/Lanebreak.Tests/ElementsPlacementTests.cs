/*
 * Checks where the element generator puts its pooled instances on the small rig track. Six tests
 * park the pool, call generateElements for one kind at one location and read back the instances
 * that left the parking spot, fixing the random seed first where the layout is drawn by chance.
 * The location is a fraction of the 3000-unit patch, and the returned value is how far the caller
 * should move it on. The last two tests watch filling over frames and over repeated calls, and the
 * comparers at the end give the position checks their tolerance.
 */
using System.Numerics;
using static Lanebreak.Track.ElementType;
using Lanebreak.Engine;

namespace Lanebreak.Tests;

public class ElementsPlacementTests
{
    private static readonly float[] Lanes = { -15f, 0f, 15f };

    [Fact]
    public void A_scatter_puts_one_to_eight_copies_on_three_rows_and_three_lanes_and_moves_on_0_15()
    {
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 2) }, coin: 0);
        var rows = new HashSet<float>();
        var lanes = new HashSet<float>();
        for (int seed = 1; seed <= 60; seed++)
        {
            // Without parking, instances placed for the previous seed would still count as placed
            // for this one.
            rig.Park();
            Rand.InitState(seed);
            Assert.Equal(0.15f, rig.Gen.generateElements(0, 0.3f, true), 4);
            var moved = rig.Placed(0);
            // Weight 2 gives a pool of 4 * 2 + 1 = 9 instances, so eight copies fit without one
            // being moved twice.
            Assert.InRange(moved.Length, 1, 8);
            foreach (var t in moved)
            {
                var p = t.Position;
                // Location 0.3 is x = 900 and rows are 150 units apart (0.05 of the patch), which
                // gives 900, 1050 and 1200. Snapping to the nearest row first lets the check below
                // limit the remaining error to 0.5.
                float row = MathF.Round(p.X / 150f) * 150f;
                Assert.Contains(row, new[] { 900f, 1050f, 1200f });
                Assert.Equal(row, p.X, 0.5f);
                Assert.Contains(MathF.Round(p.Z), Lanes);
                Assert.Equal(ElementsRig.GroundY, p.Y, 3);
                rows.Add(row);
                lanes.Add(MathF.Round(p.Z));
            }
        }
        // One seed may place a single copy, so full coverage of rows and lanes can be asked only
        // of all 60 seeds together.
        Assert.Equal(3, rows.Count);
        Assert.Equal(3, lanes.Count);
    }

    [Fact]
    public void Each_coin_of_a_line_has_a_companion_in_another_lane_beside_it()
    {
        // Coin weight 1 gives 11 * 1 + 1 = 12 coins, enough for the longest line of 6 even if its
        // 6 companions are coins too.
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 20) }, coin: 1);
        for (int seed = 1; seed <= 20; seed++)
        {
            rig.Park();
            Rand.InitState(seed);
            float advance = rig.Gen.generateElements(rig.Coin, 0.5f, true);

            var coins = rig.Placed(rig.Coin).Select(t => t.Position).ToArray();
            var companions = rig.Placed(0).Select(t => t.Position).ToArray();
            // Each coin moves the location on by 0.01, or 30 units, so an advance of 0.05 means a
            // line of 5 coins.
            int count = (int)MathF.Round(advance * 100f);
            Assert.InRange(count, 3, 6);
            // The line's lane is the one holding a coin at every step (a companion may be a coin too).
            var all = coins.Concat(companions).ToArray();
            // One line coin and one companion per step make exactly two instances per step,
            // whichever pools they came from.
            Assert.Equal(2 * count, all.Length);
            for (int k = 0; k < count; k++)
            {
                float x = 1500f + 30f * k;
                var here = all.Where(p => MathF.Abs(p.X - x) < 0.5f).ToArray();
                Assert.Equal(2, here.Length);
                Assert.NotEqual(MathF.Round(here[0].Z), MathF.Round(here[1].Z));
                Assert.All(here, p => Assert.Contains(MathF.Round(p.Z), Lanes));
            }
            var lineLane = coins.GroupBy(p => MathF.Round(p.Z)).OrderByDescending(g => g.Count()).First();
            Assert.True(lineLane.Count() >= count);
        }
    }

    [Fact]
    public void A_coin_line_from_0_97_stops_at_the_patch_end_but_reports_its_full_length()
    {
        // Companions here are almost always the wide obstacle, which is never placed beside a coin.
        var rig = new ElementsRig(new[] { (MultiLaneObstacle, 20) }, coin: 1);
        int longLines = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            rig.Park();
            Rand.InitState(seed);
            float advance = rig.Gen.generateElements(rig.Coin, 0.97f, true);

            Assert.Empty(rig.Placed(0));
            // A companion can still be a coin now and then, so the line is taken as the lane
            // holding the most coins.
            var line = rig.Placed(rig.Coin).Select(t => t.Position)
                .GroupBy(p => MathF.Round(p.Z)).OrderByDescending(g => g.Count()).First()
                .Select(p => MathF.Round(p.X)).OrderBy(x => x).ToArray();
            // 0.97 * 3000 is 2910 and coins are 30 units apart, so a fourth coin would stand at
            // 3000, the patch end, and is left out.
            Assert.Equal(new[] { 2910f, 2940f, 2970f }, line);
            Assert.InRange(advance, 0.029f, 0.061f);
            // An advance above 0.035 means a line of at least 4 coins. Unless some seed draws one,
            // the test has not seen a line cut short.
            if (advance > 0.035f) longLines++;
        }
        Assert.True(longLines > 0);
    }

    [Theory]
    [InlineData(0.3f, ElementsRig.GroundY)]
    [InlineData(0.5f, 0f)]   // over the gap the probe finds nothing: the element sits at height 0
    public void A_wide_obstacle_sits_on_the_centre_line_at_the_probed_height(float at, float expectedY)
    {
        var rig = new ElementsRig(new[] { (MultiLaneObstacle, 1) }, coin: 0);
        rig.Park();
        // A wide obstacle uses one row, 0.05 or 150 units, where a scatter uses three.
        Assert.Equal(0.05f, rig.Gen.generateElements(0, at, true), 4);
        var p = Assert.Single(rig.Placed(0)).Position;
        // Location 0.3 is x = 900, over ground whose top is at 2; location 0.5 is x = 1500, inside
        // the gap from 1400 to 1600.
        Assert.Equal(new Vector3(3000f * at, expectedY, 0f), p, new Vec3Comparer(0.5f));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-60f)]
    [InlineData(150f)]
    public void Placed_elements_face_along_the_path(float heading)
    {
        var patch = TrackRig.Patch("Heading", TrackRig.StraightAlong(heading), 3000f);
        var rig = new ElementsRig(new[] { (MultiLaneObstacle, 1) }, coin: 0, patch: patch);
        rig.Park();
        rig.Gen.generateElements(0, 0.4f, true);
        var t = Assert.Single(rig.Placed(0));
        // A heading of 30 degrees expects Right to be about (0.866, 0, 0.5), so positive headings
        // turn from +x towards +z.
        float r = heading * MathF.PI / 180f;
        // Local +x of an element runs along the road, as the runner does.
        Assert.Equal(new Vector3(MathF.Cos(r), 0, MathF.Sin(r)), t.Right, new Vec3Comparer(0.01f));
        Assert.Equal(0f, t.Position.Y, 3);
    }

    [Fact]
    public void A_power_up_drawn_as_a_main_element_places_nothing_and_doubles_the_location()
    {
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 1) }, new[] { 1 }, coin: 1);
        rig.Gen.bPowerupPlaced = false;
        rig.Park();
        // Index 1 is the power-up, after the one obstacle and before the coin. The location itself
        // comes back as the advance, so a caller that adds it, as Fill does below, goes from 0.4
        // to 0.8.
        Assert.Equal(0.4f, rig.Gen.generateElements(1, 0.4f, false));
        Assert.Empty(rig.Placed(1));
    }

    [Fact]
    public void The_start_patch_is_filled_from_0_2_at_once_and_the_next_one_from_0_one_group_per_step()
    {
        var rig = new ElementsRig(new[] { (MultiLaneObstacle, 5) }, coin: 0);
        var xs = rig.Gen.elements[0].tPrefabHandle.Select(t => t.Position.X).ToArray();
        // The pool has 4 * 5 + 1 = 21 instances and the start patch takes 16, from 600 to 2850, so
        // the range must leave out the other five.
        var start = xs.Where(x => x > -500 && x < 3000).OrderBy(x => x).ToArray();
        Assert.Equal(Enumerable.Range(0, 16).Select(k => 600f + 150f * k), start, new FloatComparer(0.5f));

        // The first frame's step started the routine; it places from the next step on.
        var placedOnNext = new List<int>();
        // The next patch takes 20 groups, one per step, so 24 steps leave a few spare for the
        // routine to get going.
        for (int step = 0; step < 24; step++)
        {
            rig.Host.RunFrame();
            // The bound is just under 3000 so that rounding cannot drop the first group, which
            // stands on the patch border.
            placedOnNext.Add(rig.Gen.elements[0].tPrefabHandle.Count(t => t.Position.X >= 2999.5f));
        }
        Assert.Equal(20, placedOnNext[^1]);
        Assert.All(placedOnNext.Zip(placedOnNext.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        // 20 of the 21 instances end up here, so at least 15 of them were taken back from the
        // start patch.
        var next = rig.Gen.elements[0].tPrefabHandle.Select(t => t.Position.X).Where(x => x >= 2999.5f).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, 20).Select(k => 3000f + 150f * k), next, new FloatComparer(0.5f));
    }

    [Fact]
    public void Placing_element_groups_allocates_nothing()
    {
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 3), (MultiLaneObstacle, 2) }, new[] { 2 }, coin: 4);
        void Fill()
        {
            rig.Gen.bPowerupPlaced = false;
            float loc = 0f;
            while (loc < 0.99f) loc += rig.Gen.generateElements(rig.Gen.getRandomElement(), loc, false);
        }
        // The first fill runs before measuring, so that one-time allocations are not counted.
        Fill();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

internal sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Equality within a tolerance has no matching hash, so one constant keeps the rule that equal
    /// values share a hash code.
    /// </summary>
    public int GetHashCode(float v) => 0;
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance limits the straight-line distance, not each axis by itself.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
