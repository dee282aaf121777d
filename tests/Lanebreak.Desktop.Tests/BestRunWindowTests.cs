using System.Numerics;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Run;

namespace Lanebreak.Desktop.Tests;

/// <summary>WATCH BEST RUN on the front menu, in the window: the best run plays, then the front menu is back at once.</summary>
[Trait("Category", "Window")]
public sealed class BestRunWindowTests : ScenarioSession
{
    // From the first scene, as a player launches it: the start-up screens pass through on a folder that answered them.
    protected override string? StartScene => null;

    private const string WatchBest = "419 43";

    /// <summary>A best run in the data folder: a session that taps to play and never steers, made without a window.</summary>
    private void SaveCrashingBestRun()
    {
        Directory.CreateDirectory(DataDir);
        var store = new MemoryPrefsStore();
        var session = new SessionRecording(null, new FixedClock(new DateTime(2026, 3, 4, 10, 20, 30)), store.Values, SceneNames.Run);
        var run = new HeadlessRun(null, store: store, botPlays: false, startScene: SceneNames.Run, timeOfDay: session.Clock,
            wrap: inner => { session.Inner = inner; return session; });
        var keeper = new BestRunKeeper(session, DataDir);
        run.World.Services.BestRun = keeper;
        run.Host.Input.At(30, s => s.PressPointer(new Vector2(270, 300)));
        run.Host.Input.At(33, s => s.ReleasePointer(new Vector2(270, 300)));
        for (int i = 0; i < 60 * 60 && !keeper.HasBestRun; i++) run.Frame();
        Assert.True(keeper.HasBestRun, "the headless session set no best run");
    }

    [Fact]
    public void A_watched_best_run_goes_straight_back_to_the_front_menu()
    {
        SaveCrashingBestRun();
        var store = new FilePrefsStore(DataDir);
        store.SetInt(SavedKeys.TermsShown, 1);
        store.SetInt(SavedKeys.UserConsent, 1);
        store.SetInt(SavedKeys.PrivacyPolicy, 1);
        store.Save();

        var result = RunScript($"""
            400 click {WatchBest}
            440 screenshot {"{shot:back}"}
            450 quit
            """);

        AssertInOrder(result.StdErr, "scene loaded: GamePlay", "watching the best run", "best run watched", "scene loaded: GamePlay");
        var after = result.StdErr[result.StdErr.IndexOf("best run watched", StringComparison.Ordinal)..];
        foreach (var startUp in new[] { SceneNames.Splash, SceneNames.Terms, SceneNames.Loading })
            Assert.DoesNotContain("scene loaded: " + startUp, after);
        // The front menu itself, its blue PLAY button where it stands.
        var (r, g, b) = Rgb(Frame("back").At(130, 420));
        Assert.True(b > 180 && r < 120, $"no PLAY button after the watch: {(r, g, b)}");
    }
}
