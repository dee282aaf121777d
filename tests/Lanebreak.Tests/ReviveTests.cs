/*
 * Plays revive offers through the whole run scene, frame by frame, with simulated clicks and
 * simulated ads. Running launches a run, Die makes a fatal hit and waits for the dialog, and Click
 * or WatchToTheEnd then answers it, so they have to be called in that order. The tests read the
 * outcome from the offer, the hub, the runner and the ads, and also from static state such as
 * AudioListener.volume, which belongs to no single scene.
 */
using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>
/// The revive offer in the run scene: a death opens it, the continue button plays the
/// rewarded video, and how the video ends decides between the revive and the game over.
/// </summary>
public class ReviveTests
{
    // Short videos so that a watched one ends in a few frames.
    private static readonly SimulatedAdSettings QuickAds = new() { LoadSeconds = 0.1f, VideoSeconds = 0.4f };

    /// <summary>
    /// Uses QuickAds unless a test brings its own settings, and lets 30 frames pass so that the
    /// runner is under way before the test acts.
    /// </summary>
    private static RunSceneFixture Running(SimulatedAdSettings? ads = null, Template[]? patches = null)
    {
        var f = RunSceneFixture.Start(patches: patches, ads: ads ?? QuickAds);
        f.Launch();
        f.Frames(30);
        return f;
    }

    private static SceneObject Dialog(RunSceneFixture f) => f.Hub.gamerevivedialouge!;
    private static ReviveGame Offer(RunSceneFixture f) => Dialog(f).GetComponent<ReviveGame>()!;
    private static SimulatedAds Ads(RunSceneFixture f) => SimulatedAds.For(f.Host.World);

    /// <summary>
    /// The dialog has to open within 5 frames of the hit. One more frame then passes with it open
    /// before the caller reads the countdown.
    /// </summary>
    private static void Die(RunSceneFixture f)
    {
        f.Hub.collidedWithObstacle();
        Assert.True(f.RunUntil(() => Dialog(f).ActiveSelf, 5));
        f.Frames(1);
    }

    /// <summary>
    /// Clicks at the target's centre on the screen instead of calling its handler, so the press
    /// takes the same way through the UI as a player's. The 3 frames give the press time to be
    /// handled.
    /// </summary>
    private static void Click(RunSceneFixture f, string pathUnderDialog, SceneObject? dialog = null)
    {
        var target = (dialog ?? Dialog(f)).Transform.Find(pathUnderDialog)!.SceneObject;
        f.Input.Click(UiQuery.ScreenCenter(target));
        f.Frames(3);
    }

    /// <summary>
    /// Takes the closing of the dialog as the revive. A lapsed offer closes it too, so this suits
    /// only runs whose video can be watched to its end, as with QuickAds.
    /// </summary>
    private static void WatchToTheEnd(RunSceneFixture f)
    {
        Click(f, "Button_Continue");
        Assert.True(f.RunUntil(() => !Dialog(f).ActiveSelf, 200), "the revive never came");
    }

    [Fact]
    public void The_revive_countdown_does_not_run_out_while_the_game_is_in_the_background()
    {
        var f = Running();
        Die(f);
        float left = Offer(f).currenttime;
        f.Input.LoseFocus();
        // The second-death test below sees a whole countdown end within 600 frames, so one that
        // kept running here could not go unnoticed.
        f.Frames(600);
        Assert.Equal(left, Offer(f).currenttime);
        Assert.False(Offer(f).notrevive);
        f.Input.GainFocus();
        f.Frames(1);
        Assert.True(Dialog(f).ActiveSelf);
        Assert.False(Offer(f).notrevive);
    }

