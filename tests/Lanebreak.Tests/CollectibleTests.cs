using System.Numerics;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Powerups;

namespace Lanebreak.Tests;

public class CollectibleTests
{
    // Squared distance from the runner, whether the magnet runs, and whether a coin there is caught.
    [Theory]
    [InlineData(PowerUps.Currency, 199f, false, true)]
    [InlineData(PowerUps.Currency, 201f, false, false)]
    [InlineData(PowerUps.Currency, 2499f, true, true)]
    [InlineData(PowerUps.Currency, 2501f, true, false)]
    [InlineData(PowerUps.Currency, 201f, true, true)]
    // Only coins take the magnet's reach; a power-up pickup keeps its own radius.
    [InlineData(PowerUps.Ghost, 199f, false, true)]
    [InlineData(PowerUps.Ghost, 2499f, true, false)]
    [InlineData(PowerUps.Magnetism, 201f, true, false)]
    public void A_pickup_is_caught_only_inside_its_squared_catch_radius(PowerUps kind, float squared, bool magnet, bool caught)
    {
        var rig = CollectibleRig.Start();
        if (magnet) rig.Manager.collectedPowerup(PowerUps.Magnetism);
        var pin = rig.PinAhead();
        // Sideways, so the runner's own motion does not close the gap.
        var offset = new Vector3(0, 0, MathF.Sqrt(squared));
        var p = rig.Pickup(kind, rig.Runner.Position + offset);
        pin.Hold(p, offset);

        rig.Run.Frames(5);

        Assert.Equal(caught ? 1 : 0, p.PUState);
    }

    [Theory]
    // Without the magnet a coin flies into the runner and hides its meshes; a ghost pickup leaves altogether.
    [InlineData(PowerUps.Currency, false)]
    [InlineData(PowerUps.Ghost, false)]
    // A magnet pickup caught while the magnet runs only hides its "Center".
    [InlineData(PowerUps.Magnetism, true)]
    [InlineData(PowerUps.Currency, true)]
    public void A_caught_pickup_flies_in_and_is_hidden_after_a_fifth_of_a_second(PowerUps kind, bool magnet)
    {
        var rig = CollectibleRig.Start();
        if (magnet) rig.Manager.collectedPowerup(PowerUps.Magnetism);
        var p = rig.Pickup(kind, rig.Runner.Position + new Vector3(0, 0, 8));
        Assert.Equal(1, rig.StepsUntil(() => p.PUState == 1, 3));
        float caughtAt = p.StartTime;
        Vector3 Target() => rig.Runner.Position + (magnet ? new Vector3(2, 5, 0) : Vector3.Zero);
        float gapAtCatch = Vector3.Distance(p.Transform.Position, Target());

        rig.Run.Frames(9); // 0.18 s in
        Assert.True(Shown(p), "still shown before 0.2 s");
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(p.Transform.Position, Target()) < gapAtCatch);
        float size = p.Transform.LocalScale.X;
        if (magnet) Assert.InRange(size, 0.1f, 0.99f);
        else Assert.Equal(0.01f, size, 4);

        rig.Run.Frames(2); // 0.22 s in
        Assert.True(rig.Now - caughtAt > 0.2f);
        Assert.False(Shown(p));
        bool keepsObject = kind == PowerUps.Currency || magnet;
        Assert.Equal(keepsObject, p.SceneObject.ActiveSelf);
        if (keepsObject && !magnet) Assert.True(Vector3.Distance(p.Transform.Position, rig.Runner.Position) < 0.01f);
    }

    private static bool Shown(PowerupScriptCS p) => p.powerupType switch
    {
        PowerUps.Currency => CollectibleRig.Visible(p, "A_Crystal") && CollectibleRig.Visible(p, "Shadow"),
        PowerUps.Magnetism => CollectibleRig.Visible(p, "Center"),
        _ => p.SceneObject.ActiveSelf,
    };

    [Fact]
    public void A_caught_coin_placed_again_from_its_pool_is_whole_and_collectable_again()
    {
        var rig = CollectibleRig.Start();
        var coin = rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(0, 0, 5));
        rig.Run.Frames(15);
        Assert.False(Shown(coin));

        // What the generator does with the next instance of the pool: move it, re-arm it.
        coin.Transform.Position = rig.Runner.Position + new Vector3(0, 0, 5);
        coin.initPowerupScript();
        Assert.True(Shown(coin));
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal(0, coin.PUState);
        Assert.False(coin.bDestroyWhenFarFlag);

        rig.Run.Frames(2);
        Assert.Equal(1, coin.PUState);
        Assert.Equal(2, rig.Manager.getCurrencyUnits());
    }

    [Theory]
    // Within 200 units (squared 40000) the runner has come by; past 300 the coin leaves the view.
    [InlineData(120f, true)]
    [InlineData(250f, false)]
    public void A_passed_coin_is_hidden_once_far_behind_only_if_the_runner_came_close(float side, bool hidden)
    {
        var rig = CollectibleRig.Start();
        var coin = rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(40, 0, side));
        float startX = rig.Runner.Position.X;

        // The runner passes by and runs on until it is far beyond 300 units from the coin.
        rig.StepsUntil(() => rig.Runner.Position.X - startX > 500, 2000);

        Assert.Equal(0, coin.PUState);
        Assert.Equal(hidden, coin.bDestroyWhenFarFlag);
        Assert.Equal(!hidden, Shown(coin));
    }

    [Fact]
    public void Nothing_moves_or_is_caught_while_the_game_is_paused()
    {
        var rig = CollectibleRig.Start();
        rig.Hub.bGamePaused = true;
        var ghost = rig.Pickup(PowerUps.Ghost, rig.Runner.Position + new Vector3(0, 0, 5));
        var turn = ghost.Transform.Rotation;

        rig.Run.Frames(10);

        Assert.Equal(0, ghost.PUState);
        Assert.Equal(turn, ghost.Transform.Rotation);
        rig.Hub.bGamePaused = false;
        rig.Run.Frames(1);
        Assert.Equal(1, ghost.PUState);
    }
}
