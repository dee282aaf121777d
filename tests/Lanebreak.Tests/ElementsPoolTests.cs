/*
 * Checks in the full run scene that the element pools are built once and then recycled. The
 * expected totals are worked out from each kind's frequency and compared with the live components
 * and the children of the handles group. The runner is then driven far down the track and the same
 * totals are compared again.
 */
using Lanebreak.Content.Elements;
using Lanebreak.Powerups;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class ElementsPoolTests
{
    [Fact]
    public void The_run_scene_pools_every_kind_once_and_reuses_the_instances_patch_after_patch()
    {
        var f = RunSceneFixture.Start(elements: true);
        var world = f.Host.World;
        var gen = f.Player.GetComponent<ElementsGeneratorCS>()!;

        // Pool sizes: 4f + 1 per obstacle kind, f + 1 per power-up, 11f + 1 coins.
        var e = gen.elements;
        Assert.Equal(ElementLibrary.Obstacles.Length + ElementLibrary.Powerups.Length + 1, e.Length);
        // An obstacle kind of frequency 3 gets 4 * 3 + 1 = 13 instances.
        int obstacles = e.Take(gen.iObstacleCount).Sum(k => 4 * k.iFrequency + 1);
        // The sums rely on the order of the elements: obstacles first, then power-ups, with the
        // coin last.
        int pickups = e.Skip(gen.iObstacleCount).Take(gen.iPowerupCount).Sum(k => k.iFrequency + 1) + 11 * e[^1].iFrequency + 1;
        Assert.All(e, k => Assert.True(k.iFrequency > 0));
        Assert.Equal(obstacles, world.LiveComponents<ObstacleScriptCS>().Count);
        Assert.Equal(pickups, world.LiveComponents<PowerupScriptCS>().Count);
        var group = world.Find("PFHandlesGroup")!.Transform;
        Assert.Equal(obstacles + pickups, group.ChildCount);

        // A runner that obstacles pass through, fast, over five patches.
        f.Launch();
        f.Controller.hPlayerFrontColliderScriptCS.deactivateCollider();
        f.Controller.hPlayerSidesColliderScriptCS.deactivateCollider();
        f.Controller.fCurrentWalkSpeed = 2500;
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > 16000, 3000));

        // An instance made or destroyed along the way would change these totals, so equal numbers
        // here mean the pools only moved what they had.
        Assert.Equal(obstacles, world.LiveComponents<ObstacleScriptCS>().Count);
        Assert.Equal(pickups, world.LiveComponents<PowerupScriptCS>().Count);
        Assert.Equal(obstacles + pickups, group.ChildCount);
        // The pools have gone round: instances made at the start now stand on the latest patches.
        Assert.Contains(gen.elements[gen.iTotalCount - 1].tPrefabHandle, t => t.Position.X > 15000);
        Assert.Contains(gen.elements[0].tPrefabHandle, t => t.Position.X > 15000);
        Assert.Empty(f.Errors);
    }
}
