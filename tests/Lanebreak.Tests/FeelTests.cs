/*
 * Plays runs headless and reads their feedback as numbers from RunFeel, the camera, the dialogs,
 * the particle bursts and the sounds. Running, CollectibleRig or LegacyFrontEnd brings a run under
 * way; a test then triggers a crash, stumble, pickup or key press, runs frames and checks the
 * values against times and limits. Feedback that changes over time is sampled frame by frame into
 * lists, so an index stands for a time. Comfort settings and a stored best go into the store
 * before the fixture starts.
 */
using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Engine.Storage;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Feel;
using Lanebreak.Run;
using PowerUps = Lanebreak.Powerups.PowerupsMainControllerCS.PowerUps;

namespace Lanebreak.Tests;

/// <summary>
/// The run's feedback, read as state in a world nobody draws: flashes, the drawn view's shake, the revive
/// card's entrance, bursts, the streak's pitch, auras, the new-best line and the comfort switch. Each frame
/// of the fixture is 0.02 s.
/// </summary>
public class FeelTests
{
    /// <summary>
    /// A store filled beforehand carries comfort settings or a best score into the run. The 30
    /// frames are 0.6 s of running, so tests begin with the launch behind them.
    /// </summary>
    private static RunSceneFixture Running(MemoryPrefsStore? store = null)
    {
        var f = RunSceneFixture.Start(store: store);
        f.Launch();
        f.Frames(30);
        return f;
    }

    private static RunFeel Feel(RunSceneFixture f) => f.Host.World.Find(RunSceneNames.RunFeel)!.GetComponent<RunFeel>()!;
    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so leans to either side can be
    /// compared: 350 becomes -10, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees)
    {
        float d = Euler.Wrap360(degrees);
        return d > 180 ? d - 360 : d;
    }

    private static Camera MainCamera(RunSceneFixture f) => f.Host.World.Find(RunSceneNames.MainCamera)!.GetComponent<Camera>()!;

    [Fact]
    public void A_fatal_hit_flashes_white_and_shakes_the_drawn_view_both_dying_away_and_the_camera_keeps_its_transform()
    {
        var f = Running();
        var feel = Feel(f);
        var camera = MainCamera(f);
        f.Hub.collidedWithObstacle();
        var flash = new List<float>();
        var shake = new List<float>();
        var offsets = new List<Vector3>();
        // Entry i holds the state after i + 1 frames, so flash[5] is read 0.12 s after the hit and
        // shake[15] 0.32 s after it. Twenty frames, 0.4 s, outlast both effects.
        for (int i = 0; i < 20; i++)
        {
            f.Frames(1);
            flash.Add(feel.FlashAlpha);
            shake.Add(feel.ShakeSize);
            offsets.Add(camera.viewOffset);
            // The camera must take over the offset in each frame, the final zero included, or the
            // view would stay displaced once the shake ends.
            Assert.Equal(feel.ShakeOffset, camera.viewOffset);
        }
        Assert.True(flash[0] > 0.5f, $"flash {flash[0]}");
        Assert.True(flash[2] < flash[0]);
        Assert.Equal(0, flash[5]);                   // gone after 0.1 s
        Assert.True(shake[0] > 1, $"shake {shake[0]}");
        Assert.True(shake[8] > 0 && shake[8] < shake[0]);
        Assert.Equal(0, shake[15]);                  // gone after 0.3 s
        // A shake size above zero does not prove that the view moved. One clear offset among the
        // first ten is enough, since a shake may pass near the centre in any single frame.
        Assert.Contains(offsets.Take(10), o => o.Length() > 0.1f);
        Assert.Equal(Vector3.Zero, offsets[^1]);
        Assert.Equal(1, feel.Crashes);
    }

