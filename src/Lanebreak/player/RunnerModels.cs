/*
 * Assembles four runner figures from primitive parts and hands back one Animator for each, in
 * runner order. Build makes a root per runner; BuildFigure hangs the body on nested pivots (hips,
 * torso, neck, arms, legs) and records them in a RunnerFigure, the only link RunnerPoseDriver
 * needs to move them. LookOf picks materials and size, and AddMarks adds headgear and trimmings
 * once the torso and head pivots exist. The chest and upper arms use the shared material from
 * RunnerOutfits, so a costume put on there shows on the figures already built.
 */
using System.Numerics;
using static Lanebreak.Player.FigureShapes;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Player;

/// <summary>
/// The four selectable runners, built from primitives and facing +x. Each one is
/// told apart at a glance by its colours and headgear; all share one skeleton so
/// one pose driver animates them.
/// </summary>
public static class RunnerModels
{
    /// <summary>
    /// The runner number indexes Names here and the colour and name tables in RunnerOutfits, which
    /// loops up to this count. Raising it without adding an entry to each table runs past their
    /// ends, while LookOf and AddMarks would quietly give the new runner the look of runner 3.
    /// </summary>
    public const int Count = 4;
    public static readonly string[] Names = { "Runner_Prisoner", "Runner_Sprinter", "Runner_Courier", "Runner_Punk" };

    /// <summary>
    /// Chosen so the soles land at the root's origin: 4.8 up to the hips, then down 0.3 to the
    /// thigh, 2.2 to the knee, 2.05 to the shoe's centre and 0.25 for half its height leaves 0.
    /// </summary>
    private const float HipHeight = 4.8f;

    // Top is the runner's shared suit (RunnerOutfits): the shop's costumes go on it.
    private readonly record struct Look(Material Top, Material Legs, Material Skin, Material Shoes, float Build);

    /// <summary>
    /// Builds the four models under <paramref name="parent"/>, inactive (the controller activates
    /// the chosen one). With <paramref name="stateMachine"/> each model animates itself; otherwise
    /// the parent's clip player drives whichever model is active.
    /// </summary>
    public static Animator[] Build(Transform parent, bool stateMachine)
    {
        var players = new Animator[Count];
        for (int k = 0; k < Count; k++)
        {
            var root = new SceneObject(Names[k]);
            root.Transform.SetParent(parent, false);
            // The runner's root rides 0.6 above the ground; the figure's feet stand on it.
            root.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
            var figure = BuildFigure(root, k);
            var animator = root.AddComponent<Animator>();
            if (stateMachine)
            {
                animator.runtimeAnimatorController = RunnerAnimations.Controller;
                // The figure is set by hand because the driver's own search looks only at its
                // children, and here both components sit on the same object.
                root.AddComponent<RunnerPoseDriver>().figure = figure;
            }
            // A driver on the parent picks its figure by which child is active, so all start
            // switched off.
            root.SetActive(false);
            players[k] = animator;
        }
        return players;
    }

    /// <summary>
    /// Runner 3 is the default arm, so any number outside 0 to 2 also gets its look.
    /// </summary>
    private static Look LookOf(int k) => k switch
    {
        0 => new Look(RunnerOutfits.Suit(0), Mat("PrisonerSuitDark", 215, 100, 25), Mat("Skin", 236, 188, 150), Mat("BlackShoes", 30, 30, 30), 1f),
        1 => new Look(RunnerOutfits.Suit(1), Mat("SprinterShorts", 240, 240, 245), Mat("SkinDark", 150, 100, 70), Mat("RedShoes", 210, 30, 40), 0.95f),
        2 => new Look(RunnerOutfits.Suit(2), Mat("CourierPants", 110, 75, 40), Mat("Skin", 236, 188, 150), Mat("BrownBoots", 70, 45, 25), 1.05f),
        _ => new Look(RunnerOutfits.Suit(3), Mat("PunkPants", 28, 28, 34), Mat("SkinPale", 245, 215, 200), Mat("WhiteShoes", 235, 235, 235), 1.08f),
    };

