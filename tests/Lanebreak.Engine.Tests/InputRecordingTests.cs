/*
 * Checks that input written by InputRecorder and read back by InputReplay gives a game the same
 * frames. In the round trip the recorder wraps a host's scripted input, and its text then drives a
 * second world, with the replay serving as both input source and clock. A Snapshot component in
 * each world writes down what the game can read, and the two lists are compared. The other tests
 * cover refused texts, allocation while recording, and files that are missing or hold no frames.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

public class InputRecordingTests
{
    /// <summary>Writes down, every frame, everything the game can read from input and time.</summary>
    private sealed class Snapshot : Component
    {
        /// <summary>
        /// One string per Update. Floats print in their shortest round-trip form, so equal strings
        /// mean equal values, not merely close ones.
        /// </summary>
        public readonly List<string> Frames = new();
        protected internal override void Update()
        {
            var p = Input.mousePosition;
            Frames.Add(string.Join(",",
                Time.frameCount, Time.unscaledDeltaTime, Time.time,
                Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0), p.X, p.Y,
                Input.GetAxis("Mouse X"), Input.GetAxis("Mouse ScrollWheel"),
                Input.GetMouseButtonDown(1), Input.GetMouseButton(1),
                Input.GetKeyDown(Key.Space), Input.GetKeyUp(Key.Space), Input.GetKey(Key.Space), Input.GetAxis("Horizontal"),
                Input.acceleration.X, Screen.width, Screen.height));
        }
    }

    private sealed class PauseCount : Component
    {
        /// <summary>
        /// Counted apart, so a pause that is never followed by a resume shows up.
        /// </summary>
        public int Paused, Resumed;
        protected internal override void OnApplicationPause(bool paused) { if (paused) Paused++; else Resumed++; }
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_and_times_frame_by_frame()
    {
        // Record: scripted input with uneven frame times, both edges in one frame, keys, drags and the rest.
        var rec = new HeadlessHost();
        var recSnap = rec.World.CreateObject("S").AddComponent<Snapshot>();
        var recPause = rec.World.CreateObject("P").AddComponent<PauseCount>();
        var text = new StringWriter();
        var recorder = new InputRecorder(rec.Input, text);
        // The recorder must take the host input's place before the first frame, or that frame
        // would be missing from the text. The script is still scheduled on rec.Input, which the
        // recorder samples.
        rec.Services.Input = recorder;
        var s = rec.Input;
        s.At(1, x => x.PressPointer(new Vector2(100.25f, 200)));
        s.At(2, x => x.MovePointer(new Vector2(180.125f, 210)));
        s.At(3, x => x.ReleasePointer(new Vector2(190, 215)));
        // Down and up in one frame: both edges must survive although the button ends the frame
        // released, so recording only the final state would lose the click.
        s.At(4, x => { x.PressPointer(new Vector2(5, 6)); x.ReleasePointer(new Vector2(5, 6)); });
        s.At(5, x => { x.PressKey(Key.Space); x.PressKey(Key.Right); });
        s.At(6, x => { x.ReleaseKey(Key.Space); x.PressKey(Key.Space); });   // up and down again in one frame
        s.At(7, x => { x.ReleaseKey(Key.Right); x.Scroll = -1.5f; x.Acceleration = new Vector3(0.3f, -0.1f, 0); });
        // Focus goes in this step and returns in the next, which yields the one pause and one
        // resume asserted at the end.
        s.At(8, x => { x.ScreenWidth = 1280; x.ScreenHeight = 720; x.FocusLost = true; x.PressSecondary(); });
        s.At(9, x => { x.FocusGained = true; x.ReleaseSecondary(); x.PressPointer(new Vector2(1, 1)); });
        s.At(10, x => { x.ReleasePointer(new Vector2(1, 1)); x.PressPointer(new Vector2(2, 2)); }); // re-pressed
        // The script stops at 10, so the last frames record what is merely held over, such as the
        // pointer pressed again there.
        for (int i = 0; i < 14; i++)
        {
            // Frames 0, 3, 6, 9 and 12 take 0.05 s and the others 1/60 s; a replay that stepped
            // evenly would show different times in the snapshots.
            rec.Clock.NextFrameTakes(i % 3 == 0 ? 0.05 : 1.0 / 60);
            rec.RunFrame();
        }
        // Finish has to come before the text is parsed: a recording without its end line is
        // refused as truncated.
        recorder.Finish();

        // Replay into a fresh world, taking frame times from the recording too.
        var replay = InputReplay.Parse(text.ToString());
        Assert.Equal(14, replay.FrameCount);
        var services = new EngineServices { Input = replay };
        var world = new World(services);
        // Snapshot reads Input, Time and Screen through statics that take no world, so the new
        // world is made current before its objects exist and its frames run.
        World.Current = world;
        var loop = new GameLoop(world, replay);
        var snap = world.CreateObject("S").AddComponent<Snapshot>();
        var pause = world.CreateObject("P").AddComponent<PauseCount>();
        loop.RunFrames(14);

        Assert.Equal(recSnap.Frames, snap.Frames);
        Assert.True(replay.IsFinished);
        // The literal counts come first because comparing the two sides alone would also pass if
        // neither had ever paused.
        Assert.Equal((1, 1), (pause.Paused, pause.Resumed));
        Assert.Equal((recPause.Paused, recPause.Resumed), (pause.Paused, pause.Resumed));
    }

    [Theory]
    [InlineData("", "line 1")]
    [InlineData("lanebreak-input 2\nf 0 0.1\nend 1\n", "line 1")]
    [InlineData("lanebreak-input 1\nf 0 0.1\npd 1 2\n", "truncated")]
    [InlineData("lanebreak-input 1\nf 0 0.1\npd 1 2\nend 2\n", "line 4")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nf 2 0.2\nend 2\n", "line 3")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nkd Banana\nend 1\n", "unknown key")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nkd 3\nend 1\n", "unknown key")]
    [InlineData("lanebreak-input 1\nf 0 0.1\npd 1\nend 1\n", "line 3")]
    [InlineData("lanebreak-input 1\nf 0 0.1\npd 1 NaN\nend 1\n", "line 3")]
    [InlineData("lanebreak-input 1\nf 0 0.2\nf 1 0.1\nend 2\n", "backwards")]
    [InlineData("lanebreak-input 1\npd 1 1\nf 0 0.1\nend 1\n", "line 2")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nzz\nend 1\n", "unknown item")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nend 1\nf 1 0.2\n", "after the end")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nss 0 960\nend 1\n", "line 3")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nss 99999 99999\nend 1\n", "line 3: a screen size of 99999x99999")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nkd Up,Down\nend 1\n", "line 3: unknown key")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nkd F12,Tab\nend 1\n", "line 3: unknown key")]
    [InlineData("lanebreak-input 1\nf 0 1e30\nend 1\n", "line 2: a frame longer than")]
    [InlineData("lanebreak-input 1\nf 0 0.1\nf 1 Infinity\nend 2\n", "line 3")]
    public void A_malformed_or_truncated_recording_is_refused_with_one_clear_message(string text, string expectedInMessage)
    {
        Assert.False(InputReplay.TryParse(text, out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(expectedInMessage, error);
        Assert.StartsWith("input recording", error);
    }

    /// <summary>Plays a pointer drag and key taps back and forth, frame after frame.</summary>
    private sealed class Fidget : IInputSource
    {
        public void Sample(InputState s, int frame, double time)
        {
            s.BeginFrame();
            // A 40-frame cycle: phase 0 gives 100.25, 700 and phase 1 gives 103.75, 692.875, the
            // values looked for in the recorded lines. The fractions are exact in binary, so their
            // text is too.
            s.MovePointer(new Vector2(100.25f + frame % 40 * 3.5f, 700 - frame % 40 * 7.125f));
            if (frame % 40 == 0) s.PressPointer(s.PointerPosition);
            if (frame % 40 == 5) s.ReleasePointer(s.PointerPosition);
            if (frame % 40 == 10) s.PressKey(Key.D);
            if (frame % 40 == 11) s.ReleaseKey(Key.D);
        }
    }

    [Fact]
    public void Recording_a_live_session_in_memory_allocates_nothing_per_frame_and_writes_the_usual_lines()
    {
        var text = new RecordingText();
        var recorder = new InputRecorder(new Fidget(), text, seed: 1);
        var state = new InputState();
        // Five full cycles run first, so each branch of Fidget and the recorder's path for it has
        // been taken before anything is measured.
        for (int f = 0; f < 200; f++) recorder.Sample(state, f, f / 60.0);
        // Counts this thread's allocations only, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Less than a block of the text's memory: what is allocated then is only the next block.
        for (int f = 200; f < 400; f++) recorder.Sample(state, f, f / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The text is fetched after the measurement, since building and splitting the string
        // allocates.
        var lines = recorder.TextSoFar().Split('\n');
        Assert.Contains("pm 103.75 692.875", lines);
        Assert.Contains("kd D", lines);
        Assert.Contains("ku D", lines);
        Assert.Contains("pd 100.25 700", lines);
    }

    [Fact]
    public void A_missing_file_is_an_error_message_not_an_exception()
    {
        using var dir = new TempFolder();
        Assert.False(InputReplay.TryLoad(dir.File("none.txt"), out _, out var error));
        Assert.Contains("can't be read", error);
    }

    [Fact]
    public void A_recording_to_a_file_reloads_and_an_empty_session_is_valid()
    {
        using var dir = new TempFolder();
        var path = dir.File("run.input");
        // Disposing the recorder without sampling a frame must still leave a complete file, or the
        // load below would refuse it.
        using (var r = InputRecorder.ToFile(new ScriptedInput(), path)) { }
        Assert.True(InputReplay.TryLoad(path, out var replay, out var error), error);
        Assert.Equal(0, replay!.FrameCount);
        // With no recorded frame to take a time from, the replay still hands out 1/60 s.
        Assert.Equal(1.0 / 60.0, replay.NextFrameDelta());
    }
}
