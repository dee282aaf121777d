/*
 * Checks that a bot run recorded as text plays back to the same physics steps, score and distance,
 * and that broken recordings are refused with a one-line error. Record runs the bot headless and
 * returns the text, the trace and the run; Replay feeds the parsed text back as both clock and
 * input, with no bot, and traces that run for comparison. The refusal tests use neither helper and
 * go to RunRecording.TryLoad with a path in the temp folder.
 */
using Lanebreak.Autoplay;
using Lanebreak.Engine.Inputs;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Replay;

namespace Lanebreak.Tests;

public class ReplayTests
{
    /// <summary>A bot run recorded headless, with its trace.</summary>
    private static (string Text, RunTrace Trace, HeadlessRun Run) Record(int seed, int frames, FrontEnd frontEnd = FrontEnd.Widget)
    {
        // Fixed to "\n" because the tests search for whole lines such as "\nseed 4242\n", which a
        // platform default of "\r\n" would break.
        var text = new StringWriter { NewLine = "\n" };
        // Set inside the wrap callback, which receives the bot, so it stays null until HeadlessRun
        // has called back.
        InputRecorder? recorder = null;
        // A careless player's hands on top of the bot's: more kinds of input to carry over.
        var run = new HeadlessRun(seed, input: new RandomInput(seed) { Activity = 0.03f, FocusChanges = false },
            wrap: bot => recorder = new InputRecorder(bot, text, seed: seed), frontEnd: frontEnd);
        var trace = new RunTrace { KeepSteps = true };
        trace.Attach(run.Loop);
        run.Frames(frames);
        // Must come before text.ToString(), so that whatever the recorder writes on finishing is
        // in the returned recording.
        recorder!.Finish();
        return (text.ToString(), trace, run);
    }

    private static (RunTrace Trace, HeadlessRun Run) Replay(InputReplay replay)
    {
        // The replay is both clock and input, so frame times as well as key presses come from the
        // recording rather than from this run.
        var run = new HeadlessRun(replay.Seed!.Value, clock: replay, input: replay, botPlays: false);
        var trace = new RunTrace { KeepSteps = true };
        trace.Attach(run.Loop);
        run.Frames(replay.FrameCount);
        return (trace, run);
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_trace_and_result()
    {
        var (text, original, run) = Record(seed: 4242, frames: 60 * 50);
        Assert.Contains("\nseed 4242\n", text);
        Assert.Contains("\nkd ", text);
        Assert.Contains("\npd ", text);

        var replay = InputReplay.Parse(text);
        Assert.Equal(4242, replay.Seed);
        var (again, replayed) = Replay(replay);

        Assert.Equal(original.StepCount, again.StepCount);
        // Counts the equal pairs at the front: if steps 0 to 2 match and step 3 differs, the
        // result is 3, the index of the first difference. Zip stops at the shorter list, so the
        // step counts are compared first.
        int firstDiff = original.Steps.Zip(again.Steps).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstDiff == original.Steps.Count, $"the replay left the recorded run at physics step {firstDiff}");
        Assert.Equal(original.Distance, again.Distance);
        Assert.Equal(original.Score, again.Score);
        Assert.Equal(run.Runs, replayed.Runs);
        Assert.Equal(0, replayed.ErrorCount);
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)] // replayed with the front end it was played with
    public void A_headless_replay_of_a_recording_ends_with_the_same_score_and_distance(FrontEnd frontEnd)
    {
        var (text, _, run) = Record(seed: 17, frames: 60 * 20, frontEnd);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(InputReplay.Parse(text), "run.txt", output, frontEnd: frontEnd));
        Assert.Equal(RunSummary.Line(run.World, "replayed") + Environment.NewLine, output.ToString());
        Assert.Contains("score ", output.ToString());
    }

    /// <summary>
    /// The first string only labels a failing row; the second is the file content.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", "lanebreak-input 1\nseed 3\nf 0 0.016666666666666666\nf 1 0.03333333333333333\n" },
        { "cut mid-line", "lanebreak-input 1\nseed 3\nf 0 0.016666666666666666\npd 12" },
        { "no seed", "lanebreak-input 1\nf 0 0.016666666666666666\nend 1\n" },
        { "bad seed", "lanebreak-input 1\nseed lots\nf 0 0.016666666666666666\nend 1\n" },
        { "seed after frames", "lanebreak-input 1\nf 0 0.016666666666666666\nseed 3\nend 1\n" },
        { "not a recording", "PNG\u0001\u0002garbage" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_replay_file_is_refused_with_one_clear_message(string what, string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"lanebreak-replay-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, content);
        try
        {
            Assert.False(RunRecording.TryLoad(path, out var replay, out var error), what);
            Assert.Null(replay);
            Assert.NotNull(error);
            Assert.DoesNotContain('\n', error);
            Assert.StartsWith($"replay '{path}' refused: ", error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_replay_file_is_refused_with_one_clear_message()
    {
        var path = Path.Combine(Path.GetTempPath(), $"lanebreak-missing-{Guid.NewGuid():N}.txt");
        Assert.False(RunRecording.TryLoad(path, out _, out var error));
        Assert.DoesNotContain('\n', error!);
        Assert.Contains("can't be read", error);
    }
}
