/*
 * Lets the headless bot play by itself and compares the order of scenes it passes through with the
 * expected path. One test begins at the first scene with an empty store, the other in a run with
 * the terms already accepted and almost enough coins for the second runner. Both use a fixed seed.
 */
using Lanebreak.Builders;
using Lanebreak.Engine.Storage;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class ShellAutoplayTests
{
    /// <summary>
    /// Lists the active scene at the start and then each change seen after a frame, so staying in a
    /// scene adds nothing. It also returns when the frames run out, so callers must check that the
    /// goal was reached.
    /// </summary>
    private static List<string> Visit(HeadlessRun run, Func<bool> until, int maxFrames)
    {
        var scenes = new List<string> { run.World.Scenes.Active.name };
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            run.Frame();
            var now = run.World.Scenes.Active.name;
            if (now != scenes[^1]) scenes.Add(now);
        }
        return scenes;
    }

    [Fact]
    public void The_bot_taps_through_the_start_up_scenes_as_a_player_would_and_starts_a_run()
    {
        var store = new MemoryPrefsStore();
        var run = new HeadlessRun(seed: 5, store: store, fromFirstScene: true);
        // Until a run scene exists the hub is null and the pattern fails, which keeps the visit
        // going through the menus.
        var scenes = Visit(run, () => run.Hub is { bGamePaused: false }, 60 * 60);

        Assert.Equal(new[] { SceneNames.Splash, SceneNames.Terms, SceneNames.FrontMenu, SceneNames.VehicleSelection, SceneNames.Loading, SceneNames.Run }, scenes);
        Assert.Equal(1, store.GetInt(SavedKeys.UserConsent));
        Assert.Equal(1, store.GetInt(SavedKeys.PrivacyPolicy));
        Assert.Equal(0, run.ErrorCount);
    }

    [Fact]
    public void After_a_game_over_the_bot_goes_round_the_shell_and_buys_the_next_runner_when_it_can()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.TermsShown, 1);
        store.SetInt(SavedKeys.PrivacyPolicy, 1);
        // One coin short of the second runner: the coins of the first run pay for it.
        store.SetInt(SavedKeys.Diamond, SelectionScene.Prices[1] - 1);
        var run = new HeadlessRun(seed: 5, store: store);
        var scenes = Visit(run, () => run.Runs >= 2 && run.Hub is { bGamePaused: false }, 60 * 600);

        Assert.True(run.Runs >= 2, "the first run never ended");
        // Index 0 is where the visit began and -1 means the scene never came up, so only a
        // positive index shows a return from the run.
        int back = scenes.IndexOf(SceneNames.Splash);
        Assert.True(back > 0, string.Join(" > ", scenes));
        Assert.Equal(new[] { SceneNames.Splash, SceneNames.Terms, SceneNames.FrontMenu, SceneNames.VehicleSelection, SceneNames.Loading, SceneNames.Run },
            scenes.Skip(back).Take(6));
        // Both numbers count from zero, so 1 stands for the second runner.
        Assert.Equal(1, store.GetInt(SavedKeys.Unlocked));
        Assert.Equal(1, Lanebreak.Shell.VehicleSelection.instance!.PlayerID);
        Assert.Equal(0, run.ErrorCount);
    }
}
