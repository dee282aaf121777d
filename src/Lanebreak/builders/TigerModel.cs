/*
 * Assembles the tiger from simple meshes hung on pivots, then hands those pivots to a
 * TigerPoseDriver beside an Animator. Build makes the body first, since head, tail and legs are
 * its children and move with it. Controller supplies the states and the two bool parameters, "run"
 * and "attack", that switch between them.
 */
using System.Numerics;
using static Lanebreak.Player.FigureShapes;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;

namespace Lanebreak.Builders;

/// <summary>The tiger by the start line: it paces while the run is on and pounces on a fatal hit.</summary>
public static class TigerModel
{
    public static SceneObject Build(Vector3 position)
    {
        var o = new SceneObject("Tiger");
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var orange = Mat("TigerFur", 235, 140, 40);
        var stripe = Mat("TigerStripe", 25, 20, 20);
        var pale = Mat("TigerBelly", 245, 230, 200);

        var body = Pivot(o.Transform, "Body", new Vector3(0, 5, 0));
        Part(body, "Torso", MeshKind.Box, Vector3.Zero, new Vector3(4, 3, 10), orange);
        // Stripes sit at z -3, -1, 1 and 3; being 4.1 wide against the torso's 4, they stand proud
        // of its flanks instead of being hidden inside it.
        for (int i = 0; i < 4; i++)
            Part(body, "Stripe" + i, MeshKind.Box, new Vector3(0, 0.2f, -3 + i * 2), new Vector3(4.1f, 2.6f, 0.35f), stripe);
        var head = Pivot(body, "Head", new Vector3(0, 1.4f, 6));
        Part(head, "Skull", MeshKind.Box, Vector3.Zero, new Vector3(3.4f, 3, 3), orange);
        Part(head, "Muzzle", MeshKind.Box, new Vector3(0, -0.6f, 1.8f), new Vector3(2, 1.4f, 1.2f), pale);
        Part(head, "EarL", MeshKind.Box, new Vector3(1.2f, 1.8f, 0), new Vector3(0.8f, 0.9f, 0.4f), orange);
        Part(head, "EarR", MeshKind.Box, new Vector3(-1.2f, 1.8f, 0), new Vector3(0.8f, 0.9f, 0.4f), orange);
        var tail = Pivot(body, "Tail", new Vector3(0, 0.8f, -5));
        // Turned a quarter about X so the capsule's long axis runs along the body, and set 2
        // behind the pivot so the tail swings from its root.
        Part(tail, "TailTip", MeshKind.Capsule, new Vector3(0, 0, -2), new Vector3(0.6f, 1.8f, 0.6f), orange).LocalEulerAngles = new Vector3(90, 0, 0);

        var legs = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Legs 0 and 1 are the front pair, 2 and 3 the back; even ones stand at positive x.
            // Leg 2, for example, lands at (1.4, -1, -3.6). The driver receives them in this
            // order.
            float x = i % 2 == 0 ? 1.4f : -1.4f;
            float z = i < 2 ? 3.6f : -3.6f;
            legs[i] = Pivot(body, "Leg" + i, new Vector3(x, -1, z));
            Part(legs[i], "Paw" + i, MeshKind.Capsule, new Vector3(0, -1.9f, 0), new Vector3(1.1f, 1.9f, 1.1f), orange);
        }

        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var driver = o.AddComponent<TigerPoseDriver>();
        driver.body = body;
        driver.head = head;
        driver.tail = tail;
        driver.legs = legs;
        return o;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Tiger");
        c.AddBool("run").AddBool("attack");
        c.AddState("Idle", 3);
        c.AddState("Run", 0.6f);
        c.AddState("Attack", 0.8f, loop: false);
        c.AddTransition("Idle", "Run").When("run");
        c.AddTransition("Run", "Idle").When("run", false);
        // Reachable from Idle and Run alike, and no transition leads out to either, so clearing
        // "attack" does not bring the tiger back to pacing.
        c.AddAnyStateTransition("Attack").When("attack");
        return c;
    }
}
