/*
 * Tests two animation players: LegacyAnimation, which plays named clips directly, and Animator,
 * which moves between the states of a controller when parameters or exit times allow. Most tests
 * call Advance with chosen seconds, so that each step lands just before or just after a clip end,
 * fade end or exit time. A few run host frames instead, to check that the engine loop drives the
 * same code. Results are read back as playing flags, times, weights and the list of current poses.
 */
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Covers clips played by name: wrap modes, fades, the queue, and how the component runs inside the
/// engine loop.
/// </summary>
public class LegacyAnimationTests
{
    /// <summary>
    /// Builds one object with five clips whose lengths and wrap modes the tests' numbers depend on:
    /// run loops every 0.5 s, jump plays once for 0.4 s, death holds its end after 1 s, and the
    /// idles play once for 1 s. The host is returned too, for tests that run frames.
    /// </summary>
    private static (HeadlessHost Host, LegacyAnimation Anim) Figure()
    {
        var host = new HeadlessHost();
        var anim = host.World.CreateObject("Prisoner").AddComponent<LegacyAnimation>();
        anim.AddClip("run", 0.5f, WrapMode.Loop);
        anim.AddClip("jump", 0.4f, WrapMode.Once);
        anim.AddClip("death", 1f, WrapMode.ClampForever);
        anim.AddClip("Idle_1", 1f, WrapMode.Once);
        anim.AddClip("Idle_2", 1f, WrapMode.Once);
        return (host, anim);
    }

    /// <summary>
    /// The last value is the wrapped time as a share of the clip's length. Run at 1.2 s is 1.2 /
    /// 0.5 = 2.4 cycles, which leaves 0.4.
    /// </summary>
    [Theory]
    [InlineData("run", 1.2f, true, 0.4f)]     // loops on: 2.4 cycles
    [InlineData("jump", 0.5f, false, 0f)]     // once: stops and rewinds
    [InlineData("death", 3f, true, 1f)]       // clamps at the end and stays playing
    public void Wrap_modes_at_the_end_of_a_clip(string clip, float seconds, bool playing, float wrappedNormalized)
    {
        var (_, anim) = Figure();
        anim.Play(clip);
        anim.Advance(seconds);
        Assert.Equal(playing, anim.IsPlaying(clip));
        Assert.Equal(wrappedNormalized, anim[clip]!.WrappedTime / anim[clip]!.length, 3);
    }

    /// <summary>
    /// Play replaces whatever was playing, so one pose is left. At speed 2, an advance of 0.1 s
    /// moves the clip by 0.2 s.
    /// </summary>
    [Fact]
    public void Play_stops_the_others_and_speed_scales_time()
    {
        var (_, anim) = Figure();
        anim.Play("jump");
        anim.Play("run");
        anim["run"]!.speed = 2f;
        anim.Advance(0.1f);
        Assert.False(anim.IsPlaying("jump"));
        Assert.Equal(0.2f, anim["run"]!.time, 4);
        Assert.Equal(1, anim.PoseCount);
        Assert.Equal("run", anim.GetPose(0).Name);
    }

    /// <summary>
    /// Halfway through the 0.1 s fade both clips play at weight 0.5. At 0.11 s the fade is over:
    /// run stops and jump has full weight, well before its own end at 0.4 s.
    /// </summary>
    [Fact]
    public void CrossFade_blends_weights_over_the_fade_then_stops_the_old_clip()
    {
        var (_, anim) = Figure();
        anim.Play("run");
        anim.Rewind("jump");
        anim.CrossFade("jump", 0.1f);
        anim.Advance(0.05f);
        Assert.True(anim.IsPlaying("run"));
        Assert.Equal(0.5f, anim["run"]!.weight, 3);
        Assert.Equal(0.5f, anim["jump"]!.weight, 3);
        Assert.Equal(2, anim.PoseCount);
        anim.Advance(0.06f);
        Assert.False(anim.IsPlaying("run"));
        Assert.True(anim.IsPlaying("jump"));
        Assert.Equal(1f, anim["jump"]!.weight);
    }

    /// <summary>
    /// The second advance reaches 1.1 s, 0.1 s past the end of the first clip. That excess isn't
    /// passed on: the queued clip starts at time 0.
    /// </summary>
    [Fact]
    public void Queued_clip_starts_when_the_current_once_clip_ends()
    {
        var (_, anim) = Figure();
        anim.Play("Idle_1");
        anim.PlayQueued("Idle_2");
        anim.Advance(0.9f);
        Assert.True(anim.IsPlaying("Idle_1"));
        Assert.False(anim.IsPlaying("Idle_2"));
        anim.Advance(0.2f);
        Assert.False(anim.IsPlaying("Idle_1"));
        Assert.True(anim.IsPlaying("Idle_2"));
        Assert.Equal(0f, anim["Idle_2"]!.time);
    }

