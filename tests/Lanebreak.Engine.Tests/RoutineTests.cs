/*
 * Pins down when routines and delayed calls run within a frame, how they are stopped, and how a
 * method is found by its name. Scene builds a ProbeScene with one Runner, whose Body starts from
 * Start and so not before the first frame. Callbacks and Mark write to a shared journal as label,
 * note and frame number ("s.end of frame@0"), and the tests compare its order or count its notes.
 * Tests that start routines or calls by hand run one frame first, so that Start is already behind
 * them.
 */
using System.Collections;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Engine.Tests;

public class RoutineTests
{
    /// <summary>Starts a routine from Start and journals each resume, next to the other callbacks.</summary>
    private sealed class Runner : Probe
    {
        public Func<Runner, IEnumerator>? Body;
        protected internal override void Start()
        {
            base.Start();
            // Body is read here and not when the component is added, which is why tests may set it
            // after Add. StartCoroutine runs the body up to its first yield before it returns.
            if (Body != null) StartCoroutine(Body(this));
        }
        public void Mark(string what) => Note(what);

        // Started by name.
        public IEnumerator Ticker()
        {
            while (true) { Note("tick"); yield return null; }
        }

        public IEnumerator StopsItself()
        {
            Note("before");
            yield return null;
            // Stopping does not break off code that is already running: the body goes on to the
            // next yield, and what is dropped is the resume after it.
            StopCoroutine("StopsItself");
            Note("still running after stop");
            yield return null;
            Note("resumed after stop");
        }

        /// <summary>
        /// Ping adds 1 and Counted adds 10, so the sum tells which of them ran and how often.
        /// </summary>
        public int Calls;
        public void Ping() { Calls++; Note("Ping"); }
        public void Ping(int times) { Calls += times; }      // an overload must not confuse the lookup
        public int Counted() { Calls += 10; return Calls; }  // a result is dropped

        public IEnumerator Waits(float seconds) { yield return new WaitForSeconds(seconds); Note("waited"); }
        public IEnumerator Waits() { Note("waited"); yield break; }
    }

    private static (ProbeScene scene, Runner runner) Scene(Func<Runner, IEnumerator>? body = null)
    {
        var scene = new ProbeScene();
        var r = scene.Add<Runner>("R", "r");
        // Assigned after Add, still in time because Start reads it in the first frame.
        r.Body = body;
        return (scene, r);
    }

    [Fact]
    public void Yielding_null_resumes_in_the_next_frame_after_Update()
    {
        var (scene, _) = Scene(r => Frames(r));
        scene.Host.RunFrames(3);
        // "first" stands before Update because the routine runs to its first yield inside Start.
        // From the next frame on, its notes fall between Update and LateUpdate.
        Assert.Equal(new[] { "r.Start", "r.first", "r.Update", "r.LateUpdate", "r.OnGUI" }, scene.Frame(0).Where(NotStep));
        Assert.Equal(new[] { "r.Update", "r.second", "r.LateUpdate", "r.OnGUI" }, scene.Frame(1).Where(NotStep));
        Assert.Equal(new[] { "r.Update", "r.third", "r.LateUpdate", "r.OnGUI" }, scene.Frame(2).Where(NotStep));

        static IEnumerator Frames(Runner r)
        {
            r.Mark("first"); yield return null;
            r.Mark("second"); yield return null;
            r.Mark("third");
        }
    }

    /// <summary>
    /// Drops the notes of fixed steps, Awake and OnEnable, which leaves the order of the per-frame
    /// callbacks to compare. "r.Update" and "r.LateUpdate" stay, as neither ends with
    /// "FixedUpdate".
    /// </summary>
    private static bool NotStep(string s) =>
        !s.EndsWith("FixedUpdate", StringComparison.Ordinal) && !s.EndsWith("Awake", StringComparison.Ordinal) &&
        !s.EndsWith("OnEnable", StringComparison.Ordinal);

