/*
 * Defines the runner's moves twice, as legacy clips and as a state machine, with run, jump and
 * slide lengths shared through constants. The strafe (0.35) and death (1.2) lengths are repeated
 * in both methods and need changing together. Clip and parameter names are plain strings that the
 * controller uses too, so a renamed one must also be renamed there.
 */
using Lanebreak.Engine.Animation;

namespace Lanebreak.Player;

/// <summary>
/// The runner's animation content in both modes: the legacy clip set and the
/// state machine with the parameters the controller sets.
/// </summary>
public static class RunnerAnimations
{
    public const float RunCycle = 0.66f;
    public const float JumpLength = 0.74f;
    public const float SlideLength = 1.0f;

    /// <summary>The clips the controller plays in legacy mode.</summary>
    public static void AddLegacyClips(LegacyAnimation a)
    {
        a.AddClip("Idle_1", 2.0f, WrapMode.Once);
        a.AddClip("Idle_2", 2.5f, WrapMode.Once);
        a.AddClip("run", RunCycle, WrapMode.Loop);
        // Holds its last pose after 0.74 s, until another clip takes over.
        a.AddClip("jump", JumpLength, WrapMode.ClampForever);
        a.AddClip("left", 0.35f, WrapMode.Once);
        a.AddClip("right", 0.35f, WrapMode.Once);
        a.AddClip("slide", SlideLength, WrapMode.Once);
        a.AddClip("death", 1.2f, WrapMode.ClampForever);
    }

    private static AnimatorController? _controller;

    /// <summary>One controller shared by every runner model.</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Runner");
        foreach (var p in new[] { "RunAnim", "JumpAnim", "slide", "StrafeLeftAnim", "StrafeRightAnim", "DeathAnim", "DuckAnim" })
            c.AddBool(p);
        c.AddState("Idle", 3.0f);
        c.AddState("Run", RunCycle);
        c.AddState("Jump", JumpLength, loop: false);
        c.AddState("Slide", SlideLength, loop: false);
        c.AddState("StrafeLeft", 0.35f, loop: false);
        c.AddState("StrafeRight", 0.35f, loop: false);
        c.AddState("Death", 1.2f, loop: false);

        c.AddAnyStateTransition("Death").When("DeathAnim");
        // Both conditions must hold: with DeathAnim still set, the any-state rule above would lead
        // straight back to Death.
        c.AddTransition("Death", "Run").When("RunAnim").When("DeathAnim", false);
        c.AddTransition("Idle", "Run").When("RunAnim");
        foreach (var from in new[] { "Run", "StrafeLeft", "StrafeRight" })
        {
            // Jumps and slides can break off a strafe instead of waiting for its end.
            c.AddTransition(from, "Jump").When("JumpAnim");
            c.AddTransition(from, "Slide").When("slide");
        }
        c.AddTransition("Run", "StrafeLeft", 0.05f).When("StrafeLeftAnim");
        c.AddTransition("Run", "StrafeRight", 0.05f).When("StrafeRightAnim");
        // Has no condition, only an exit time: the strafe plays to its end and returns by itself,
        // even after its flag was lowered.
        c.AddTransition("StrafeLeft", "Run", 0.1f, exitTime: 1f);
        c.AddTransition("StrafeRight", "Run", 0.1f, exitTime: 1f);
        c.AddTransition("Jump", "Slide").When("slide");
        // A jump that has played out waits in its state until JumpAnim is lowered, however long
        // that takes.
        c.AddTransition("Jump", "Run").When("RunAnim").When("JumpAnim", false);
        c.AddTransition("Slide", "Jump").When("JumpAnim");
        // The slide's own end: the controller watches for this transition.
        c.AddTransition("Slide", "Run", 0.15f, exitTime: 0.9f);
        return c;
    }
}
