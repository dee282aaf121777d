/*
 * Checks when box colliders report a contact, by moving objects between frames and counting the
 * hits that probes write to a journal. Most tests share Course, which builds a runner and an
 * obstacle, runs one frame with them apart, and then moves the runner one frame at a time.
 * Contacts are found while a frame runs, so a change to a position, a switch or a layer shows in
 * the counts only after the next frame. The last test builds its own scene, with two boxes under
 * one moving parent.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;

namespace Lanebreak.Engine.Tests;

public class ContactTests
{
    /// <summary>A runner box with a body, moved by the test, and an obstacle at x = 5.</summary>
    private sealed class Course
    {
        public readonly ProbeScene Scene = new();
        public readonly Probe Runner, RunnerSecond, Obstacle;
        public readonly BoxCollider RunnerBox, ObstacleBox;

        /// <summary>
        /// The trigger flag has to be chosen here, since the constructor already runs the first
        /// frame. That frame sees the obstacle at x = 5, away from the runner, so tests begin with
        /// no touch on record.
        /// </summary>
        public Course(bool obstacleIsTrigger = false)
        {
            using (Scene.World.BeginBuild())
            {
                Runner = Scene.Add("PlayerFrontCollider", "runner");
                RunnerSecond = Scene.Add("PlayerFrontCollider", "runner2");
                RunnerBox = Runner.SceneObject.AddComponent<BoxCollider>();
                Runner.SceneObject.AddComponent<KinematicBody>();
                Obstacle = Scene.Add("Obstacle", "obstacle");
                ObstacleBox = Obstacle.SceneObject.AddComponent<BoxCollider>();
                ObstacleBox.isTrigger = obstacleIsTrigger;
                Obstacle.Transform.Position = new Vector3(5, 0, 0);
            }
            Scene.Host.RunFrame();
        }

        /// <summary>
        /// Places the runner directly, with no sweep between the old and new x, then runs one frame
        /// of 0.02 s. The clock must be told the length before RunFrame, because it applies to the
        /// frame that comes next.
        /// </summary>
        public void MoveRunnerTo(float x)
        {
            Runner.Transform.Position = new Vector3(x, 0, 0);
            Scene.Host.Clock.NextFrameTakes(0.02);
            Scene.Host.RunFrame();
        }

        /// <summary>
        /// The journal is shared by the scene's probes, so a probe's own hits are picked out by
        /// label. The dot matters: "runner.Hit:" does not match a line from "runner2".
        /// </summary>
        public int Hits(Probe p) => p.Journal.Count(j => j.StartsWith(p.Label + ".Hit:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_is_reported_once_to_every_component_of_both_objects_and_again_only_after_separation()
    {
        var c = new Course();
        c.MoveRunnerTo(4.5f);
        Assert.Equal(1, c.Hits(c.Runner));
        Assert.Equal(1, c.Hits(c.RunnerSecond));
        Assert.Equal(1, c.Hits(c.Obstacle));
        Assert.Contains(c.Runner.Journal, j => j.StartsWith("runner.Hit:Obstacle"));
        Assert.Contains(c.Runner.Journal, j => j.StartsWith("obstacle.Hit:PlayerFrontCollider"));

        c.MoveRunnerTo(5f);       // still touching
        c.MoveRunnerTo(5.5f);
        Assert.Equal(1, c.Hits(c.Runner));

        // At x = 10 the boxes are 5 apart, which ends the touch; the overlap at 5.2 then counts as
        // the second one.
        c.MoveRunnerTo(10f);      // apart
        c.MoveRunnerTo(5.2f);     // touch again
        Assert.Equal(2, c.Hits(c.Runner));
        Assert.Equal(2, c.Hits(c.Obstacle));
    }

    [Theory]
    [InlineData("runner disabled")]
    [InlineData("obstacle disabled")]
    [InlineData("obstacle inactive")]
    [InlineData("obstacle trigger")]
    [InlineData("layers ignored")]
    public void Colliders_that_are_off_report_nothing(string how)
    {
        // The trigger case is settled while the course is built, which is why the switch below has
        // no branch for it.
        var c = new Course(obstacleIsTrigger: how == "obstacle trigger");
        switch (how)
        {
            case "runner disabled": c.RunnerBox.Enabled = false; break;
            case "obstacle disabled": c.ObstacleBox.Enabled = false; break;
            case "obstacle inactive": c.Obstacle.SceneObject.SetActive(false); break;
            case "layers ignored":
                c.Runner.SceneObject.Layer = 8;
                c.Obstacle.SceneObject.Layer = 10;
                // The layers are named in the opposite order to the runner and obstacle above, so
                // the test also needs the pair to work both ways round.
                Physics.IgnoreLayerCollision(10, 8);
                break;
        }
        c.MoveRunnerTo(5f);
        // A second overlapping frame catches a report that would come one frame late.
        c.MoveRunnerTo(5.1f);
        Assert.Equal(0, c.Hits(c.Runner));
        Assert.Equal(0, c.Hits(c.Obstacle));
    }

    [Fact]
    public void Re_enabling_a_collider_inside_an_obstacle_counts_as_a_new_touch()
    {
        var c = new Course();
        c.MoveRunnerTo(5f);
        c.RunnerBox.Enabled = false;
        // This frame runs with the box off, so the old touch can end. The position stays the same
        // throughout, which leaves the switch as the only cause of the second hit.
        c.MoveRunnerTo(5f);
        c.RunnerBox.Enabled = true;
        c.MoveRunnerTo(5f);
        Assert.Equal(2, c.Hits(c.Runner));
    }

    [Fact]
    public void Rotated_boxes_touch_only_where_they_really_overlap()
    {
        // Two long thin boxes whose world-aligned bounds overlap in both placements below.
        var c = new Course();
        // Turned by 45°, a box 4 long and 0.2 thick reaches about 1.48 from its centre along both
        // x and z. Centres 1.2 apart on those axes therefore have overlapping world bounds in both
        // placements, and only a test along the boxes' own axes can tell them apart.
        c.RunnerBox.size = new Vector3(4, 0.2f, 0.2f);
        c.ObstacleBox.size = new Vector3(4, 0.2f, 0.2f);
        c.Runner.Transform.EulerAngles = new Vector3(0, 45, 0);
        c.Obstacle.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Turned 45° about y, their long axis runs along (1, 0, -1).
        c.Obstacle.Transform.Position = new Vector3(1.2f, 0, 1.2f);   // side by side, 1.7 apart across that axis
        c.MoveRunnerTo(0f);
        Assert.Equal(0, c.Hits(c.Runner));

        // The centres are again about 1.7 apart, but now along the long axis, where the two half
        // lengths add up to 4.
        c.Obstacle.Transform.Position = new Vector3(1.2f, 0, -1.2f);  // end to end, overlapping along it
        c.MoveRunnerTo(0f);
        Assert.Equal(1, c.Hits(c.Runner));
    }

    /// <summary>On a box that switches another box off when it is hit, as the front box does to the side box.</summary>
    private sealed class SwitchOff : Probe
    {
        /// <summary>
        /// Must be set before the first contact, as the handler uses it without a null check.
        /// </summary>
        public BoxCollider? Other;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The base call records the hit in the journal that the test counts; this class adds
            // only the switching off.
            base.OnCollisionEnter(collision);
            Other!.Enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_switched_off_by_a_contact_in_the_same_step_reports_nothing(bool firstBoxLeads)
    {
        var scene = new ProbeScene();
        SwitchOff first, second;
        using (scene.World.BeginBuild())
        {
            var runner = scene.World.CreateObject("Runner");
            runner.AddComponent<KinematicBody>();
            first = scene.Add<SwitchOff>("Front", "front", runner.Transform);
            second = scene.Add<SwitchOff>("Sides", "sides", runner.Transform);
            var fb = first.SceneObject.AddComponent<BoxCollider>();
            var sb = second.SceneObject.AddComponent<BoxCollider>();
            first.SceneObject.AddComponent<KinematicBody>();
            second.SceneObject.AddComponent<KinematicBody>();
            first.Other = sb;
            second.Other = fb;
            // The runner's own boxes overlap each other; layers keep them apart.
            first.SceneObject.Layer = second.SceneObject.Layer = 8;
            Physics.IgnoreLayerCollision(8, 8);
            // The offset puts the first box at x = 10.4 or 9.6 after the jump, with the second at
            // 10, so both overlap the obstacle. Running it on either side shows that the single
            // hit does not depend on which box is further along x.
            first.Transform.LocalPosition = new Vector3(firstBoxLeads ? 0.4f : -0.4f, 0, 0);
            var obstacle = scene.World.CreateObject("Obstacle");
            obstacle.AddComponent<BoxCollider>();
            obstacle.Transform.Position = new Vector3(10, 0, 0);
        }
        scene.Host.RunFrame();
        // Both boxes reach the obstacle in the same step: exactly one of them reports it.
        first.Transform.Parent!.Position = new Vector3(10, 0, 0);
        scene.Host.Clock.NextFrameTakes(0.02);
        scene.Host.RunFrame();
        int hits = first.Count("Hit:Obstacle") + second.Count("Hit:Obstacle");
        Assert.Equal(1, hits);
        // Switched back on while still inside: a new touch.
        var off = first.Count("Hit:Obstacle") == 1 ? second : first;
        off.GetComponent<BoxCollider>()!.Enabled = true;
        scene.Host.Clock.NextFrameTakes(0.02);
        scene.Host.RunFrame();
        Assert.Equal(1, off.Count("Hit:Obstacle"));
    }
}
