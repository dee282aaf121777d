/*
 * Poses a RunnerFigure from the motions an IPoseSource reports. ApplyPose picks the figure, has
 * PoseFor turn each weighted motion into a Pose, averages them and passes the result to Apply,
 * which writes the hips' height and the joint angles. The motion methods depend only on their
 * arguments, and every joint is rewritten on each call, so nothing carries over from the previous
 * pose. The one thing remembered between calls is the figure last found active.
 */
using System.Numerics;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;

namespace Lanebreak.Player;

/// <summary>
/// Turns the motions the runner's clip player or state machine is playing into
/// joint angles: limbs swing for the run, tuck for the jump, crouch for the
/// slide, lean for a lane change and fall for the death. Motions being blended
/// are mixed by their weights.
/// </summary>
public sealed class RunnerPoseDriver : Component, IPoseDriver
{
    /// <summary>The figure to drive; when unset, the active figure among the children.</summary>
    public RunnerFigure? figure;

    /// <summary>
    /// Cache for ActiveFigure only; a figure set from outside bypasses it.
    /// </summary>
    private RunnerFigure? _active;

    /// <summary>
    /// HipY is an offset from the figure's hip height and the rest are angles in degrees. A field
    /// added here must also go into Add, Scale and Apply, or it will be lost or wrongly weighted in
    /// a blend.
    /// </summary>
    private struct Pose
    {
        public float HipY, HipPitch, Lean, Roll, HeadYaw;
        public float ThighL, ThighR, ShinL, ShinR, ArmL, ArmR, ForearmL, ForearmR;

        public void Add(in Pose p, float w)
        {
            HipY += p.HipY * w; HipPitch += p.HipPitch * w; Lean += p.Lean * w; Roll += p.Roll * w; HeadYaw += p.HeadYaw * w;
            ThighL += p.ThighL * w; ThighR += p.ThighR * w; ShinL += p.ShinL * w; ShinR += p.ShinR * w;
            ArmL += p.ArmL * w; ArmR += p.ArmR * w; ForearmL += p.ForearmL * w; ForearmR += p.ForearmR * w;
        }

        public void Scale(float k)
        {
            HipY *= k; HipPitch *= k; Lean *= k; Roll *= k; HeadYaw *= k;
            ThighL *= k; ThighR *= k; ShinL *= k; ShinR *= k; ArmL *= k; ArmR *= k; ForearmL *= k; ForearmR *= k;
        }
    }

    public void ApplyPose(IPoseSource source)
    {
        // A figure set explicitly is used even when inactive; the search accepts only active ones.
        var f = figure ?? ActiveFigure();
        if (f == null) return;
        var sum = default(Pose);
        float total = 0;
        for (int i = 0; i < source.PoseCount; i++)
        {
            var e = source.GetPose(i);
            if (e.Weight <= 0) continue;
            sum.Add(PoseFor(e, f.hipHeight), e.Weight);
            total += e.Weight;
        }
        // Dividing by the total makes the weights relative: run at 0.5 and jump at 0.25 count as
        // two thirds and one third. With no weight at all the figure stands, which also avoids
        // dividing by zero.
        if (total <= 0) sum = Stand();
        else sum.Scale(1 / total);
        Apply(f, sum);
    }

    // The models under a clip player: the one the controller activated. Looked up again only when it changes.
    private RunnerFigure? ActiveFigure()
    {
        // Switching the model off makes this test fail, and the search below then finds its
        // replacement.
        if (_active != null && _active.IsActiveAndEnabled) return _active;
        _active = null;
        var t = Transform;
        // Looks at direct children only and stops at the first active figure, so one model should
        // be active at a time.
        for (int i = 0; i < t.ChildCount && _active == null; i++)
        {
            var f = t.GetChild(i).SceneObject.GetComponent<RunnerFigure>();
            if (f != null && f.IsActiveAndEnabled) _active = f;
        }
        return _active;
    }

    private static Pose PoseFor(PoseEntry e, float hipHeight)
    {
        float t = e.NormalizedTime;
        // Motions go by two spellings, and an unlisted name falls through to idling rather than
        // failing.
        switch (e.Name)
        {
            case "run": case "Run": return Run(t, 0);
            case "left": case "StrafeLeft": return Run(t, 18);
            case "right": case "StrafeRight": return Run(t, -18);
            case "jump": case "Jump": return Jump(t);
            case "slide": case "Slide": return Slide(hipHeight);
            case "death": case "Death": return Death(t, hipHeight);
            // The head turns 25 degrees to each side once per pass of the clip, while the
            // breathing follows plain seconds.
            case "Idle_2": return Idle(e.Time, 25 * MathF.Sin(t * MathF.Tau));
            default: return Idle(e.Time, 0);
        }
    }

