/*
 * Sets blocks down on or near the runner's boxes in a launched run and checks what the contact
 * does to energy, lane, enemy state and the boxes themselves. BesideTheRunner and
 * InFrontOfTheRunner place a block from the runner's position at that moment, so they are called
 * right before the frames that should bring the contact. A side contact and a head-on contact have
 * different results: the first is a stumble that kills only while the enemy is chasing, the second
 * takes the energy at once.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Player;

namespace Lanebreak.Tests;

/// <summary>What a contact on either of the runner's boxes does, with obstacles set down right on a box.</summary>
public class ColliderContactTests
{
    private static RunSceneFixture Running()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(20);
        return f;
    }

    // A long block beside the runner: it overlaps the side box (10 across) but not the front box (5 across).
    private static void BesideTheRunner(RunSceneFixture f)
    {
        // The block is centred 10 ahead and is 40 long, so the moving runner stays next to it for
        // the frames a test steps.
        var at = f.Player.Transform.Position;
        var o = new SceneObject("Beside") { Layer = 10 };
        o.Transform.Position = new Vector3(at.X + 10, 5, at.Z + 8);
        o.Transform.LocalScale = new Vector3(40, 10, 6);
        o.AddComponent<BoxCollider>();
    }

    private static void InFrontOfTheRunner(RunSceneFixture f)
    {
        // The block is centred on the runner's line but 12 ahead, so contact comes only after some
        // frames of running; callers allow 30 or 60.
        var at = f.Player.Transform.Position;
        var o = new SceneObject("Ahead") { Layer = 10 };
        o.Transform.Position = new Vector3(at.X + 12, 5, at.Z);
        o.Transform.LocalScale = new Vector3(4, 10, 4);
        o.AddComponent<BoxCollider>();
    }

    private static PlayerFrontColliderScriptCS Front(RunSceneFixture f) => f.Controller.hPlayerFrontColliderScriptCS;
    private static PlayerSidesColliderScriptCS Side(RunSceneFixture f) => f.Controller.hPlayerSidesColliderScriptCS;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_box_reports_no_contact(bool front)
    {
        var f = Running();
        // Both boxes go off in both cases, so neither can report the block in place of the other.
        Front(f).deactivateCollider();
        Side(f).deactivateCollider();
        Assert.False(Front(f).isColliderActive());
        Assert.False(Side(f).isColliderActive());
        if (front) InFrontOfTheRunner(f); else BesideTheRunner(f);
        f.Frames(30);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.Equal(0, f.Controller.iLanePosition);

        Front(f).activateCollider();
        Side(f).activateCollider();
        Assert.True(Front(f).isColliderActive() && Side(f).isColliderActive());
    }

    [Fact]
    public void A_side_contact_with_the_energy_gone_does_nothing()
    {
        var f = Running();
        var enemy = EnemyControllerCS.instance!;
        enemy.iEnemyState = 0;
        f.Hub.CurrentEnergy = 0;
        // The last lane is made different from the current lane 0, so a stumble that sent the
        // runner back to it would show in iLanePosition.
        f.Controller.iLastLanePosition = 1;
        BesideTheRunner(f);
        f.Frames(3);
        Assert.True(Front(f).isColliderActive());
        Assert.Equal(0, f.Controller.iLanePosition);
        Assert.NotEqual(2, enemy.iEnemyState);      // no stumble: the chaser does not start its approach
        Assert.Equal(0, f.Hub.CurrentEnergy);
    }

    [Fact]
    public void A_stumble_while_chased_is_fatal_and_the_front_box_stays_off_until_switched_on()
    {
        var f = Running();
        var enemy = EnemyControllerCS.instance!;
        enemy.iEnemyState = 0;                      // fallen back: the first stumble is only a stumble
        BesideTheRunner(f);
        f.Frames(3);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.Equal(2, enemy.iEnemyState);
        Assert.True(Front(f).isColliderActive());
        Assert.True(Side(f).isColliderActive());

        // The enemy is left in its approach, state 2, for ten frames, so the second block meets a
        // runner who is being chased.
        f.Frames(10);
        BesideTheRunner(f);
        f.Frames(3);
        Assert.Equal(0, f.Hub.CurrentEnergy);
        Assert.False(Front(f).isColliderActive());
        Assert.True(Side(f).isColliderActive());

        // Sixty more frames show that the box does not come back on with time.
        f.Frames(60);
        Assert.False(Front(f).isColliderActive());
        Front(f).activateCollider();                // what a revive does
        Assert.True(Front(f).isColliderActive());
    }

    [Fact]
    public void A_further_head_on_contact_after_the_loss_costs_energy_again()
    {
        var f = Running();
        InFrontOfTheRunner(f);
        // Stops at the first frame with less than full energy; the next line then shows that a
        // single hit took all 100.
        Assert.True(f.RunUntil(() => f.Hub.CurrentEnergy < 100, 60));
        Assert.Equal(0, f.Hub.CurrentEnergy);
        // A head-on hit switches the side box off, whereas the fatal stumble switches off the
        // front box and leaves the side box on.
        Assert.False(Side(f).isColliderActive());

        // No energy check comes first: a second box set down on the front box counts again.
        var at = f.FrontBox.Position;
        var o = new SceneObject("Again") { Layer = 10 };
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        o.AddComponent<BoxCollider>();
        f.Frames(2);
        // The second hit takes another 100 from 0, so energy is not held at zero and code reading
        // it must expect negative values.
        Assert.Equal(-100, f.Hub.CurrentEnergy);
    }
}
