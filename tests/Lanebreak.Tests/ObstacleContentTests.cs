/*
 * Sets one obstacle in the runner's path or beside it, launches the run and judges the outcome by
 * energy: 0 after a crash, 100 after a clean pass. RunAt does the placing for both theories, which
 * steer by key taps and wait on the runner's x position. The last test uses the scene's own
 * elements and checks their tag, layer and collision rules.
 */
using System.Numerics;
using Lanebreak.Content.Elements;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Track;

namespace Lanebreak.Tests;

/// <summary>Every obstacle kind ends a run head-on, can be passed by the right move, and leaves the other lanes clear.</summary>
public class ObstacleContentTests
{
    /// <summary>
    /// Far enough out that a lane change tapped right after the launch is finished before the
    /// runner arrives.
    /// </summary>
    private const float ObstacleX = 400f;

    /// <summary>
    /// The obstacle is placed while the scene is being set up, before the launch. Single throws if
    /// the library has no template of that name, or two.
    /// </summary>
    private static RunSceneFixture RunAt(string kind, float z)
    {
        var template = ElementLibrary.Obstacles.Single(t => t.Name == kind);
        var f = RunSceneFixture.Start(tweak: _ => SceneObject.Instantiate(template, new Vector3(ObstacleX, 0, z), Quaternion.Identity));
        f.Launch();
        return f;
    }

    [Theory]
    [InlineData("Obs_Barrier", Key.W)]
    [InlineData("Obs_Crates", Key.W)]
    [InlineData("Obs_Wall", Key.W)]
    [InlineData("Obs_SlideBar", Key.S)]
    [InlineData("Obs_Gantry", Key.S)]
    public void An_obstacle_is_fatal_head_on_and_passed_by_its_move(string kind, Key move)
    {
        var straight = RunAt(kind, 0);
        // Waits for the first loss of energy, then asks for exactly 0, so an obstacle that only
        // wounds would fail.
        Assert.True(straight.RunUntil(() => straight.Hub.CurrentEnergy < 100, 600));
        Assert.Equal(0, straight.Hub.CurrentEnergy);

        var f = RunAt(kind, 0);
        // A jump is high for about 100 units, a slide low for about 150: start either shortly before.
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > ObstacleX - 30, 600));
        // Tapped just past x 370 and checked just past 430: about 60 units, well inside the 100 of
        // a jump.
        f.TapKey(move);
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > ObstacleX + 30, 600));
        Assert.Equal(100, f.Hub.CurrentEnergy);
        // The front box is still live, so the pass was not won by a collider that had been
        // switched off.
        Assert.True(f.Controller.hPlayerFrontColliderScriptCS.isColliderActive());
    }

    // Elements sit 15 apart across z, the runner's lanes 16 apart: a single-lane kind stays in its lane.
    [Theory]
    [InlineData("Obs_Barrier", 15f, null)]
    [InlineData("Obs_Barrier", 0f, Key.A)]
    [InlineData("Obs_Barrier", -15f, null)]
    [InlineData("Obs_Crates", 15f, null)]
    [InlineData("Obs_Crates", 0f, Key.D)]
    [InlineData("Obs_SlideBar", -15f, null)]
    [InlineData("Obs_SlideBar", 0f, Key.A)]
    public void A_single_lane_obstacle_leaves_the_neighbouring_lane_clear(string kind, float z, Key? laneChange)
    {
        var f = RunAt(kind, z);
        // Without a key the runner keeps the centre lane and the obstacle stands 15 to one side;
        // with one, the obstacle is in the centre and the runner moves 16 away.
        if (laneChange is { } key) f.TapKey(key);
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > ObstacleX + 30, 600));
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.True(f.Controller.hPlayerSidesColliderScriptCS.isColliderActive());
        Assert.True(f.Controller.hPlayerFrontColliderScriptCS.isColliderActive());
    }

    [Fact]
    public void Obstacles_are_tagged_and_on_the_layer_the_runner_boxes_meet()
    {
        var f = RunSceneFixture.Start(elements: true);
        var physics = f.Host.World.Physics;
        var obstacles = f.Host.World.LiveComponents<ObstacleScriptCS>();
        // Without this, an empty list would pass the loop unchecked.
        Assert.NotEmpty(obstacles);
        foreach (var o in obstacles)
        {
            Assert.Equal(ElementLibrary.ObstacleTag, o.SceneObject.Tag);
            Assert.Equal(ElementLibrary.ObstacleLayer, o.SceneObject.Layer);
            Assert.NotNull(o.SceneObject.GetComponent<BoxCollider>());
        }
        // The table holds what is ignored, so false means the two layers meet and true means they
        // pass through each other.
        Assert.False(physics.GetIgnoreLayerCollision(ElementLibrary.ObstacleLayer, Lanebreak.Builders.RunScene.PlayerBoxLayer));
        Assert.True(physics.GetIgnoreLayerCollision(ElementLibrary.ObstacleLayer, Lanebreak.Builders.RunScene.TrackLayer));
    }
}