    private static RunnerFigure BuildFigure(SceneObject root, int k)
    {
        var look = LookOf(k);
        var t = root.Transform;
        // Scaling about the root, which lies at the soles, changes the height without lifting the
        // feet: a build of 1.08 puts the hips at 4.8 × 1.08 = 5.184.
        t.LocalScale = new Vector3(look.Build);
        var f = root.AddComponent<RunnerFigure>();
        // Left unscaled, because the driver writes the hips' local position and the root's scale
        // is applied on top.
        f.hipHeight = HipHeight;

        // Torso and thighs both hang from this pivot, so moving or tilting it carries the whole
        // body.
        f.hips = Pivot(t, "Hips", new Vector3(0, HipHeight, 0));
        Part(f.hips, "Pelvis", MeshKind.Box, new Vector3(0, 0, 0), new Vector3(1.4f, 1.0f, 2.4f), look.Legs);

        // A separate pivot from the hips lets the upper body lean while the legs keep their own
        // angles.
        f.torso = Pivot(f.hips, "Torso", new Vector3(0, 0.4f, 0));
        Part(f.torso, "Chest", MeshKind.Box, new Vector3(0, 1.5f, 0), new Vector3(1.6f, 3.0f, 2.6f), look.Top);

        f.head = Pivot(f.torso, "Neck", new Vector3(0, 3.2f, 0));
        Part(f.head, "Head", MeshKind.Sphere, new Vector3(0, 1.0f, 0), new Vector3(2.0f), look.Skin);
        var eyes = Mat("Eyes", 20, 20, 25);
        Part(f.head, "EyeL", MeshKind.Box, new Vector3(0.9f, 1.25f, 0.4f), new Vector3(0.2f, 0.3f, 0.25f), eyes);
        Part(f.head, "EyeR", MeshKind.Box, new Vector3(0.9f, 1.25f, -0.4f), new Vector3(0.2f, 0.3f, 0.25f), eyes);

        (f.armL, f.forearmL) = Arm(f.torso, "L", 1.65f, look);
        (f.armR, f.forearmR) = Arm(f.torso, "R", -1.65f, look);
        (f.thighL, f.shinL) = Leg(f.hips, "L", 0.65f, look, k == 1);
        (f.thighR, f.shinR) = Leg(f.hips, "R", -0.65f, look, k == 1);

        AddMarks(f, k);
        return f;
    }

    /// <summary>
    /// Returns the shoulder and elbow pivots for the driver to turn. Each part is centred below its
    /// pivot, so an unturned arm hangs straight down. The z of ±1.65 is half the chest's depth plus
    /// half the arm's thickness, 1.3 + 0.35, which sets the arm against the chest's side.
    /// </summary>
    private static (Transform, Transform) Arm(Transform torso, string side, float z, Look look)
    {
        var arm = Pivot(torso, "Arm" + side, new Vector3(0, 2.7f, z));
        Part(arm, "UpperArm" + side, MeshKind.Capsule, new Vector3(0, -0.8f, 0), new Vector3(0.7f, 0.8f, 0.7f), look.Top);
        var fore = Pivot(arm, "Forearm" + side, new Vector3(0, -1.6f, 0));
        Part(fore, "LowerArm" + side, MeshKind.Capsule, new Vector3(0, -0.7f, 0), new Vector3(0.6f, 0.7f, 0.6f), look.Skin);
        Part(fore, "Hand" + side, MeshKind.Sphere, new Vector3(0, -1.45f, 0), new Vector3(0.65f), look.Skin);
        return (arm, fore);
    }

