/*
 * Places box obstacles on the road and checks which of the runner's two boxes reports the contact.
 * Obstacles are added through the fixture's tweak callback, then the run is launched and stepped
 * until the runner reaches them. A front contact must drain all energy, a side contact must cost a
 * lane change, and the log shows that one contact is not counted as both.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Player;

namespace Lanebreak.Tests;

public class PlayerContactTests
{
    // An obstacle standing on the road: a plain box on the default layer.
    private static void Obstacle(float x, float z, float length = 3)
    {
        var o = new SceneObject("Barrier");
        o.Transform.Position = new Vector3(x, 5, z);
        o.Transform.LocalScale = new Vector3(length, 10, 8);
        o.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Running_into_an_obstacle_head_on_is_fatal_and_does_not_also_count_as_a_stumble()
    {
        var f = RunSceneFixture.Start(tweak: _ => Obstacle(400, 0));
        f.Launch();
        Assert.True(f.RunUntil(() => f.Hub.CurrentEnergy < 100, 400));
        Assert.Equal(0, f.Hub.CurrentEnergy);
        // The head-on hit switches the side box off, which keeps the same obstacle from being
        // reported as a stumble too.
        Assert.False(f.Controller.hPlayerSidesColliderScriptCS.isColliderActive());
        Assert.Contains("head-on hit", f.Log);
        Assert.DoesNotContain("stumble", f.Log);
        Assert.Equal(1.3f, CameraControllerCS.instance!.fCamShakeImpulse, 1);
        f.Frames(2);
        Assert.False(f.Controller.bControlsEnabled);
    }

    [Fact]
    public void The_boxes_meet_neither_the_road_nor_each_other_nor_an_obstacle_in_another_lane()
    {
        // Z 16 is the centre of lane -1, one lane away from the runner, who stays in lane 0 and
        // passes X 400 untouched.
        var f = RunSceneFixture.Start(tweak: _ => Obstacle(400, 16));
        f.Launch();
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > 500, 400));
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.Equal(0, f.Controller.iLanePosition);
    }

    [Fact]
    public void Changing_lane_into_an_obstacle_is_a_stumble_back_to_the_lane_left()
    {
        var f = RunSceneFixture.Start(tweak: _ => Obstacle(1600, -16, length: 8));
        f.Launch();
        f.Frames(400);      // the opening chase is over
        Assert.False(EnemyControllerCS.instance!.isEnemyActive());
        // Timed so the side box reaches the obstacle's lane just as it draws level with it.
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > 1581, 400));
        f.TapKey(Key.D);
        f.Frames(10);
        Assert.Equal(0, f.Controller.iLanePosition);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.Equal(2, EnemyControllerCS.instance.iEnemyState);
        // The front box must be active again after the stumble, or later obstacles could not hit
        // head-on.
        Assert.True(f.Controller.hPlayerFrontColliderScriptCS.isColliderActive());
        Assert.Single(f.Log, l => l == "stumble");
        Assert.DoesNotContain("head-on hit", f.Log);
    }
}
