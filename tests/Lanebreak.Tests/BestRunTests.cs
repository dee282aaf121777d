/*
 * Records a session, lets its first run end at an obstacle, and checks what is saved, replayed or
 * refused. CrashingSession wires a SessionRecording into a headless run as both clock and input
 * and attaches a BestRunKeeper that writes to a temporary folder. The round-trip test loads that
 * file and feeds it to a second run, while the menu tests attach a keeper to a shell fixture and
 * press the watch button. Stores are seeded before the session is created, and the keeper is
 * attached before the frames or clicks that depend on it.
 */
using System.Globalization;
using System.Numerics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Replay;
using Lanebreak.Run;
using Lanebreak.Shell;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Tests;

/// <summary>A run that sets a new best is saved with its session and plays again to the same score; bad files are refused.</summary>
public class BestRunTests
{
    /// <summary>
    /// Gives each test its own directory and deletes it with its contents on dispose, so a best run
    /// saved by one test is not found by another.
    /// </summary>
    private sealed class Folder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("lanebreak-best-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    // A session that taps to play and never steers, so the first obstacle ends the run.
    private static (HeadlessRun Run, BestRunKeeper Keeper) CrashingSession(string folder, MemoryPrefsStore store)
    {
        // The session is created with no inner input because the run needs its clock first; the
        // wrap callback below fills in Inner once the run has made its input, and hands the
        // session back in its place.
        var session = new SessionRecording(null, new FixedClock(new DateTime(2026, 3, 4, 10, 20, 30)), store.Values, SceneNames.Run);
        var run = new HeadlessRun(null, store: store, botPlays: false, startScene: SceneNames.Run, timeOfDay: session.Clock,
            wrap: inner => { session.Inner = inner; return session; });
        var keeper = new BestRunKeeper(session, folder);
        run.World.Services.BestRun = keeper;
        // The only input is one tap, pressed at frame 30 and released at frame 33.
        run.Host.Input.At(30, s => s.PressPointer(new Vector2(270, 300)));
        run.Host.Input.At(33, s => s.ReleasePointer(new Vector2(270, 300)));
        return (run, keeper);
    }

    [Fact]
    public void A_new_best_is_saved_and_its_replay_ends_with_the_same_score()
    {
        using var folder = new Folder();
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Diamond, 7);
        var (run, keeper) = CrashingSession(folder.Path, store);
        // Stops on the first frame with a saved best, so the score read below belongs to that run;
        // 3600 frames is the limit.
        for (int i = 0; i < 60 * 60 && !keeper.HasBestRun; i++) run.Frame();
        Assert.True(keeper.HasBestRun);
        int score = run.Hub!.iLevelScore;
        Assert.True(score > 0);
        Assert.False(File.Exists(keeper.Path + ".tmp"));

        Assert.True(BestRunFile.TryLoad(keeper.Path, out var loaded, out var error), error);
        Assert.Contains($"score {score.ToString(CultureInfo.InvariantCulture)}", loaded!.Summary);
        Assert.Equal(7, loaded.Store[SavedKeys.Diamond]);
        // Watched from a little before the tap that launched the run.
        Assert.InRange(loaded.From, 1, 33);

        // Seed, frame clock, input and time of day all come from the recording, and the store from
        // the file. The recorded run was given no seed, so the replay has to take it from here to
        // meet the same track.
        var replay = new HeadlessRun(loaded.Replay.Seed, clock: loaded.Replay, input: loaded.Replay, store: BestRunFile.StoreOf(loaded),
            botPlays: false, startScene: RunRecording.StartScene(loaded.Replay), timeOfDay: loaded.Replay);
        replay.Frames(loaded.Replay.FrameCount);
        Assert.Equal(score, replay.Hub!.iLevelScore);
        // Compared without tolerance: a small drift in timing or movement would show here even
        // where the whole-number score still matched.
        Assert.Equal(run.Controller!.fCurrentDistance, replay.Controller!.fCurrentDistance);
    }

    [Fact]
    public void A_run_that_does_not_beat_the_best_saves_nothing()
    {
        using var folder = new Folder();
        var store = new MemoryPrefsStore();
        // A best far above what a run that hits its first obstacle can score.
        store.SetInt(SavedKeys.Highscore, 1_000_000);
        var (run, keeper) = CrashingSession(folder.Path, store);
        run.Frames(60 * 20);
        // Shows that a run did end within the 1200 frames; otherwise the missing file would prove
        // nothing.
        Assert.True(run.Restart.Finished.Count > 0);
        Assert.False(keeper.HasBestRun);
    }