    [Fact]
    public void A_watched_video_revives_the_run_once_where_it_stopped()
    {
        var f = Running();
        var near = new SceneObject("Near") { Tag = ReviveGame.ObstacleTag };
        Die(f);
        // Placed only after the death, because the runner moves until then. At 60 ahead it is
        // within the 200 that a revive clears.
        near.Transform.Position = f.Player.Transform.Position + new Vector3(60, 0, 0);
        var offer = Offer(f);

        Click(f, "Button_Continue");
        // Read after the first press, when the video already holds the countdown, so the exact
        // comparison below is valid.
        float left = offer.currenttime;
        // A second press while the video is on its way changes nothing.
        Click(f, "Button_Continue");
        Assert.True(offer.stop);
        Assert.Equal(0, AudioListener.volume);
        Assert.Equal(left, offer.currenttime);
        Assert.NotNull(Ads(f).Overlay);

        Assert.True(f.RunUntil(() => !Dialog(f).ActiveSelf, 200));
        var enemy = EnemyControllerCS.instance!;
        // The run goes along X, so the revive puts the enemy 20 behind the runner.
        Assert.Equal(f.Player.Transform.Position.X - 20, enemy.tEnemy.Position.X, 3);
        Assert.Equal(2, enemy.iEnemyState);
        Assert.Equal(1, CameraControllerCS.instance!.iCameraState);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        Assert.False(f.Hub.bGamePaused);
        Assert.Equal(0.5f, f.Controller.fCurrentForwardSpeed);
        Assert.True(f.Controller.bControlsEnabled);
        Assert.Equal(0f, f.Controller.fDeathAnimStartTime);
        Assert.True(f.Controller.aPlayerStateAnim!.GetBool("RunAnim"));
        Assert.False(f.Controller.aPlayerStateAnim.GetBool("DeathAnim"));
        Assert.True(f.FrontBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.SideBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, f.Time.timeScale);
        Assert.False(offer.stop);
        Assert.Equal(offer.totaltime, offer.currenttime);
        // Once: a second run of the revive would have listed the obstacle twice.
        Assert.Equal(1, offer.j);
        // One rewarded video in the history shows that the second press did not ask for another.
        Assert.Single(Ads(f).History, r => r.Kind == AdShowKind.RewardedVideo);

        // Being unpaused is not enough: the runner must also cover ground again, more than 10 in
        // 60 frames.
        var at = f.Player.Transform.Position.X;
        f.Frames(60);
        Assert.True(f.Player.Transform.Position.X > at + 10);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        // The camera follows again: it is behind the runner, not in the wide death view.
        Assert.Equal(1, CameraControllerCS.instance.iCameraState);
    }

    /// <summary>
    /// The rows at 199 and 201 pin the limit from both sides, and -120 shows that the distance
    /// counts without its sign.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(-120, true)]   // behind the runner counts too
    [InlineData(199, true)]
    [InlineData(201, false)]
    [InlineData(400, false)]
    public void Obstacles_within_200_of_the_runner_are_hidden_for_3_s(float ahead, bool hidden)
    {
        var f = Running();
        var obstacle = new SceneObject("Obstacle") { Tag = ReviveGame.ObstacleTag };
        Die(f);
        obstacle.Transform.Position = f.Player.Transform.Position + new Vector3(ahead, 0, 0);

        WatchToTheEnd(f);
        float revivedAt = f.Time.time;
        Assert.Equal(!hidden, obstacle.ActiveSelf);
        // The two waits bracket the 3 s: a hidden obstacle must still be off at 2.9 s and back at
        // 3.05 s. For the rows at 201 and 400, !hidden is true, so those obstacles have to be
        // visible at each check.
        Assert.True(f.RunUntil(() => f.Time.time >= revivedAt + 2.9f, 400));
        Assert.Equal(!hidden, obstacle.ActiveSelf);
        Assert.True(f.RunUntil(() => f.Time.time >= revivedAt + 3.05f, 20));
        Assert.True(obstacle.ActiveSelf);
    }