    private sealed class StepWorker : Probe
    {
        /// <summary>
        /// Does not call the base, so a step leaves just the "work" note for this component.
        /// </summary>
        protected internal override void FixedUpdate() => Note("work");
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_every_components_step_work_once_per_step()
    {
        // The routine's owner comes first, so list order alone cannot make the answer right.
        var (scene, _) = Scene(r => Steps(r));
        scene.Add<StepWorker>("W1", "w1");
        scene.Add<StepWorker>("W2", "w2");
        scene.Host.Clock.FrameSeconds = 0.05; // two or three steps per frame
        scene.Host.RunFrames(4);

        // Leaves the workers' notes and the routine's "step" by filtering out the callback names,
        // where "Update" also covers LateUpdate and FixedUpdate. The cut at the last '@' removes
        // the frame number, so that steps from different frames compare equal.
        var stepLines = scene.Journal.Where(j => !j.Contains("Update") && !j.Contains("OnGUI") && !j.Contains("Start")
                                                 && !j.Contains("Awake") && !j.Contains("OnEnable") && !j.Contains("r.FixedUpdate"))
                                     .Select(j => j[..j.LastIndexOf('@')]).ToList();
        // First step: the routine was started in Start before the steps, so it resumes after that very step.
        for (int i = 0; i + 2 < stepLines.Count; i += 3)
            Assert.Equal(new[] { "w1.work", "w2.work", "r.step" }, stepLines.Skip(i).Take(3));
        // The loop above would pass on an empty list; nine lines mean that at least three whole
        // steps were checked.
        Assert.True(stepLines.Count >= 9);

        static IEnumerator Steps(Runner r)
        {
            while (true) { yield return WaitForFixedUpdate.Instance; r.Mark("step"); }
        }
    }

    /// <summary>Starts a step-waiting routine from its FixedUpdate, as the HUD's notices and the footstep probe do.</summary>
    private sealed class StepStarter : Probe
    {
        /// <summary>
        /// The step, counted from 1, in which both routines are started.
        /// </summary>
        public int StartAtStep = 1;
        private int _steps;
        protected internal override void FixedUpdate()
        {
            _steps++;
            Note("work" + _steps);
            if (_steps == StartAtStep)
            {
                // Both routines are started in the middle of a step, with other components' step
                // work still to come. AfterSteps notes "started" at once and then waits. Its wait
                // must not end with the step it was queued in: started in step 1, it resumes after
                // the work of step 2, and its second wait ends after step 3.
                StartCoroutine(AfterSteps());
                StartCoroutine(EndOfFrame());
            }
        }
        private IEnumerator AfterSteps()
        {
            Note("started");
            yield return WaitForFixedUpdate.Instance;
            Note("resumed");
            yield return WaitForFixedUpdate.Instance;
            Note("resumed again");
        }
        private IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Note("end of frame");
        }
    }

