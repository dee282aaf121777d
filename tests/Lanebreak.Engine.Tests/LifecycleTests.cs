/*
 * Checks the order and number of component callbacks, and how scene objects are switched off,
 * destroyed, found and instantiated. Most tests add Probe components to a ProbeScene, run frames
 * on its host, and then read each probe's counts or the shared journal, whose entries look like
 * "p.Start@" followed by more text. The lookup and template tests use a bare HeadlessHost.
 * Callbacks for activation come straight from the call that causes them, while Start, Update and
 * destruction wait for a frame to run.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Start_runs_once_before_the_first_step_and_the_first_Update()
    {
        var scene = new ProbeScene();
        var p = scene.Add("A");
        // A frame of 0.05 s holds whole 0.02 s steps, so FixedUpdate already runs in the first
        // frame; at 1/60 s that frame would be too short for one.
        scene.Host.Clock.FrameSeconds = 0.05;
        scene.Host.RunFrames(5);
        Assert.Equal(1, p.Count("Start"));
        // Cuts each entry at the '@', leaving the probe's label and the callback name.
        var callbacks = scene.Journal.Select(j => j[..j.IndexOf('@')]).ToList();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate" }, callbacks.Take(4));
        Assert.True(callbacks.IndexOf("p.Start") < callbacks.IndexOf("p.Update"));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_own_first_Update()
    {
        var scene = new ProbeScene();
        Probe? late = null;
        var spawner = scene.World.CreateObject("Spawner").AddComponent<Spawner>();
        // Runs inside Spawner's Update, so the new probe joins a frame that is already under way.
        spawner.Spawn = () => late = scene.Add("Late", "late");
        scene.Host.RunFrames(3);
        Assert.NotNull(late);
        var lines = scene.Journal.Where(j => j.StartsWith("late.")).Select(j => j[..j.IndexOf('@')]).ToList();
        Assert.Equal(1, lines.Count(l => l == "late.Start"));
        // A missing Update fails here too, since IndexOf then gives -1; a missing Start is caught
        // by the count above.
        Assert.True(lines.IndexOf("late.Start") < lines.IndexOf("late.Update"));
    }

    /// <summary>
    /// Runs an action once, in the middle of a frame, and then clears it so that later frames don't
    /// repeat it.
    /// </summary>
    private sealed class Spawner : Component
    {
        public Action? Spawn;
        protected internal override void Update() { Spawn?.Invoke(); Spawn = null; }
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_callbacks()
    {
        var scene = new ProbeScene();
        Probe disabled, onInactive;
        // Outside a build, an added component wakes at once. Inside, waking waits until the block
        // ends, which leaves time to switch both probes off first.
        using (scene.World.BeginBuild())
        {
            disabled = scene.Add("A", "off");
            onInactive = scene.Add("B", "inactive");
            disabled.Enabled = false;
            onInactive.SceneObject.SetActive(false);
        }
        // Long enough for fixed steps to run, so a FixedUpdate count of zero means the probe was
        // passed over.
        scene.Host.Clock.FrameSeconds = 0.05;
        scene.Host.RunFrames(5);
        foreach (var cb in new[] { "Start", "Update", "FixedUpdate", "LateUpdate", "OnGUI" })
        {
            Assert.Equal(0, disabled.Count(cb));
            Assert.Equal(0, onInactive.Count(cb));
        }
        // Awake is held back for an inactive object, not lost: it runs once when the object is
        // switched on below.
        Assert.Equal(0, onInactive.Count("Awake"));

        disabled.Enabled = true;
        onInactive.SceneObject.SetActive(true);
        scene.Host.RunFrame();
        Assert.Equal(1, disabled.Count("Start"));
        Assert.Equal(1, onInactive.Count("Awake"));
        Assert.Equal(1, onInactive.Count("Update"));
    }

    /// <summary>
    /// Two pass counts show that the number comes from the loop's setting; with 3, two frames give
    /// six OnGUI calls.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_gui_pass_runs_as_often_a_frame_as_the_loop_is_set_to_after_the_late_updates(int passes)
    {
        var scene = new ProbeScene();
        var on = scene.Add("A", "on");
        var off = scene.Add("B", "off");
        off.Enabled = false;
        scene.Host.Loop.GuiPasses = passes;

        scene.Host.RunFrames(2);

        Assert.Equal(2 * passes, on.Count("OnGUI"));
        Assert.Equal(0, off.Count("OnGUI"));
        // Takes the second frame, as the first also contains the start-up callbacks. FixedUpdate
        // is left out because the number of steps depends on the time passed, not on the passes.
        var frame = scene.Frame(1).Where(j => !j.Contains("FixedUpdate")).ToList();
        Assert.Equal(["on.Update", "on.LateUpdate", .. Enumerable.Repeat("on.OnGUI", passes)], frame);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_but_a_child_switched_off_itself_stays_off()
    {
        var scene = new ProbeScene();
        var root = scene.Add("Root", "root");
        var child = scene.Add("Child", "child", root.Transform);
        var off = scene.Add("Off", "off", root.Transform);
        off.SceneObject.SetActive(false);
        scene.Host.RunFrame();

        // OnDisable reaches the child during this call; no frame runs before the count is checked.
        root.SceneObject.SetActive(false);
        Assert.Equal(1, child.Count("OnDisable"));
        Assert.False(child.SceneObject.ActiveInHierarchy);
        root.SceneObject.SetActive(true);
        // One OnEnable from creation and one from the parent coming back. The object's own switch
        // and its parents' are separate, which is why "off" stays inactive.
        Assert.Equal(2, child.Count("OnEnable"));
        Assert.False(off.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, off.Count("OnEnable"));   // only its first, before it was switched off
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var scene = new ProbeScene();
        var victim = scene.Add("Victim", "v");
        var child = scene.Add("VictimChild", "c", victim.Transform);
        var killer = scene.World.CreateObject("Killer").AddComponent<Spawner>();
        bool foundAfterRequest = false;
        // Asks for the destruction and looks the object up at once, in the same Update: the
        // request alone must not hide it.
        killer.Spawn = () =>
        {
            SceneObject.Destroy(victim.SceneObject);
            foundAfterRequest = SceneObject.Find("Victim") != null;
        };
        scene.Host.RunFrame();
        Assert.True(foundAfterRequest);
        Assert.Equal(1, victim.Count("LateUpdate"));   // still lived through the rest of its frame
        Assert.Equal(1, victim.Count("OnDestroy"));
        // The child was not named in the request; it goes with its parent.
        Assert.Equal(1, child.Count("OnDestroy"));
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("Victim"));
        scene.Host.RunFrames(2);
        // The single Update belongs to the frame of the request, so the two later frames added
        // none.
        Assert.Equal(1, victim.Count("Update"));
    }

    [Fact]
    public void Find_by_name_and_by_path_sees_only_active_objects()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("UI Root (2D)");
        var cam = w.CreateObject("Camera", root.Transform);
        var anchor = w.CreateObject("Anchor", cam.Transform);
        var hud = w.CreateObject("HUDGroup", anchor.Transform);
        // It has no children, so "Anchor/HUDGroup" can only match the one under Camera, and a
        // lookup that stopped at this object would find nothing.
        var decoy = w.CreateObject("Anchor"); // same name elsewhere

        Assert.Same(hud, SceneObject.Find("UI Root (2D)/Camera/Anchor/HUDGroup"));
        Assert.Same(hud, SceneObject.Find("/UI Root (2D)/Camera/Anchor/HUDGroup"));
        Assert.Same(anchor, SceneObject.Find("UI Root (2D)/Camera/Anchor"));
        Assert.Same(hud, SceneObject.Find("Anchor/HUDGroup"));   // a path may start below the root
        Assert.Null(SceneObject.Find("/Anchor/HUDGroup"));        // unless it starts with a slash
        Assert.Same(hud, SceneObject.Find("HUDGroup"));
        Assert.Null(SceneObject.Find("Camera/Missing"));

        hud.SetActive(false);
        Assert.Null(SceneObject.Find("HUDGroup"));
        Assert.Null(SceneObject.Find("UI Root (2D)/Camera/Anchor/HUDGroup"));
        // Children by relative path include inactive ones.
        Assert.Same(hud.Transform, root.Transform.Find("Camera/Anchor/HUDGroup"));
        cam.SetActive(false);
        Assert.Same(hud.Transform, root.Transform.Find("Camera/Anchor/HUDGroup"));
        // With Camera off, the Anchor below it is inactive through its parent, so the name now
        // leads to the decoy.
        Assert.Same(decoy, SceneObject.Find("Anchor"));
    }

    [Fact]
    public void FindGameObjectsWithTag_returns_active_tagged_objects()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("a"); a.Tag = "Coin";
        var b = host.World.CreateObject("b"); b.Tag = "Coin";
        var c = host.World.CreateObject("c"); c.Tag = "Coin"; c.SetActive(false);
        host.World.CreateObject("d");
        // The comparison includes order, so a must come before b; c is tagged but inactive, and d
        // has no tag.
        Assert.Equal(new[] { a, b }, SceneObject.FindGameObjectsWithTag("Coin"));
    }

    /// <summary>On the root of a template: in Awake it looks for its child and the child's component.</summary>
    private sealed class Root : Component
    {
        /// <summary>
        /// Stays null if Awake runs before Arm and Hand are attached, which is how the test detects
        /// waking too early.
        /// </summary>
        public Leaf? FoundInAwake;
        protected internal override void Awake() => FoundInAwake = Transform.Find("Arm/Hand")?.SceneObject.GetComponent<Leaf>();
    }

    /// <summary>
    /// Value shows whether two instances share state, and Awakes whether one was woken more than
    /// once.
    /// </summary>
    private sealed class Leaf : Component
    {
        public int Value;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Instantiate_builds_independent_instances_and_wakes_them_after_the_whole_tree_exists()
    {
        var host = new HeadlessHost();
        var template = new Template("Robot", () =>
        {
            var root = new SceneObject("Robot");
            // Root is added while it has no children yet, so a wake-up at this point would find no
            // Leaf.
            root.AddComponent<Root>();
            var arm = new SceneObject("Arm");
            arm.Transform.SetParent(root.Transform, false);
            arm.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            var hand = new SceneObject("Hand");
            hand.Transform.SetParent(arm.Transform, false);
            hand.AddComponent<Leaf>();
            return root;
        });

        var a = SceneObject.Instantiate(template, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new System.Numerics.Vector3(20, 0, 0), System.Numerics.Quaternion.Identity);

        var leafA = a.GetComponent<Root>()!.FoundInAwake;
        var leafB = b.GetComponent<Root>()!.FoundInAwake;
        Assert.NotNull(leafA);
        Assert.NotNull(leafB);
        Assert.NotSame(leafA, leafB);
        Assert.Equal(1, leafA!.Awakes);
        leafA.Value = 7;
        Assert.Equal(0, leafB!.Value);
        // The instance is at 10 and Arm is offset by 1, with Hand at no offset of its own, so the
        // leaf is at 11; the second instance gives 20 + 1 = 21.
        Assert.Equal(11f, leafA.Transform.Position.X, 1e-4f);
        Assert.Equal(21f, leafB.Transform.Position.X, 1e-4f);
        // Moving one instance must leave the leaf of the other at 11.
        b.Transform.Position = new System.Numerics.Vector3(30, 0, 0);
        Assert.Equal(11f, leafA.Transform.Position.X, 1e-4f);
    }
}