    /// <summary>
    /// Returns the hip-joint and knee pivots. Only the lower leg's material depends on bareShins,
    /// which is true for runner 1 alone and makes the legs read as shorts.
    /// </summary>
    private static (Transform, Transform) Leg(Transform hips, string side, float z, Look look, bool bareShins)
    {
        var thigh = Pivot(hips, "Thigh" + side, new Vector3(0, -0.3f, z));
        Part(thigh, "UpperLeg" + side, MeshKind.Capsule, new Vector3(0, -1.1f, 0), new Vector3(0.95f, 1.1f, 0.95f), look.Legs);
        var shin = Pivot(thigh, "Shin" + side, new Vector3(0, -2.2f, 0));
        Part(shin, "LowerLeg" + side, MeshKind.Capsule, new Vector3(0, -1.0f, 0), new Vector3(0.8f, 1.0f, 0.8f), bareShins ? look.Skin : look.Legs);
        // Shifted 0.3 towards +x so the toe reaches 1.05 ahead of the ankle and the heel only 0.45
        // behind. Its height and drop are part of the sum behind HipHeight.
        Part(shin, "Shoe" + side, MeshKind.Box, new Vector3(0.3f, -2.05f, 0), new Vector3(1.5f, 0.5f, 0.85f), look.Shoes);
        return (thigh, shin);
    }

    // What tells the runners apart at a glance: a number plate, a cap, a helmet and backpack, a mohawk.
    private static void AddMarks(RunnerFigure f, int k)
    {
        // Marks are children of the torso or head and follow them without any entry in the figure.
        // Their materials are not the shared suit, so a costume leaves them as they are.
        switch (k)
        {
            case 0:
                // The chest's front face is at x = 0.8; this plate spans 0.77 to 0.87, so it is
                // sunk in slightly and still stands clear of the suit.
                Part(f.torso, "NumberPlate", MeshKind.Box, new Vector3(0.82f, 1.9f, 0), new Vector3(0.1f, 0.9f, 1.4f), Mat("Plate", 245, 245, 245));
                Part(f.torso, "Stripe", MeshKind.Box, new Vector3(0, 0.6f, 0), new Vector3(1.65f, 0.35f, 2.65f), Mat("Stripe", 40, 40, 40));
                break;
            case 1:
                var cap = Mat("Cap", 220, 30, 40);
                Part(f.head, "Cap", MeshKind.Sphere, new Vector3(0, 1.45f, 0), new Vector3(2.1f, 1.2f, 2.1f), cap);
                Part(f.head, "Brim", MeshKind.Box, new Vector3(1.1f, 1.55f, 0), new Vector3(1.2f, 0.15f, 1.6f), cap);
                Part(f.torso, "Bib", MeshKind.Box, new Vector3(0.82f, 1.6f, 0), new Vector3(0.1f, 1.0f, 1.2f), Mat("Bib", 250, 250, 250));
                break;
            case 2:
                Part(f.head, "Helmet", MeshKind.Sphere, new Vector3(0, 1.35f, 0), new Vector3(2.3f, 1.5f, 2.3f), Mat("Helmet", 250, 210, 30));
                // Spans x from -1.9 to -0.7 and so overlaps the chest's back at -0.8, leaving no
                // gap.
                Part(f.torso, "Backpack", MeshKind.Box, new Vector3(-1.3f, 1.6f, 0), new Vector3(1.2f, 2.2f, 2.0f), Mat("Backpack", 160, 35, 35));
                break;
            default:
                var hair = Mat("Mohawk", 255, 40, 180);
                // Spikes run front to back at x = 0.6, 0.15, -0.3 and -0.75, with every second one
                // 0.15 higher for a jagged crest.
                for (int i = 0; i < 4; i++)
                    Part(f.head, "Spike" + i, MeshKind.Box, new Vector3(0.6f - i * 0.45f, 2.2f + 0.15f * (i % 2), 0), new Vector3(0.4f, 1.3f, 0.55f), hair);
                Part(f.torso, "Belt", MeshKind.Box, new Vector3(0, 0.15f, 0), new Vector3(1.7f, 0.3f, 2.7f), Mat("Studs", 200, 200, 210));
                break;
        }
    }
}
