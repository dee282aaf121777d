/*
 * Tests that a headless session can be recorded and replayed from the scene it began in, and that
 * ad settings belong to one host's world. The round trip lets a bot play from the menu, parses the
 * recorded text and compares the replay's summary line with that of the first run.
 */
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Replay;

namespace Lanebreak.Tests;

public class ShellReplayTests
{
    [Fact]
    public void A_session_recorded_from_the_front_menu_names_its_scene_and_replays_from_there()
    {
        // A fixed newline lets the search for a whole scene line below work on any platform.
        var text = new StringWriter { NewLine = "\n" };
        InputRecorder? recorder = null;
        // The recorder is created inside the wrap callback, because it has to stand between the
        // bot and the run.
        var run = new HeadlessRun(seed: 9, startScene: SceneNames.FrontMenu,
            wrap: bot => recorder = new InputRecorder(bot, text, seed: 9, scene: SceneNames.FrontMenu));
        // The bot plays from the menu through the selection into a run.
        run.Frames(60 * 25);
        recorder!.Finish();
        // GamePlay is the stored name of the front menu scene here, not of the run.
        Assert.Contains("\nscene GamePlay\n", text.ToString());
        Assert.NotNull(run.Hub);

        var replay = InputReplay.Parse(text.ToString());
        Assert.Equal(SceneNames.FrontMenu, RunRecording.StartScene(replay));
        var output = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(replay, "menu.rec", output));
        Assert.Equal(RunSummary.Line(run.World, "replayed") + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void A_recording_without_a_scene_line_starts_in_the_run_and_a_late_scene_line_is_refused()
    {
        var plain = InputReplay.Parse("lanebreak-input 1\nseed 3\nf 0 0.016666666666666666\nend 1\n");
        Assert.Null(plain.Scene);
        Assert.Equal(SceneNames.Run, RunRecording.StartScene(plain));
        // The scene line comes after the first frame line, too late to choose where the replay
        // starts.
        Assert.False(InputReplay.TryParse("lanebreak-input 1\nseed 3\nf 0 0.016666666666666666\nscene GamePlay\nend 1\n", out _, out var error));
        Assert.Contains("scene line", error);
    }

    [Fact]
    public void A_headless_session_answers_ads_as_its_host_was_told()
    {
        // The command line's --ads reaches a headless replay through the harness, not through a static.
        var told = new HeadlessRun(seed: 3, ads: new SimulatedAdSettings { Fill = AdFill.NoFill });
        Assert.Equal(AdFill.NoFill, SimulatedAds.For(told.World).Settings.Fill);
        Assert.Equal(AdFill.Fill, SimulatedAds.For(new HeadlessRun(seed: 3).World).Settings.Fill);
    }
}