    [Fact]
    public void The_shake_is_drawn_only_the_follow_camera_moves_the_same_with_and_without_it()
    {
        // Two runs alike but for the comfort switch that turns the shake off: the camera's transform is the same.
        Vector3 CameraAfterCrash(bool steady)
        {
            var store = new MemoryPrefsStore();
            store.SetInt(ComfortSettings.ReducedFlashing, steady ? 1 : 0);
            var f = Running(store);
            // The follow camera's own shake draws on the shared generator: the same draws in both runs.
            f.Host.World.Services.Random.InitState(42);
            f.Hub.collidedWithObstacle();
            f.Frames(8);
            // Proves that the two runs do differ in the drawn shake; without this, equal camera
            // positions would show nothing. Eight frames are 0.16 s, well inside the 0.3 s shake.
            Assert.Equal(steady, MainCamera(f).viewOffset == Vector3.Zero);
            return MainCamera(f).Transform.Position;
        }
        Assert.Equal(CameraAfterCrash(steady: false), CameraAfterCrash(steady: true));
    }

    [Fact]
    public void The_revive_card_lets_the_hit_be_seen_then_rises_into_place_while_the_countdown_keeps_its_time()
    {
        var f = Running();
        f.Hub.collidedWithObstacle();
        var dialog = f.Hub.gamerevivedialouge!;
        Assert.True(f.RunUntil(() => dialog.ActiveSelf, 5));
        var intro = dialog.GetComponent<ReviveCardIntro>()!;
        var offer = dialog.GetComponent<ReviveGame>()!;
        var card = dialog.Transform.Find("Card")!;
        // The card already hangs below its place when the dialog opens, so its resting height is
        // the current Y plus the drop. Each sample's drop is then the distance still to rise, 0
        // when in place.
        float rest = card.LocalPosition.Y + intro.CardDrop;
        float opened = f.Time.time;

        var samples = new List<(float t, float backdrop, float alpha, float drop, float countdown)>();
        for (int i = 0; i < 40; i++)
        {
            // Sampled before the frame runs, so the first entry is at time 0 and the fortieth at
            // 39 × 0.02 = 0.78 s, past the 0.65 s by which the card must be in place.
            samples.Add((f.Time.time - opened, intro.BackdropAlpha, intro.CardAlpha, rest - card.LocalPosition.Y, offer.currenttime));
            f.Frames(1);
        }
        // The backdrop darkens steadily over its first 0.4 s.
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i].backdrop >= samples[i - 1].backdrop);
        // Times are sums of 0.02 s frames, so the 1e-4 margin keeps rounding from passing over the
        // sample at 0.2 s for the next one. Halfway through 0.4 s, a steady rise stands near 0.5.
        Assert.InRange(samples.First(s => s.t >= 0.2f - 1e-4f).backdrop, 0.4f, 0.6f);
        Assert.Equal(1, samples.First(s => s.t >= 0.4f - 1e-4f).backdrop);
        // Nothing of the card for 0.3 s: the runner at the obstacle stays in view.
        Assert.All(samples.Where(s => s.t < 0.3f - 1e-4f), s => Assert.Equal(0, s.alpha));
        // Then it rises, never back down, and is in place by 0.65 s.
        var rising = samples.Where(s => s.t > 0.3f && s.t < 0.65f - 1e-4f).ToList();
        // Needed first, because Assert.All passes on an empty list and rising[0] would throw.
        Assert.NotEmpty(rising);
        Assert.All(rising, s => Assert.InRange(s.drop, 0.001f, ReviveCardIntro.RiseDistance));
        // A card that appeared almost in place would still pass the never-back-down check, so more
        // than half of the way must be left in the first sample.
        Assert.True(rising[0].drop > ReviveCardIntro.RiseDistance / 2);
        for (int i = 1; i < rising.Count; i++) Assert.True(rising[i].drop <= rising[i - 1].drop);
        var settled = samples.First(s => s.t >= 0.65f - 1e-4f);
        Assert.Equal(0, settled.drop, 3);
        Assert.Equal(1, settled.alpha);
        // The countdown ran from the opening, frame for frame.
        Assert.Equal(offer.totaltime - samples[^1].t, samples[^1].countdown, 3);
    }

    [Fact]
    public void A_stumble_reddens_the_edges_shakes_less_staggers_the_runner_and_the_close_chaser_burns_brighter()
    {
        var f = Running();
        f.Frames(400);  // the opening chase is over: this stumble is survived
        var feel = Feel(f);
        f.Controller.processStumble();
        // Checked before sampling, because a fatal stumble would bring the crash's own flash and
        // shake into the readings.
        Assert.Equal(100, f.Hub.CurrentEnergy);
        var edge = new List<float>();
        var stagger = new List<float>();
        float shake = 0;
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            edge.Add(feel.EdgeFlashAlpha);
            stagger.Add(feel.Stagger);
            shake = Math.Max(shake, feel.ShakeSize);
        }
        Assert.True(edge[0] > 0.5f);
        Assert.Equal(0, edge[^1]);
        // The white flash belongs to the crash; a stumble may light only the edges.
        Assert.Equal(0, feel.FlashAlpha);
        // The peak over all 30 frames is judged, not one frame. The floor shows that the view
        // shook at all, and the ceiling keeps a stumble at no more than half of a crash.
        Assert.InRange(shake, 0.1f, RunFeel.CrashShakeSize / 2);
        // Both signs are required: the runner must sway more than 3 to each side, not just tip one
        // way, and stand straight again by the last sample.
        Assert.Contains(stagger, s => s > 3);
        Assert.Contains(stagger, s => s < -3);
        Assert.Equal(0, stagger[^1]);
        Assert.Equal(1, feel.Stumbles);
        // The chaser came back close after the stumble.
        Assert.True(f.RunUntil(() => feel.ChaserGlow > 0.8f, 200), $"glow {feel.ChaserGlow}");
    }

    [Fact]
    public void Steady_lights_turn_every_flash_and_shake_off_but_not_the_rest_of_the_feedback()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.ReducedFlashing, 1);
        var f = Running(store);
        f.Frames(400);
        var feel = Feel(f);
        f.Controller.processStumble();
        // One frame is enough: without the switch, the edge flash is above 0.5 after the first
        // frame. The stagger shows that the stumble did reach RunFeel.
        f.Frames(1);
        Assert.Equal(0, feel.EdgeFlashAlpha);
        Assert.Equal(0, feel.ShakeSize);
        Assert.NotEqual(0, feel.Stagger);
        f.Hub.collidedWithObstacle();
        // Ten frames, 0.2 s, span the whole 0.1 s flash and two thirds of the 0.3 s shake.
        for (int i = 0; i < 10; i++)
        {
            f.Frames(1);
            Assert.Equal(0, feel.FlashAlpha);
            Assert.Equal(Vector3.Zero, MainCamera(f).viewOffset);
        }
        // The crash is still counted, so the zeros above come from the switch and not from a
        // missed event.
        Assert.Equal(1, feel.Crashes);
    }

    [Fact]
    public void A_coin_bursts_where_it_was_caught_and_pops_the_counter()
    {
        var rig = CollectibleRig.Start();
        var feel = Feel(rig.Run);
        var coin = rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(2, 0, 0));
        // Read before the frame that catches the coin, since the burst is compared with where the
        // coin was, not with where its object ends up.
        var at = coin.Transform.Position;
        int before = feel.coinSparks!.BurstCount;
        rig.Run.Frames(1);
        Assert.Equal(before + 1, feel.coinSparks.BurstCount);
        Assert.Equal(RunFeel.CoinSparkCount, feel.coinSparks.LastBurstCount);
        Assert.True(Vector3.Distance(at, feel.coinSparks.LastBurstAt) < 6, $"{at} vs {feel.coinSparks.LastBurstAt}");
        // Nobody draws this world: nothing is simulated.
        Assert.Equal(0, feel.coinSparks.LiveCount);

        var counter = rig.Run.Host.World.Find(RunSceneNames.WidgetCoinCounter)!.Transform;
        var scales = new List<float>();
        // Twenty frames, 0.4 s, must hold the whole pop, from a peak above 1.15 back to exactly 1.
        // Each scale is read before its frame, so the first entry already reflects the frame that
        // caught the coin.
        for (int i = 0; i < 20; i++)
        {
            scales.Add(counter.LocalScale.X);
            rig.Run.Frames(1);
        }
        Assert.True(scales.Max() > 1.15f, $"peak {scales.Max()}");
        Assert.Equal(1, scales[^1]);
    }

    [Fact]
    public void Coins_in_a_quick_streak_chime_higher_each_time_up_to_a_limit_and_a_pause_resets_the_pitch()
    {
        var rig = CollectibleRig.Start();
        var feel = Feel(rig.Run);
        var sound = rig.Run.Host.World.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        var chime = sound.asFeelSounds[(int)SoundManagerCS.FeelSounds.StreakChime]!;
        var pitches = new List<float>();
        for (int k = 0; k < 10; k++)
        {
            rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(2, 0, 0));
            rig.Run.Frames(1);
            pitches.Add(feel.LastChimePitch);
            // Comparing with the sound source shows that the computed pitch reaches what is played
            // and is not only recorded.
            Assert.Equal(feel.LastChimePitch, chime.pitch);
            rig.Run.Frames(10);     // 0.2 s apart
        }
        Assert.Equal(1, pitches[0]);
        // The pitch climbs up to index StreakSteps and must then repeat. Ten coins show the limit
        // only while StreakSteps is below 9, so raise the loop count along with that constant.
        for (int k = 1; k <= RunFeel.StreakSteps; k++) Assert.True(pitches[k] > pitches[k - 1]);
        Assert.All(pitches.Skip(RunFeel.StreakSteps + 1), p => Assert.Equal(pitches[RunFeel.StreakSteps], p));
        Assert.InRange(pitches.Max(), 1.5f, 2.01f);

        // Together with the ten frames that end the last round, this leaves 1 s since the last
        // catch.
        rig.Run.Frames(40);     // a pause
        Assert.Equal(1, feel.StreakPitch);
        Assert.Equal(0, feel.StreakCount);
        rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(2, 0, 0));
        rig.Run.Frames(1);
        Assert.Equal(1, feel.LastChimePitch);
    }

    [Fact]
    public void With_sound_off_no_feedback_sound_plays()
    {
        var rig = CollectibleRig.Start();
        var sound = rig.Run.Host.World.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        sound.toggleSoundEnabled(false);
        rig.Pickup(PowerUps.Currency, rig.Runner.Position + new Vector3(2, 0, 0));
        rig.Run.Frames(1);
        // Landing and slide are reported to RunFeel directly, which reaches their sounds without
        // steering the runner; the coin above takes the usual way through a pickup.
        Feel(rig.Run).Landed();
        Feel(rig.Run).SlideStarted();
        Assert.False(sound.isPlaying(SoundManagerCS.FeelSounds.StreakChime));
        Assert.False(sound.isPlaying(SoundManagerCS.FeelSounds.LandingPuff));
        Assert.False(sound.isPlaying(SoundManagerCS.FeelSounds.Spark));
    }

    [Theory]
    [InlineData(PowerUps.Magnetism)]
    [InlineData(PowerUps.Ghost)]
    public void A_power_up_bursts_in_its_colour_wears_its_aura_while_it_runs_and_its_meter_pulses_before_the_end(PowerUps kind)
    {
        var rig = CollectibleRig.Start();
        var feel = Feel(rig.Run);
        rig.Pickup(kind, rig.Runner.Position + new Vector3(2, 0, 0));
        rig.Run.Frames(1);
        var burst = feel.powerupBurst!;
        Assert.Equal(1, burst.BurstCount);
        var expected = kind == PowerUps.Ghost ? PowerupMetersBuilder.GhostColor : PowerupMetersBuilder.MagnetColor;
        Assert.Equal(expected, burst.color.end);
        Assert.True(feel.AuraOn(kind));
        // The other aura must stay dark, or a mix-up of the two kinds would pass.
        Assert.False(feel.AuraOn(kind == PowerUps.Ghost ? PowerUps.Magnetism : PowerUps.Ghost));

        // Steady until its last two seconds, then it swells and shrinks.
        var pulses = new List<(float left, float pulse)>();
        // Time left is the total duration less the time since the start. The loop follows the
        // manager's own word on when the power-up ends, so the samples cover its whole life
        // whatever the duration.
        float duration = rig.Manager.fPowerupTotalDuration[(int)kind];
        while (rig.Manager.isPowerupActive(kind))
        {
            float left = duration - (rig.Now - rig.Manager.fPowerupStartTime[(int)kind]);
            pulses.Add((left, kind == PowerUps.Ghost ? feel.GhostPulse : feel.MagnetPulse));
            rig.Run.Frames(1);
        }
        // The 0.05 s margin is two and a half frames, so a sample right at the start of the
        // pulsing may read either way.
        Assert.All(pulses.Where(p => p.left > RunFeel.PulseSeconds + 0.05f), p => Assert.Equal(0, p.pulse));
        Assert.Contains(pulses, p => p.left < RunFeel.PulseSeconds && p.pulse > RunFeel.PulseScale / 2);
        // RunFeel gets one frame to notice that the manager has ended the power-up.
        rig.Run.Frames(1);
        Assert.False(feel.AuraOn(kind));
    }

    [Theory]
    [InlineData(0, true)]       // no best yet: any score raises it
    [InlineData(1_000_000, false)]
    public void New_best_is_announced_on_the_game_over_exactly_when_the_run_raised_the_stored_best(int storedBest, bool announced)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(SavedKeys.Highscore, storedBest);
        var f = Running(store);
        f.Frames(100);
        f.Hub.collidedWithObstacle();
        // Nobody answers the revive card, so its countdown runs out into the game over; 1000
        // frames allow 20 s for that.
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 1000), "no game over");
        var label = f.Hub.gameoverdialouge!.Transform.Find("Card/" + RunSceneNames.NewBestLabel)!.SceneObject;
        Assert.Equal(announced, label.ActiveInHierarchy);
        Assert.Equal(announced, Feel(f).NewBestShown);
        // A run that is not announced must leave the store as it was: a best of 1000000 stays
        // 1000000.
        Assert.Equal(announced ? f.Hub.iLevelScore + 1 : storedBest, store.GetInt(SavedKeys.Highscore));
    }

    [Fact]
    public void A_landing_raises_dust_at_the_runner_a_slide_throws_sparks_and_a_lane_change_leans_the_runner()
    {
        var f = Running();
        var feel = Feel(f);
        f.TapKey(Engine.Inputs.Key.W);
        Assert.True(f.RunUntil(() => feel.Landings == 1, 200), "no landing");
        Assert.Equal(1, feel.dust!.BurstCount);
        Assert.True(Vector3.Distance(feel.dust.LastBurstAt, f.Player.Transform.Position) < 10);

        f.TapKey(Engine.Inputs.Key.S);
        f.Frames(1);
        Assert.True(feel.SparksOn);
        // After 0.8 s the slide must be over and its sparks with it.
        f.Frames(40);
        Assert.False(feel.SparksOn);

        var mesh = f.Host.World.Find(RunSceneNames.PlayerMesh)!.Transform;
        var leans = new List<float>();
        f.TapKey(Engine.Inputs.Key.D);
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            leans.Add(feel.Lean);
            // The mesh's X angle carries lean and stagger together, so their sum is compared. A
            // lean of -8 may be read back as 352, which Signed undoes; one decimal place allows
            // for the conversion.
            Assert.Equal(feel.Lean + feel.Stagger, Signed(mesh.LocalEulerAngles.X), 1);
        }
        // The size is judged without its sign, so the test does not fix which way D leans the
        // runner. By the end of the 30 frames, 0.6 s, the lean must be nearly gone.
        Assert.Contains(leans, l => MathF.Abs(l) > 5);
        Assert.True(MathF.Abs(leans[^1]) < 1, $"still leaning {leans[^1]}");
    }

    [Fact]
    public void With_larger_hud_text_the_new_best_line_grows_and_still_sits_clear_of_the_numbers_and_the_button()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.LargeHudText, 1);
        var f = Running(store);
        f.Frames(100);
        f.Hub.collidedWithObstacle();
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 1000), "no game over");
        var card = f.Hub.gameoverdialouge!.Transform.Find("Card")!;
        // Places an element of the card on a 540 by 960 screen. Value throws on a null rectangle,
        // so an element without one ends the test.
        RectF Rect(string path) => UiQuery.ScreenRect(card.Find(path)!.SceneObject, 540, 960)!.Value;
        var best = Rect(RunSceneNames.NewBestLabel);
        Assert.Equal(RunFeel.LargeTextScale, card.Find(RunSceneNames.NewBestLabel)!.LocalScale.Y);
        var whole = Rect("Edge");
        Assert.True(best.X >= whole.X && best.XMax <= whole.XMax && best.Y >= whole.Y && best.YMax <= whole.YMax);
        foreach (var other in new[] { "Best", "Coins", RunSceneNames.RestartButton })
        {
            var r = Rect(other);
            // Apart means one above the other, in either order; being side by side does not count.
            // Half a unit of overlap is allowed, so a label ending at 100.4 still clears one
            // starting at 100.
            bool apart = best.YMax <= r.Y + 0.5f || r.YMax <= best.Y + 0.5f;
            Assert.True(apart, $"NEW BEST! {best} runs into {other} {r}");
        }
        var text = card.Find(RunSceneNames.NewBestLabel)!.SceneObject.GetComponent<UiText>()!;
        // The label grows by its transform's scale and not by its font size, so the size is
        // multiplied by the same factor to get the drawn width. The text must fit its own
        // rectangle, not only the card.
        float width = f.Host.World.Services.TextMeasure.Measure(text.text, text.fontSize * RunFeel.LargeTextScale).X;
        Assert.True(width < best.Width, $"{width} wide in {best.Width}");
    }

    [Fact]
    public void The_legacy_front_end_pops_its_coin_counter_and_announces_a_new_best_too()
    {
        var ui = LegacyFrontEnd.Start();
        ui.LaunchStanding();
        ui.Run.Frames(30);
        var feel = Feel(ui.Run);
        var counter = ui.Run.Host.World.Find(LegacyFrontEndNames.HudCurrencyText)!.Transform;
        // The pop is measured against this saved scale, so the counter need not rest at 1. It must
        // stand over a tenth larger after 3 frames and be back exactly after 23, or 0.46 s.
        var rest = counter.LocalScale;
        feel.CoinCaught(ui.Run.Player.Transform.Position);
        ui.Run.Frames(3);
        Assert.True(counter.LocalScale.X > rest.X * 1.1f, $"{counter.LocalScale} vs {rest}");
        ui.Run.Frames(20);
        Assert.Equal(rest, counter.LocalScale);

        ui.Run.Controller.Enabled = true;   // the death is the controller's
        ui.Run.Frames(60);
        ui.Run.Hub.collidedWithObstacle();
        Assert.True(ui.Run.RunUntil(() => ui.Run.Hub.gameoverdialouge!.ActiveSelf, 1000), "no game over");
        Assert.True(ui.Run.Hub.gameoverdialouge!.Transform.Find("Card/" + RunSceneNames.NewBestLabel)!.SceneObject.ActiveInHierarchy);
    }
}