    /// <summary>
    /// In order: an empty file, another format's header, a session without an input part, a start
    /// at frame 5 of a one-frame recording, a malformed store line, and an unknown key name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\u0089PNG\r\n\u001a\n....")]
    [InlineData("lanebreak-session 1\nfrom 0\nsummary x\n")]
    [InlineData("lanebreak-session 1\nfrom 5\nlanebreak-input 1\nf 0 0.016\nend 1\n")]
    [InlineData("lanebreak-session 1\nfrom 0\nstore bad key 1\nlanebreak-input 1\nf 0 0.016\nend 1\n")]
    [InlineData("lanebreak-session 1\nfrom 0\nlanebreak-input 1\nf 0 0.016\nkd Banana\nend 1\n")]
    public void A_corrupt_or_foreign_file_is_refused_with_one_line(string text)
    {
        using var folder = new Folder();
        string path = System.IO.Path.Combine(folder.Path, BestRunFile.FileName);
        File.WriteAllText(path, text);
        Assert.False(BestRunFile.TryLoad(path, out var loaded, out var error));
        Assert.Null(loaded);
        Assert.StartsWith("replay '", error);
        // The message has to stay on one line even though most of the refused texts contain line
        // breaks.
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_watch_asked_from_the_front_menu_returns_there_afterwards()
    {
        using var folder = new Folder();
        // This session only produces a genuine file; the keeper created below on the same folder
        // picks it up for the menu.
        var (run, saved) = CrashingSession(folder.Path, new MemoryPrefsStore());
        for (int i = 0; i < 60 * 60 && !saved.HasBestRun; i++) run.Frame();
        Assert.True(saved.HasBestRun);
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        var keeper = new BestRunKeeper(new SessionRecording(null, new SystemClock(), null), folder.Path);
        f.World.Services.BestRun = keeper;
        // Checked before the click, so the scene found afterwards must have been set by it.
        Assert.Null(keeper.ReturnScene);

        f.Click(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchBest);

        Assert.NotNull(keeper.PendingWatch);
        Assert.Equal(SceneNames.FrontMenu, keeper.ReturnScene);
    }

    [Fact]
    public void Watch_best_run_on_the_front_menu_refuses_a_corrupt_file_with_a_line_and_the_menu_stays()
    {
        using var folder = new Folder();
        File.WriteAllText(System.IO.Path.Combine(folder.Path, BestRunFile.FileName), "lanebreak-session 1\ngarbage\n");
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        var keeper = new BestRunKeeper(new SessionRecording(null, new SystemClock(), null), folder.Path);
        f.World.Services.BestRun = keeper;
        f.Click(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchBest);
        // No pending watch means the refused file was not queued for replay.
        Assert.Null(keeper.PendingWatch);
        Assert.Contains("refused", f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchMessage).GetComponent<UiText>()!.text);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void Watch_best_run_refuses_a_file_naming_an_unknown_scene_with_its_line_and_the_menu_stays()
    {
        using var folder = new Folder();
        // Well formed apart from the scene name, so the refusal can only come from the check
        // against known scenes.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, BestRunFile.FileName),
            "lanebreak-session 1\nfrom 0\nlanebreak-input 1\nscene Nope\nf 0 0.016\nend 1\n");
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        // The extra argument supplies the scene names to check against; the other tests here leave
        // it out.
        var keeper = new BestRunKeeper(new SessionRecording(null, new SystemClock(), null), folder.Path, GameSetup.SceneNamesInOrder);
        f.World.Services.BestRun = keeper;
        f.Click(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchBest);
        Assert.Null(keeper.PendingWatch);
        string shown = f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchMessage).GetComponent<UiText>()!.text;
        Assert.Contains("unknown scene 'Nope'", shown);
        Assert.DoesNotContain('\n', shown);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void The_pad_moves_the_front_menu_focus_to_watch_best_run_and_presses_it()
    {
        using var folder = new Folder();
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        var keeper = new BestRunKeeper(new SessionRecording(null, new SystemClock(), null), folder.Path);
        f.World.Services.BestRun = keeper;
        f.Input.ConnectPad(true);
        // Four presses take the focus down to the watch button, with two frames after each so that
        // it is handled before the next. Adding or reordering menu choices changes this count.
        for (int i = 0; i < 4; i++)
        {
            f.Input.TapPad(PadButton.DpadDown);
            f.Frames(2);
        }
        var focus = f.Get<ChoiceFocus>();
        Assert.Equal(ShellSceneNames.WatchBest, focus.choices[focus.focused].Name);
        // The focused choice is drawn larger than its normal scale of 1.
        Assert.True(focus.choices[focus.focused].Transform.LocalScale.X > 1f);
        f.Input.TapPad(PadButton.A);
        f.Frames(2);
        // The folder is empty, so this message shows that the pad press reached the button without
        // any replay being needed.
        Assert.Equal("no best run saved yet", f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchMessage).GetComponent<UiText>()!.text);
        // On its own dark plate, not straight on the sun of the title art.
        Assert.True(f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.NoticePlate).ActiveSelf);
    }
}