    /// <summary>
    /// A looping clip never ends by itself, so the queue waits for its next wrap. At 0.3 + 0.1 =
    /// 0.4 s run is still in its first cycle; at 0.55 s it has passed 0.5 s and jump takes over.
    /// </summary>
    [Fact]
    public void Queued_clip_after_a_looping_clip_waits_for_the_end_of_its_cycle()
    {
        var (_, anim) = Figure();
        anim.Play("run");
        anim.Advance(0.3f);
        anim.PlayQueued("jump");
        anim.Advance(0.1f);
        Assert.False(anim.IsPlaying("jump"));
        anim.Advance(0.15f);   // run passes 0.5 s
        Assert.True(anim.IsPlaying("jump"));
        Assert.False(anim.IsPlaying("run"));
    }

    /// <summary>
    /// With nothing playing there is no end to wait for, so the clip starts inside the call. After
    /// Stop, the advance of 1 s is longer than jump, so a queue entry that had survived would have
    /// started run.
    /// </summary>
    [Fact]
    public void Queue_on_an_idle_player_starts_at_once_and_Stop_forgets_the_queue()
    {
        var (_, anim) = Figure();
        anim.PlayQueued("run");
        Assert.True(anim.IsPlaying("run"));
        anim.Play("jump");
        anim.PlayQueued("run");
        anim.Stop();
        anim.Advance(1f);
        Assert.False(anim.isPlaying);
    }

    /// <summary>
    /// An unknown name must not throw: Play returns false, the indexer returns null and the other
    /// calls have no effect.
    /// </summary>
    [Fact]
    public void Unknown_clip_names_are_ignored()
    {
        var (_, anim) = Figure();
        Assert.False(anim.Play("nope"));
        anim.CrossFade("nope", 0.1f);
        anim.PlayQueued("nope");
        Assert.False(anim.IsPlaying("nope"));
        Assert.Null(anim["nope"]);
    }

    /// <summary>
    /// Six frames are 0.1 s. The time must stay at 0.1 both while the component is disabled and
    /// while the time scale is zero, so this player follows the game clock and doesn't catch up on
    /// missed time.
    /// </summary>
    [Fact]
    public void In_the_loop_it_advances_in_game_time_and_freezes_when_disabled_or_time_stops()
    {
        var (host, anim) = Figure();
        anim.Play("run");
        host.RunFrames(6);                           // 0.1 s
        Assert.Equal(0.1f, anim["run"]!.time, 3);
        anim.Enabled = false;
        host.RunFrames(6);
        Assert.Equal(0.1f, anim["run"]!.time, 3);
        anim.Enabled = true;
        host.World.Time.timeScale = 0;
        host.RunFrames(6);
        Assert.Equal(0.1f, anim["run"]!.time, 3);
    }

    /// <summary>
    /// Keeps the name and weight of the last pose in the source's list. With no poses, it clears
    /// the name but leaves the weight as it was.
    /// </summary>
    private sealed class PoseRecorder : Component, IPoseDriver
    {
        public string? Last;
        public float Weight;
        public void ApplyPose(IPoseSource source)
        {
            if (source.PoseCount == 0) { Last = null; return; }
            var p = source.GetPose(source.PoseCount - 1);
            Last = p.Name;
            Weight = p.Weight;
        }
    }

    /// <summary>
    /// The recorder is never handed to the player: being a component on the same object is enough
    /// for it to receive poses.
    /// </summary>
    [Fact]
    public void Pose_drivers_on_the_object_see_the_played_clip_each_frame()
    {
        var (host, anim) = Figure();
        var rec = anim.SceneObject.AddComponent<PoseRecorder>();
        anim.Play("run");
        host.RunFrame();
        Assert.Equal("run", rec.Last);
        Assert.Equal(1f, rec.Weight);
    }
}

/// <summary>
/// Covers the state machine: transitions by parameter and by exit time, time counting, and queries
/// that have nothing to find.
/// </summary>
public class AnimatorTests
{
    /// <summary>
    /// A small runner graph whose fade lengths and exit times set the step sizes in the tests.
    /// Animators given this controller start in Idle, the first state added.
    /// </summary>
    private static AnimatorController RunnerController()
    {
        var c = new AnimatorController("Runner").AddBool("RunAnim").AddBool("slide").AddBool("JumpAnim").AddBool("DeathAnim");
        c.AddState("Idle", 1f);
        c.AddState("Run", 0.6f);
        c.AddState("Slide", 1f, loop: false);
        c.AddState("Jump", 0.8f, loop: false);
        c.AddState("Death", 2f, loop: false);
        c.AddTransition("Idle", "Run", 0.1f).When("RunAnim");
        c.AddTransition("Run", "Slide", 0.1f).When("slide");
        // The only transition without a parameter: it waits for 0.8 of the 1 s slide and then
        // fades for 0.2 s, whatever the slide parameter says.
        c.AddTransition("Slide", "Run", 0.2f, exitTime: 0.8f);
        c.AddTransition("Run", "Jump", 0.1f).When("JumpAnim");
        c.AddTransition("Jump", "Run", 0.1f).When("JumpAnim", false);
        c.AddAnyStateTransition("Death", 0.1f).When("DeathAnim");
        return c;
    }