    [Fact]
    public void A_step_wait_queued_inside_a_step_resumes_after_the_next_step_and_an_end_of_frame_wait_in_the_same_frame()
    {
        var scene = new ProbeScene();
        scene.Add<StepStarter>("S", "s");
        scene.Add<StepWorker>("W", "w");
        scene.Host.Clock.FrameSeconds = 0.05; // two or three steps a frame
        scene.Host.RunFrames(3);
        var lines = scene.Journal.Where(j => j.Contains("work") || j.Contains("resumed") || j.Contains("started") || j.Contains("end of frame"))
                                 .Select(j => j[..j.LastIndexOf('@')]).ToList();
        // Frame 0 runs two steps, frame 1 the third.
        Assert.Equal(new[]
        {
            "s.work1", "s.started", "w.work",
            "s.work2", "w.work", "s.resumed",
            "s.end of frame",
            "s.work3", "w.work", "s.resumed again",
        }, lines.Take(10));
        // The list above has its frame numbers cut off, so this line is what proves that the wait
        // ended in frame 0, the frame that queued it.
        Assert.Contains("s.end of frame@0", scene.Journal);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_the_GUI_pass_of_the_same_frame()
    {
        var (scene, _) = Scene(r => End(r));
        scene.Host.RunFrames(2);
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.OnGUI", "r.end" }, scene.Frame(0).Where(NotStep));
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnGUI", "r.end" }, scene.Frame(1).Where(NotStep));

        static IEnumerator End(Runner r)
        {
            // Each resume queues the next wait while the frame is still ending. A single "end" per
            // frame shows that such a wait is left for the following frame and not served in the
            // same pass.
            while (true) { yield return WaitForEndOfFrame.Instance; r.Mark("end"); }
        }
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(0.5f, 1.5f)]   // slowed: takes twice the real time
    [InlineData(0.25f, 0.1f)]
    public void WaitForSeconds_counts_game_time(float timeScale, float seconds)
    {
        // Stays at -1 if the routine never resumes, which then fails the lower bound of the range.
        float resumedAt = -1;
        var (scene, _) = Scene(r => Wait());
        scene.World.Time.timeScale = timeScale;
        // Converts game seconds to frames at 60 a second, with three to spare: 1.5 s at scale 0.5
        // takes 3 s of real time, so 180 + 3 = 183 frames.
        scene.Host.RunFrames((int)(seconds / timeScale * 60) + 3);
        // The wait may not end early, and may end at most one frame of scaled time late. At scale
        // 0.5 that is 1.5 to about 1.5083, plus a little for float rounding.
        Assert.InRange(resumedAt, seconds, seconds + timeScale / 60f + 1e-4f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.time;
        }
    }

    [Fact]
    public void Frozen_time_holds_a_seconds_wait_but_not_a_frame_wait()
    {
        int frames = 0; bool waited = false;
        var (scene, _) = Scene(r => Wait());
        scene.World.Time.timeScale = 0f;
        var (_, r2) = (scene, scene.Add<Runner>("R2", "r2"));
        r2.Body = _ => CountFrames();
        scene.Host.RunFrames(120);
        Assert.False(waited);
        // The first of the 120 frames starts the routine and takes it to its yield; the 119 after
        // it each resume it once.
        Assert.Equal(119, frames);

        IEnumerator Wait() { yield return new WaitForSeconds(0.1f); waited = true; }
        IEnumerator CountFrames() { while (true) { yield return null; frames++; } }
    }

    [Fact]
    public void StopCoroutine_by_name_stops_every_running_instance()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        r.StartCoroutine("Ticker");
        r.StartCoroutine("Ticker");
        scene.Host.RunFrames(2);
        int ticks = r.Count("tick");
        // Each of the two starts ticks at once, and then both tick in each of two frames: 2 + 4 =
        // 6.
        Assert.Equal(2 + 2 * 2, ticks);
        r.StopCoroutine("Ticker");
        scene.Host.RunFrames(3);
        Assert.Equal(ticks, r.Count("tick"));
    }