    [Fact]
    public void Every_revive_hides_all_the_obstacles_any_revive_has_hidden()
    {
        var f = Running();
        var first = new SceneObject("First") { Tag = ReviveGame.ObstacleTag };
        Die(f);
        first.Transform.Position = f.Player.Transform.Position + new Vector3(50, 0, 0);
        WatchToTheEnd(f);
        f.Frames(200); // shown again, and left far behind

        Die(f);
        WatchToTheEnd(f);
        // Its position no longer puts it in range, so it is hidden again only because the first
        // revive had hidden it.
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, Offer(f).j);
    }

    [Fact]
    public void A_second_death_gets_a_full_countdown_and_its_lapse_ends_in_the_game_over()
    {
        var f = Running();
        Die(f);
        WatchToTheEnd(f);
        f.Frames(30);

        // Repeats Die without its extra frame, so that sampling starts as soon as the dialog
        // opens.
        f.Hub.collidedWithObstacle();
        Assert.True(f.RunUntil(() => Dialog(f).ActiveSelf, 5));
        var offer = Offer(f);
        var fill = offer.reviveimage!;
        var seen = new List<(float time, float fill)>();
        float diedAt = f.Time.time;
        // The condition doubles as the sampler: each time it is evaluated it notes the game time
        // and the ring's fill, until the game-over dialog shows.
        Assert.True(f.RunUntil(() =>
        {
            seen.Add((f.Time.time, fill.fillAmount));
            return f.Hub.gameoverdialouge!.ActiveSelf;
        }, 600));

        // Full at the start, never rising, empty once totaltime seconds of game time have gone.
        Assert.InRange(seen[1].fill, 0.98f, 1f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].fill <= seen[i - 1].fill);
        // First throws if the fill never reaches exactly 0, so this also checks that the ring
        // empties completely.
        var empty = seen.First(s => s.fill == 0);
        Assert.InRange(empty.time - diedAt, offer.totaltime - 0.05f, offer.totaltime + 0.05f);
        Assert.True(offer.notrevive);
        // The loop stops as soon as the game over is set up, so the status is still at 1, the
        // first of its steps.
        Assert.Equal(1, f.Hub.iDeathStatus);
        // The lapsed offer gives way to the game-over screen.
        Assert.False(Dialog(f).ActiveSelf);
    }

    /// <summary>
    /// The ways a video can end without earning the revive.
    /// </summary>
    public enum VideoEnd { Skipped, FailedNoNetwork, FailedNoFill }

    [Theory]
    [InlineData(VideoEnd.Skipped)]
    [InlineData(VideoEnd.FailedNoNetwork)]
    [InlineData(VideoEnd.FailedNoFill)]
    public void A_skipped_or_failed_video_lets_the_countdown_run_on_with_the_sound_still_off(VideoEnd end)
    {
        // NoFill fails for want of an ad. The other two get a 30 s video, so that it cannot finish
        // by itself and revive the run while the test is looking.
        var ads = end == VideoEnd.FailedNoFill ? QuickAds with { Fill = AdFill.NoFill } : QuickAds with { VideoSeconds = 30 };
        var f = Running(ads);
        Die(f);
        var offer = Offer(f);
        // Cut only after the death and before the press, so that it is the video request that
        // meets the missing network.
        if (end == VideoEnd.FailedNoNetwork) f.Network.IsReachable = false;

        Click(f, "Button_Continue");
        float frozenAt = offer.currenttime;
        if (end == VideoEnd.Skipped)
        {
            // 20 frames, about 0.33 s at 60 a second, outlast the 0.1 s of loading, so the video
            // is up and has a skip button to press.
            f.Frames(20);
            Assert.Equal(frozenAt, offer.currenttime);
            f.Input.Click(UiQuery.ScreenCenter(Ads(f).SkipButton!));
            f.Frames(3);
        }
        Assert.Null(Ads(f).Overlay);
        Assert.False(offer.stop);
        Assert.True(Dialog(f).ActiveSelf);
        // The dialog answers the press, in the hint's place, while the ring runs on.
        var notice = Dialog(f).Transform.Find("Text_Notice")!.SceneObject;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(end == VideoEnd.Skipped ? ReviveGame.SkippedText : ReviveGame.NoVideoText, notice.GetComponent<UiText>()!.text);
        Assert.False(Dialog(f).Transform.Find("Text_Hint")!.SceneObject.ActiveSelf);
        // After a failure no frame has passed since frozenAt was read, so the values are equal.
        // After a skip the 3 frames following the click can take about 0.05 s off.
        Assert.InRange(offer.currenttime, frozenAt - 0.2f, frozenAt);
        Assert.Equal(0, AudioListener.volume);
        Assert.Equal(0, f.Hub.CurrentEnergy);

        f.Frames(25);
        // 25 frames at 60 a second are about 0.42 s, or up to 0.47 s with the frames after a skip,
        // so the countdown runs at its normal pace.
        Assert.InRange(offer.currenttime, frozenAt - 0.8f, frozenAt - 0.3f);
        Assert.Equal(0, AudioListener.volume);
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 400));
    }

    [Fact]
    public void Leaving_by_the_widget_menu_after_a_skipped_video_does_not_keep_the_next_run_silent()
    {
        // At 30 s neither video ends by itself, so both have to be skipped; the short
        // PlainVideoSkipAfterSeconds soon makes the game over's own video skippable.
        var f = Running(QuickAds with { VideoSeconds = 30, PlainVideoSkipAfterSeconds = 0.1f });
        Die(f);
        Click(f, "Button_Continue");
        f.Input.Click(UiQuery.ScreenCenter(Ads(f).SkipButton!));
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 400));
        // The game over plays its own video; skip it too.
        Assert.True(f.RunUntil(() => Ads(f).Overlay is { CanSkip: true }, 30));
        f.Input.Click(UiQuery.ScreenCenter(Ads(f).SkipButton!));
        f.Frames(5);
        // Still silent after both videos, so the sound checked at the end has come back through
        // leaving by the menu.
        Assert.Equal(0, AudioListener.volume);

        var menu = f.Hub.hWidgetMenuScript!.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.GameOverMenu];
        f.Input.Click(UiQuery.ScreenCenter(menu.Transform.Find("Button_Home")!.SceneObject));
        f.Frames(3);
        // Once for the fixture's start and once for the Home button.
        Assert.Equal(2, f.Log.Count(l => l == "scene loaded: Scene_1"));
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void A_revive_during_a_pit_fall_does_not_end_the_fall_and_the_runner_dies_again()
    {
        var f = Running(patches: new[] { RunSceneFixture.Pit });
        var pits = f.Controller.hPitsMainControllerCS;
        // The long limit gives the runner time to reach the pit. Nothing calls
        // collidedWithObstacle here: the fall itself drains the energy and opens the offer.
        Assert.True(f.RunUntil(() => pits.isFallingInPit(), 3000));
        Assert.True(f.RunUntil(() => Dialog(f).ActiveSelf, 300));
        f.Frames(1);
        float fellTo = f.Player.Transform.Position.Y;

        WatchToTheEnd(f);
        Assert.Equal(100, f.Hub.CurrentEnergy);
        // The revive refills the energy but leaves the fall going, so the drain starts over from
        // 100.
        Assert.True(pits.isFallingInPit());
        Assert.True(f.RunUntil(() => Dialog(f).ActiveSelf, 300), "the drain never took the energy again");
        // The drain takes the energy bit by bit, so the test asks for less than 1 and not for the
        // exact 0 that a hit leaves.
        Assert.True(f.Hub.CurrentEnergy < 1);
        Assert.True(pits.isFallingInPit());
        Assert.True(f.Player.Transform.Position.Y < fellTo);
        // Compared to one decimal, because the new countdown may already have begun.
        Assert.Equal(Offer(f).totaltime, Offer(f).currenttime, 1);
    }

    [Fact]
    public void A_revive_while_the_ghost_runs_keeps_the_boxes_off_until_the_ghost_ends()
    {
        var f = Running();
        var powerups = PowerupsMainControllerCS.instance!;
        powerups.collectedPowerup(PowerupsMainControllerCS.PowerUps.Ghost);
        f.Frames(2);
        Die(f);
        WatchToTheEnd(f);

        Assert.True(powerups.isPowerupActive(PowerupsMainControllerCS.PowerUps.Ghost));
        // A revive normally switches both boxes on, as the watched-video test checks; an active
        // ghost has to win over that.
        Assert.False(f.FrontBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(f.SideBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);

        Assert.True(f.RunUntil(() => !powerups.isPowerupActive(PowerupsMainControllerCS.PowerUps.Ghost), 60 * 20));
        // Gives the boxes one frame to come back after the ghost's status has cleared.
        f.Frames(1);
        Assert.True(f.FrontBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.SideBox.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }
}
