using Lanebreak.Desktop.Hosting;
using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// What each kind of session the command line can ask for is, as the session plan decides it: its clock, whether it
/// plays run after run, keeps a new best run or prints a summary, and when it ends.
/// </summary>
public sealed class SessionPlanTests : TempFolderTest
{
    private const string Recording = "lanebreak-input 1\nseed 7\nscene Scene_1\nf 0 0.02\nf 1 0.02\nf 2 0.02\nend 3\n";

    [Theory]
    //          kind        clock            run after run  best run  summary
    [InlineData("window", nameof(StopwatchClock), false, true, false)]
    [InlineData("script", nameof(ManualClock), false, true, false)]
    [InlineData("autoplay", nameof(StopwatchClock), true, true, false)]
    [InlineData("record", nameof(StopwatchClock), true, false, true)]
    [InlineData("replay", nameof(InputReplay), true, false, true)]
    [InlineData("sample", nameof(StopwatchClock), false, false, false)]
    [InlineData("no data folder", nameof(StopwatchClock), false, false, false)]
    public void Each_kind_of_session_gets_its_clock_its_runs_its_best_run_and_its_summary(string kind, string clock, bool runAfterRun, bool bestRun, bool summary)
    {
        var options = new DesktopOptions();
        SessionScript? script = null;
        BestRunFile.Loaded? replayed = null;
        string? data = Path.Combine(_dir, "data");
        switch (kind)
        {
            case "script": script = SessionScript.Parse("10 key Space\n", "test"); break;
            case "autoplay": options.Autoplay = true; break;
            case "record": options.RecordPath = Path.Combine(_dir, "session.rec"); break;
            case "replay": Assert.True(BestRunFile.TryParse(Recording, out replayed, out var why), why); break;
            case "sample": options.Sample = true; break;
            case "no data folder": data = null; break;
        }
        var plan = new SessionPlan(new LanebreakGame(), options, script, replayed, data);
        var live = new MemoryPrefsStore();
        var services = new EngineServices { Store = live };
        plan.ApplyTo(services);
        // A replay plays on a copy of the store; every other session on the player's own.
        Assert.Equal(kind == "replay", !ReferenceEquals(live, services.Store));
        var input = plan.KeepBestRun(plan.CreateInput(services, static _ => { }, static _ => { }, static () => { }), services, services.Clock);

        Assert.Equal(clock, plan.CreateFrameClock().GetType().Name);
        Assert.Equal(runAfterRun, plan.PlaysRunAfterRun);
        Assert.Equal(runAfterRun, plan.CreateTicker() != null);
        Assert.Equal(bestRun, plan.BestRun != null);
        Assert.Equal(bestRun, services.BestRun != null);
        Assert.Equal(bestRun, input is SessionRecording);
        Assert.Equal(summary, plan.PrintsSummary);
        // A recording always has a seed (the one the clock gives when none is given), or it could not be replayed.
        if (kind == "record") Assert.Same(plan.Recorder, input);
        Assert.Equal(kind is "record" or "replay", services.Random.SeedOverride != null);
        plan.Recorder?.Dispose();
        if (kind == "replay")
        {
            // The recording's seed and times of day; it ends with its last frame.
            Assert.Equal(7, services.Random.SeedOverride);
            Assert.Same(replayed!.Replay, services.Clock);
            Assert.Equal("Scene_1", plan.StartScene());
            Assert.False(plan.EndsAfter(1, 0));
            Assert.True(plan.EndsAfter(2, 0));
        }
    }

    [Fact]
    public void A_session_ends_after_its_frame_or_time_limit_or_its_scripts_last_line()
    {
        var limited = new SessionPlan(new LanebreakGame(), new DesktopOptions { Frames = 10, Seconds = 5 }, null, null, null);
        Assert.False(limited.EndsAfter(8, 4.9));
        Assert.True(limited.EndsAfter(9, 0));
        Assert.True(limited.EndsAfter(0, 5));

        var script = SessionScript.Parse("20 key Space\n", "test");
        var scripted = new SessionPlan(new LanebreakGame(), new DesktopOptions { Scene = "Scene_1" }, script, null, null);
        Assert.Equal("Scene_1", scripted.StartScene());
        var state = new InputState();
        for (int frame = 0; frame <= script.LastFrame; frame++)
        {
            Assert.False(scripted.EndsAfter(frame, 100));
            script.Sample(state, frame, frame / 60.0);
        }
        // One frame after its last action.
        Assert.False(scripted.EndsAfter(script.LastFrame, 100));
        Assert.True(scripted.EndsAfter(script.LastFrame + 1, 0));
    }
}
