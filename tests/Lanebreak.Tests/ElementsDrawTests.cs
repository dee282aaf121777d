/*
 * Checks how getRandomElement turns weights into the index of the next track element, and when a
 * power-up may be drawn. ElementsRig builds a generator from obstacle, power-up and coin weights,
 * and Draws collects a series of results. The generator keeps bPowerupPlaced and
 * iLastPowerupGenerated between draws, so a test that depends on them sets them after building the
 * rig and before drawing.
 */
using static Lanebreak.Track.ElementType;
using Lanebreak.Engine;
using Lanebreak.Powerups;

namespace Lanebreak.Tests;

public class ElementsDrawTests
{
    private static int[] Draws(ElementsRig rig, int n, int seed = 11)
    {
        // Seeding here, after the rig has been built, makes the series independent of the random
        // numbers used while building it.
        Rand.InitState(seed);
        var r = new int[n];
        for (int i = 0; i < n; i++) r[i] = rig.Gen.getRandomElement();
        return r;
    }

    [Fact]
    public void With_every_weight_zero_every_draw_is_index_0()
    {
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 0), (MultiLaneObstacle, 0) }, new[] { 0 }, coin: 0);
        rig.Gen.bPowerupPlaced = false;
        Assert.All(Draws(rig, 300), e => Assert.Equal(0, e));
    }

    // The strictly highest of r × weight wins: a weight of 3 against 1 wins 5 draws in 6, not 3 in 4.
    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(1, 3, 5.0 / 6)]
    [InlineData(2, 1, 0.25)]
    [InlineData(0, 4, 1.0)]
    [InlineData(4, 0, 0.0)]
    public void Draws_follow_the_highest_weighted_score(int first, int second, double expectedShareOfSecond)
    {
        // With weights 1 and 3 the scores spread over 0 to 1 and 0 to 3. The second falls below 1
        // a third of the time and then loses half of those draws, so it loses 1 in 6 and wins 5 in
        // 6.
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, first), (SingleLaneObstacle, second) }, coin: 0);
        var draws = Draws(rig, 6000);
        Assert.All(draws, e => Assert.InRange(e, 0, 1));
        // The margin of 0.02 is 120 draws in 6000, about three standard deviations for an even
        // split.
        Assert.InRange(draws.Count(e => e == 1) / 6000.0, expectedShareOfSecond - 0.02, expectedShareOfSecond + 0.02);
    }

    [Fact]
    public void At_most_one_power_up_is_drawn_per_patch_and_none_while_one_runs()
    {
        // The obstacle is index 0 and the power-ups are 1 and 2. Their weight of 50 against 1
        // makes it clear that a missing power-up is due to the rule and not to chance.
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 1) }, new[] { 50, 50 }, coin: 1);
        bool IsPowerup(int e) => rig.Gen.elements[e].elementType == Powerup;

        // The start patch is filled while a power-up counts as placed: none of them is on it.
        Assert.Empty(rig.Placed(1));
        Assert.Empty(rig.Placed(2));
        Assert.NotEmpty(rig.Placed(rig.Coin));

        rig.Gen.bPowerupPlaced = true;
        Assert.DoesNotContain(Draws(rig, 300), IsPowerup);

        rig.Gen.bPowerupPlaced = false;
        var draws = Draws(rig, 300);
        // The first power-up drawn sets bPowerupPlaced, which shuts them out of the remaining
        // draws.
        Assert.Single(draws, IsPowerup);
        Assert.True(rig.Gen.bPowerupPlaced);

        var manager = new PowerupsMainControllerCS();
        // One running power-up is enough to block them all, even with bPowerupPlaced cleared.
        manager.bPowerupStatus[(int)PowerupsMainControllerCS.PowerUps.Ghost] = true;
        rig.Gen.hPowerupsMainControllerCS = manager;
        rig.Gen.bPowerupPlaced = false;
        Assert.DoesNotContain(Draws(rig, 300), IsPowerup);
    }

    [Theory]
    [InlineData(3, false, false, true)]
    [InlineData(2, false, false, false)]   // the threshold must be passed, not reached
    [InlineData(3, true, false, false)]
    [InlineData(3, false, true, false)]
    public void A_power_up_is_forced_after_three_patches_without_one(int patchesSince, bool placed, bool running, bool forced)
    {
        // Obstacle and coin weigh 100 against 1 for each power-up, so an ordinary draw would
        // hardly ever give one.
        var rig = new ElementsRig(new[] { (SingleLaneObstacle, 100) }, new[] { 1, 1 }, coin: 100);
        var manager = new PowerupsMainControllerCS();
        manager.bPowerupStatus[0] = running;
        rig.Gen.hPowerupsMainControllerCS = manager;
        rig.Gen.iLastPowerupGenerated = patchesSince;
        rig.Gen.bPowerupPlaced = placed;

        Rand.InitState(5);
        int e = rig.Gen.getRandomElement();

        if (forced)
        {
            Assert.Equal(Powerup, rig.Gen.elements[e].elementType);
            Assert.Equal(0, rig.Gen.iLastPowerupGenerated);
            Assert.True(rig.Gen.bPowerupPlaced);
        }
        else
        {
            Assert.NotEqual(Powerup, rig.Gen.elements[e].elementType);
            // The counter goes back to zero only when a power-up is forced; an ordinary draw
            // leaves it as it was.
            Assert.Equal(patchesSince, rig.Gen.iLastPowerupGenerated);
        }
    }
}