    [Fact]
    public void A_routine_stopping_itself_by_name_runs_to_its_next_wait_and_never_resumes()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        r.StartCoroutine("StopsItself");
        r.StartCoroutine("Ticker"); // another name on the same component keeps running
        scene.Host.RunFrames(4);
        Assert.Equal(1, r.Count("before"));
        Assert.Equal(1, r.Count("still running after stop"));
        Assert.Equal(0, r.Count("resumed after stop"));
        // One tick on starting and one in each of the four frames, untouched by the stop of the
        // other name.
        Assert.Equal(5, r.Count("tick"));
    }

    [Fact]
    public void A_stop_by_name_inside_a_routine_survives_starting_another_routine_in_the_same_step()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        // Looping is a local function which a lookup on Runner could not find, so its iterator is
        // passed along with the name it can be stopped by.
        r.StartCoroutine("Looping", Looping(r));
        scene.Host.RunFrames(3);
        Assert.Equal(1, r.Count("loop"));

        static IEnumerator Looping(Runner r)
        {
            while (true)
            {
                r.Mark("loop");
                r.StopCoroutine("Looping");
                // Once runs to its first yield inside this call, while Looping itself is still
                // executing. The stop asked for just before must outlast that nested start; if it
                // were lost, "loop" would be noted again in each of the three frames, giving 4
                // instead of 1.
                r.StartCoroutine(Once(r));
                yield return null;
            }
        }
        static IEnumerator Once(Runner r) { yield return null; r.Mark("once"); }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_for_good()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        r.StartCoroutine("Ticker");
        scene.Host.RunFrames(2);
        r.SceneObject.SetActive(false);
        scene.Host.RunFrames(2);
        r.SceneObject.SetActive(true);
        scene.Host.RunFrames(2);
        // One tick at the start and two from the frames before the object was switched off. The
        // two frames after switching it on again add none.
        Assert.Equal(3, r.Count("tick"));
        // Shows that the routine was removed and not merely held back.
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Invoke_runs_once_after_a_delay_of_game_time(float timeScale)
    {
        var (scene, r) = Scene();
        scene.World.Time.timeScale = timeScale;
        scene.Host.RunFrame();
        float start = scene.World.Time.time;
        r.Invoke(nameof(Runner.Ping), 1f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        // The same numbers serve both scales because RunFor counts game time: at scale 0.5 these
        // 0.9 s take 1.8 s of real time. The call due at 1 s then falls between this check at 0.9
        // and the next at 1.1.
        scene.Host.RunFor(0.9f);
        Assert.Equal(0, r.Calls);
        scene.Host.RunFor(0.2f);
        Assert.Equal(1, r.Calls);
        // Two more seconds would show a repeat, if the call had been queued as a repeating one.
        scene.Host.RunFor(2f);
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsInvoking(nameof(Runner.Ping)));
        Assert.True(start >= 0);
    }

    [Fact]
    public void InvokeRepeating_repeats_in_game_time_until_cancelled()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        r.InvokeRepeating(nameof(Runner.Ping), 0.5f, 0.25f);
        // The extra 0.01 s leaves room for rounding, so that the call due at 1.5 is surely
        // included.
        scene.Host.RunFor(1.51f);          // 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, r.Calls);
        scene.World.Time.timeScale = 0f;   // frozen: no calls however long it lasts
        // Counts frames here, as game time stands still at scale 0.
        scene.Host.RunFrames(300);
        Assert.Equal(5, r.Calls);
        scene.World.Time.timeScale = 1f;
        // Cancelled before any frame runs at the restored scale, so the call that was due next, at
        // 1.75, must not come either.
        r.CancelInvoke(nameof(Runner.Ping));
        scene.Host.RunFor(2f);
        Assert.Equal(5, r.Calls);
    }

    [Theory]
    [InlineData("NoSuchRoutine", null, 0)]
    [InlineData("Ping", null, 0)]            // not a routine
    [InlineData("Waits", "not a float", 0)]  // wrong argument type
    [InlineData("Waits", null, 1)]           // the parameterless overload
    [InlineData("Waits", 0.05f, 1)]          // the one taking seconds
    public void Starting_a_routine_by_name_picks_the_right_method_or_logs(string name, object? argument, int expectedWaited)
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        // Without an argument the lookup has to take the parameterless Waits; with one, the
        // overload whose parameter fits the value's type. When nothing fits, the handle is null
        // and one error is logged, with no exception.
        var handle = argument == null ? r.StartCoroutine(name) : r.StartCoroutine(name, argument);
        // Ten frames are about 0.17 s, enough for the wait of 0.05 s to end.
        scene.Host.RunFrames(10);
        Assert.Equal(expectedWaited, r.Count("waited"));
        Assert.Equal(expectedWaited == 0, handle == null);
        Assert.Equal(expectedWaited == 0 ? 1 : 0, scene.Host.LogLines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Delayed_calls_by_name_take_overloads_and_results_and_log_unknown_names()
    {
        var (scene, r) = Scene();
        scene.Host.RunFrame();
        r.Invoke(nameof(Runner.Ping), 0f);
        r.Invoke(nameof(Runner.Counted), 0f);
        r.Invoke("Missing", 0f);
        scene.Host.RunFrames(2);
        Assert.Equal(11, r.Calls);
        // The unknown name costs one error line and does not keep the two calls queued before it
        // from running.
        Assert.Single(scene.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void CancelInvoke_without_a_name_cancels_every_call_of_that_component_only()
    {
        var (scene, r) = Scene();
        // Same type and same method name as r, so a cancel that went by name or type would hit
        // this one too.
        var other = scene.Add<Runner>("Other", "o");
        scene.Host.RunFrame();
        r.Invoke(nameof(Runner.Ping), 0.1f);
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.1f);
        other.Invoke(nameof(Runner.Ping), 0.1f);
        r.CancelInvoke();
        // Runs well past the 0.1 s delay, so a call or repeat of r that had survived the cancel
        // would show in its count.
        scene.Host.RunFor(1f);
        Assert.Equal(0, r.Calls);
        Assert.Equal(1, other.Calls);
    }
}