    /// <summary>
    /// The host isn't returned, so no frames run and time moves only when a test calls Advance.
    /// </summary>
    private static Animator Make()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("Runner").AddComponent<Animator>();
        a.runtimeAnimatorController = RunnerController();
        return a;
    }

    /// <summary>
    /// During the fade, the current state is still Idle and Run is the next one. After 0.02 + 0.1 s
    /// the 0.1 s fade is over, Run is current and the transition no longer matches its name. State
    /// names match with or without the "Base." prefix.
    /// </summary>
    [Fact]
    public void Starts_in_the_default_state_and_follows_a_bool()
    {
        var a = Make();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Idle"));
        a.Advance(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("RunAnim", true);
        Assert.True(a.GetBool("RunAnim"));
        a.Advance(0.02f);
        Assert.True(a.GetAnimatorTransitionInfo(0).IsName("Base.Idle -> Base.Run"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Base.Run"));
        a.Advance(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Run"));
        Assert.False(a.GetAnimatorTransitionInfo(0).IsName("Base.Idle -> Base.Run"));
    }

    /// <summary>
    /// The first two advances start the fade into the slide and finish it. After 0.5 s more, the
    /// slide is at 0.61 s at most, short of its exit at 0.8 s; another 0.35 s takes it past. During
    /// the fade back, both states give a pose.
    /// </summary>
    [Fact]
    public void Slide_returns_to_run_through_the_named_transition_after_its_exit_time()
    {
        var a = Make();
        a.Play("Run");
        a.SetBool("slide", true);
        a.Advance(0.01f);
        a.Advance(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Slide"));
        // Cleared so that Run, once reached again, doesn't meet its condition for sliding and
        // leave at once.
        a.SetBool("slide", false);
        a.Advance(0.5f);
        Assert.False(a.GetAnimatorTransitionInfo(0).IsName("Base.Slide -> Base.Run"));
        a.Advance(0.35f);   // past 0.8 of the slide
        var t = a.GetAnimatorTransitionInfo(0);
        Assert.True(t.IsName("Base.Slide -> Base.Run"));
        Assert.Equal(2, a.PoseCount);
        a.Advance(0.25f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Run"));
    }

    /// <summary>
    /// JumpAnim is set so that the way from Jump back to Run stays closed and only the death
    /// transition can fire. DeathAnim stays true, yet once Death is current, a further advance must
    /// not begin a transition into it again.
    /// </summary>
    [Fact]
    public void Any_state_transition_fires_from_every_state_but_does_not_restart_itself()
    {
        var a = Make();
        a.Play("Jump");
        a.SetBool("JumpAnim", true);
        a.SetBool("DeathAnim", true);
        a.Advance(0.01f);
        Assert.True(a.GetAnimatorTransitionInfo(0).IsName("AnyState -> Base.Death"));
        a.Advance(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Death"));
        a.Advance(0.1f);
        Assert.False(a.IsInTransition(0));
    }

    /// <summary>
    /// The state's normalized time keeps the completed loops: 0.45 s at speed 2 is 0.9 s, and 0.9 /
    /// 0.6 = 1.5. The pose gets only the fraction, 0.5, since it needs a place within the clip.
    /// </summary>
    [Fact]
    public void Normalized_time_counts_loops_and_speed_scales_it()
    {
        var a = Make();
        a.Play("Run");
        a.speed = 2f;
        a.Advance(0.45f);   // 0.9 s of a 0.6 s loop
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, a.GetPose(0).NormalizedTime, 3);
    }

    /// <summary>
    /// An undeclared bool reads as false even after other unknown names are set, and playing an
    /// unknown state leaves Idle current. Asking for layer 1, which this controller lacks, gives an
    /// invalid info instead of an exception.
    /// </summary>
    [Fact]
    public void Unknown_parameters_and_states_do_no_harm()
    {
        var a = Make();
        Assert.False(a.GetBool("DuckAnim"));
        a.SetBool("Nope", true);
        a.Play("Nope");
        a.Advance(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Idle"));
        Assert.False(a.GetCurrentAnimatorStateInfo(1).IsValid);
    }

    /// <summary>
    /// Frames are run first, so the update in the loop has to cope with the missing controller as
    /// well as the queries do.
    /// </summary>
    [Fact]
    public void Without_a_controller_queries_are_empty()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("Runner").AddComponent<Animator>();
        host.RunFrames(2);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Run"));
        Assert.False(a.GetAnimatorTransitionInfo(0).IsValid);
        Assert.Equal(0, a.PoseCount);
    }
}