    /// <summary>
    /// Not an all-zero pose: the arms rest at 6 and -6 degrees with the elbows bent by 10.
    /// </summary>
    private static Pose Stand() => Idle(0, 0);

    private static Pose Idle(float time, float headYaw)
    {
        // One breath lasts 2π / 2.5, about 2.5 seconds, whatever the clip's length.
        float b = MathF.Sin(time * 2.5f);
        return new Pose
        {
            HipY = 0.05f * b,
            HeadYaw = headYaw,
            ArmL = 6 + 3 * b,
            ArmR = -6 - 3 * b,
            ForearmL = 10,
            ForearmR = 10,
        };
    }

    private static Pose Run(float t, float roll)
    {
        // One unit of t is a full stride, and sine and cosine repeat, so t may run past 1. At t =
        // 0.25 the left thigh is at 45 and the right at -45 with its knee bent to -80. The hips
        // peak whenever the legs pass each other, twice a stride.
        float s = MathF.Sin(t * MathF.Tau);
        float c = MathF.Cos(t * MathF.Tau);
        return new Pose
        {
            HipY = 0.35f * MathF.Abs(c),
            Lean = -12,
            Roll = roll,
            ThighL = 45 * s,
            ThighR = -45 * s,
            ShinL = -20 - 60 * MathF.Max(0, -s),
            ShinR = -20 - 60 * MathF.Max(0, s),
            ArmL = -40 * s,
            ArmR = 40 * s,
            ForearmL = 70,
            ForearmR = 70,
        };
    }

    private static Pose Jump(float t)
    {
        // Rises from 0 to 1 at mid-jump and returns to 0; the clamp holds the landing pose if t
        // overruns. At the top the left thigh reaches 80 and its knee -110.
        float k = MathF.Sin(Math.Clamp(t, 0, 1) * MathF.PI);
        return new Pose
        {
            Lean = -10 * k,
            ThighL = 20 + 60 * k,
            ThighR = 5 + 55 * k,
            ShinL = -30 - 80 * k,
            ShinR = -60 - 60 * k,
            ArmL = 40 + 110 * k,
            ArmR = -20 + 150 * k,
            ForearmL = 20,
            ForearmR = 20,
        };
    }

    /// <summary>
    /// Ignores time: the crouch is held throughout, and easing in or out comes only from blending.
    /// Hips at 4.8 drop by 2.88 to 1.92.
    /// </summary>
    private static Pose Slide(float hipHeight) => new()
    {
        HipY = -hipHeight * 0.6f,
        Lean = 30,
        ThighL = 80,
        ThighR = 65,
        ShinL = -10,
        ShinR = -70,
        ArmL = -50,
        ArmR = 60,
        ForearmL = 30,
        ForearmR = 40,
    };

    private static Pose Death(float t, float hipHeight)
    {
        // The fall finishes at half the clip and is then held. Hips at 4.8 end 0.9 above the
        // soles; at t = 0.25 they are at 2.85 with the body tipped 42.5 degrees.
        float k = Math.Clamp(t * 2, 0, 1);
        return new Pose
        {
            HipY = -(hipHeight - 0.9f) * k,
            HipPitch = 85 * k,
            ThighL = 20 * k,
            ThighR = -10 * k,
            ShinL = -30 * k,
            ShinR = -10 * k,
            ArmL = 150 * k,
            ArmR = 120 * k,
            ForearmL = 10,
            ForearmR = 10,
        };
    }

    private static void Apply(RunnerFigure f, in Pose p)
    {
        // Only the hips are moved; the other joints are just turned, so they keep the offsets they
        // were built with.
        f.hips.LocalPosition = new Vector3(0, f.hipHeight + p.HipY, 0);
        // Roll turns about x, the running direction, and tips the body sideways. Turns about z
        // swing a hanging limb forwards when positive, which is why knees bend with negative
        // angles and a negative Lean tilts the torso forwards.
        f.hips.LocalEulerAngles = new Vector3(p.Roll, 0, p.HipPitch);
        f.torso.LocalEulerAngles = new Vector3(0, 0, p.Lean);
        f.head.LocalEulerAngles = new Vector3(0, p.HeadYaw, 0);
        f.thighL.LocalEulerAngles = new Vector3(0, 0, p.ThighL);
        f.thighR.LocalEulerAngles = new Vector3(0, 0, p.ThighR);
        f.shinL.LocalEulerAngles = new Vector3(0, 0, p.ShinL);
        f.shinR.LocalEulerAngles = new Vector3(0, 0, p.ShinR);
        f.armL.LocalEulerAngles = new Vector3(0, 0, p.ArmL);
        f.armR.LocalEulerAngles = new Vector3(0, 0, p.ArmR);
        f.forearmL.LocalEulerAngles = new Vector3(0, 0, p.ForearmL);
        f.forearmR.LocalEulerAngles = new Vector3(0, 0, p.ForearmR);
    }
}
