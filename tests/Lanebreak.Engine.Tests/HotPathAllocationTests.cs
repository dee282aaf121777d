/*
 * Runs a small scene without a display and checks that 300 frames allocate no bytes on the thread
 * once 120 frames have warmed it up. The Runner component supplies the load: it moves through
 * obstacles, casts rays, starts routines and delayed calls, and switches objects off and on. Its
 * counters prove afterwards that this work took place, since a scene that did nothing would also
 * allocate nothing. Whatever Runner does per frame must itself be free of allocation, or the test
 * would blame the engine for it.
 */
using System.Collections;
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// The per-frame and per-step work of a small running scene allocates nothing once
/// warm: no garbage collections mid-run. This counts bytes, it does not time anything.
/// </summary>
public class HotPathAllocationTests
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// One shared instance, because a new WaitForSeconds at each yield would count as garbage.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.1f);
        public int Hits, Probes, Resumes, Invokes, Delayed, Pulses;
        private readonly Pulse _pulse;
        /// <summary>
        /// The routine object is made once here and reused for every pulse.
        /// </summary>
        public Runner() => _pulse = new Pulse(this);
        private float _x;
        private BoxCollider? _box;
        public SceneObject? Pooled;

        protected internal override void Start()
        {
            _box = GetComponent<BoxCollider>();
            // The iterator objects are allocated here, during warm-up; their loops do not end, so
            // no new ones are needed later.
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryStep());
            StartCoroutine(EndOfFrame());
            StartCoroutine(Timed());
            InvokeRepeating(nameof(Ping), 0.05f, 0.05f);
        }

        private void Ping() => Invokes++;
        private void Later() => Delayed++;

        // A short routine started again and again, as the HUD's distance notice is.
        private sealed class Pulse(Runner owner) : ReusableRoutine
        {
            private int _left;
            /// <summary>
            /// Must run before each start. A finished run leaves _left at -1, and the test for 0 in
            /// MoveNext would then not end the next run.
            /// </summary>
            public override void Reset() { _left = 3; Current = null; }
            public override bool MoveNext()
            {
                // After Reset, three calls yield with _left at 3, 2 and 1; the fourth finds 0,
                // counts the pulse and ends the routine.
                if (_left-- == 0) { owner.Pulses++; return false; }
                Current = WaitForFixedUpdate.Instance;
                return true;
            }
        }

        protected internal override void FixedUpdate()
        {
            // Back and forth through the obstacles along x, looking at the ground below.
            _x += Time.deltaTime * 40f;
            // At 40 units a second, one pass from -10 to 60 takes 1.75 s and crosses the ten
            // obstacles at x = 0 to 45.
            if (_x > 60f) _x = -10f;
            Transform.Position = new Vector3(_x, 0.5f, 0);
            // 512 is bit 9, the layer given to the tiles, so the ray ignores the obstacles. It
            // starts at y = 0.5 and the tile tops lie at 0, which gives a distance of 0.5.
            if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 5f, 512)) Probes += hit.distance > 0 ? 1 : 0;
            if (Physics.Linecast(Transform.Position, Transform.Position + Vector3.UnitX * 3f, out _)) Probes++;
        }

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetKey(Key.Space)) Probes++;
            // Being off for one frame in 50 makes the box drop its touches and find them again, so
            // that path is measured too.
            _box!.Enabled = Time.frameCount % 50 != 0;
            // Pooled elements are switched off and on again as patches come and go.
            if (Time.frameCount % 30 == 0) Pooled!.SetActive(!Pooled.ActiveSelf);
            // One-off delayed calls by name, and a routine body started anew once the last run ended.
            if (Time.frameCount % 7 == 0) Invoke(nameof(Later), 0.05f);
            // One object holds the state of one run, so it may be reset only when idle; resetting
            // it mid-run would restart the count.
            if (_pulse.IsIdle) { _pulse.Reset(); StartCoroutine(_pulse); }
            // Exercises lookup by path and by child name each frame; the comparison only gives the
            // results a use.
            if (SceneObject.Find("/Player") == Transform.Find("none")?.SceneObject) Probes--;
        }

        protected internal override void LateUpdate() { }
        protected internal override void OnGUI() { }
        protected internal override void OnCollisionEnter(Collision collision) => Hits++;

        private IEnumerator EveryFrame() { while (true) { Resumes++; yield return null; } }
        private IEnumerator EveryStep() { while (true) { Resumes++; yield return WaitForFixedUpdate.Instance; } }
        private IEnumerator EndOfFrame() { while (true) { Resumes++; yield return WaitForEndOfFrame.Instance; } }
        private IEnumerator Timed() { while (true) { Resumes++; yield return Tick; } }
    }

    [Fact]
    public void Frames_steps_routines_casts_and_contacts_allocate_nothing_after_warm_up()
    {
        var host = new HeadlessHost(captureLog: false);
        var w = host.World;
        using (w.BeginBuild())
        {
            for (int i = 0; i < 40; i++)
            {
                var tile = w.CreateObject("Tile" + i);
                tile.Layer = 9;
                tile.Transform.Position = new Vector3(i * 2f - 20f, -0.5f, 0);
                tile.AddComponent<BoxCollider>().size = new Vector3(2, 1, 6);
            }
            for (int i = 0; i < 10; i++)
            {
                var obstacle = w.CreateObject("Obstacle" + i);
                obstacle.Transform.Position = new Vector3(i * 5f, 0.5f, 0);
                obstacle.Transform.EulerAngles = new Vector3(0, i * 10f, 0);
                obstacle.AddComponent<BoxCollider>();
            }
            var runner = w.CreateObject("Player");
            runner.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1, 0.5f);
            runner.AddComponent<KinematicBody>();
            // The obstacles must exist by now, as Pooled is looked up by name and Update uses it
            // without a null check.
            runner.AddComponent<Runner>().Pooled = w.FindAnyByName("Obstacle3");
        }
        // Frames 200 and 260 fall after the 120 warm-up frames, so the key press and release are
        // part of what is measured.
        host.Input.At(200, s => s.PressKey(Key.Space));
        host.Input.At(260, s => s.ReleaseKey(Key.Space));

        host.RunFrames(120); // warm-up: lists, sets and caches reach their working size
        var r = w.FindAnyByName("Player")!.GetComponent<Runner>()!;
        int hitsBefore = r.Hits, resumesBefore = r.Resumes, invokesBefore = r.Invokes;
        int delayedBefore = r.Delayed, pulsesBefore = r.Pulses;

        // The counter covers the current thread only, which fits because RunFrames does its work
        // on the caller's thread. The asserts come after the second reading, so their own
        // allocations stay out of the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(r.Hits > hitsBefore + 10, "the moving box kept touching obstacles");
        // The per-frame and end-of-frame routines give about 600 resumes between them over 300
        // frames, so passing 600 needs the other routines as well.
        Assert.True(r.Resumes > resumesBefore + 600, "the routines kept running");
        Assert.True(r.Invokes > invokesBefore + 50, "the repeating call kept firing");
        Assert.True(r.Probes > 0);
        // One call every 7 frames makes about 42 in 300 frames, so 30 leaves some slack.
        Assert.True(r.Delayed > delayedBefore + 30, "the one-off delayed calls kept coming");
        Assert.True(r.Pulses > pulsesBefore + 30, "the reusable routine kept being started again");
        Assert.Equal(0, allocated);
    }
}
