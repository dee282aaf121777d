/*
 * Follows the chasing enemy through the run scene, from the opening approach to a fatal stumble, a
 * death and a continue. The tests provoke changes through the controller, the input or the hub,
 * and record values once per step where timing or order matters. In the recorded states 2 is the
 * approach, 3 the chase, 1 the fall-back, 0 idle and 5 holding the runner after a death. A stumble
 * restarts the approach when the enemy is falling back or idle, and kills when it is still near.
 */
using Siren = Lanebreak.Presentation.SoundManagerCS.EnemySounds;
using Lanebreak.Engine.Inputs;
using Lanebreak.Player;
using Lanebreak.Presentation;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class EnemyTests
{
    private static (RunSceneFixture f, EnemyControllerCS enemy, SoundManagerCS sound) Launched()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        return (f, EnemyControllerCS.instance!, SoundManagerCS.instance!);
    }

    private static int StepsIn(List<int> states, int state) => states.Count(s => s == state);

    [Fact]
    public void The_opening_approach_lasts_six_seconds_the_chase_ends_at_once_and_the_fall_back_silences_the_siren()
    {
        var f = RunSceneFixture.Start();
        var enemy = EnemyControllerCS.instance!;
        var sound = SoundManagerCS.instance!;
        // The recorders are attached before the launch, so index 0 is the first step of the
        // approach.
        var states = f.RecordSteps(() => enemy.iEnemyState);
        var siren = f.RecordSteps(() => sound.isPlaying(Siren.Siren));
        var distance = f.RecordSteps(() => enemy.fEnemyPosition);
        f.Launch();
        // Approach, one chase step and fall-back take about 13 seconds, which leaves some idle
        // time at the end to check.
        f.Host.RunFor(15);

        // 1.5 at 0.25 a second, then 0.7 at 0.1 a second; a step is 0.02 s.
        Assert.InRange(StepsIn(states, 2), 299, 301);
        Assert.Equal(1, StepsIn(states, 3));
        Assert.InRange(StepsIn(states, 1), 349, 351);
        Assert.Equal(0, states[^1]);
        // The first approach step puts it at its chase distance at once (the factor starts at cos 0.005).
        Assert.Equal(enemy.fEnemyPositionX, distance[0], 2);
        int fallBackEnd = states.LastIndexOf(1) + 1;     // the step that ends it
        Assert.All(siren.Take(fallBackEnd), Assert.True);
        Assert.False(siren[fallBackEnd]);
        // Falling back drifts away, never past its far distance.
        Assert.InRange(distance[fallBackEnd], enemy.fEnemyPositionX + 1, enemy.fEnemyPositionX + 45);
        // Once idle the enemy no longer drifts, so the distance stays exactly as the fall-back
        // left it.
        Assert.Equal(distance[fallBackEnd], distance[^1]);
    }

    [Theory]
    [InlineData(1.0f, true)]    // still approaching
    [InlineData(6.5f, false)]   // the chase ended at its first step: falling back
    [InlineData(13.5f, false)]  // idle again
    public void A_second_stumble_is_fatal_only_while_the_enemy_approaches_or_chases(float after, bool fatal)
    {
        var (f, enemy, _) = Launched();
        // The first stumble must find the enemy falling back, or it would be fatal itself.
        f.Frames(400);      // the opening chase is over
        f.Controller.processStumble();
        float first = enemy.fStumbleStartTime;
        Assert.Equal(2, enemy.iEnemyState);
        Assert.Equal(100, f.Hub.CurrentEnergy);

        // The new approach takes 6 s and the fall-back 7 s more, so 6.5 s lands in the fall-back
        // and 13.5 s just after its end.
        f.Host.RunFor(after);
        f.Controller.processStumble();

        Assert.Equal(fatal, f.Hub.CurrentEnergy < 1);
        Assert.Equal(fatal ? 0 : 2, enemy.iEnemyState);
        // A fatal stumble leaves the start time alone, while one that is survived starts a new
        // approach with a new time.
        Assert.Equal(fatal, enemy.fStumbleStartTime == first);
    }

    [Fact]
    public void A_fatal_stumble_keeps_the_siren_and_the_death_puts_the_enemy_on_the_runner_with_a_squeal()
    {
        var (f, enemy, sound) = Launched();
        f.Frames(50);
        f.Controller.processStumble();      // fatal: the opening approach is still on
        Assert.Equal(0, enemy.iEnemyState);
        Assert.True(sound.isPlaying(Siren.Siren));

        var steps = f.RecordSteps(() => (state: enemy.iEnemyState, gap: enemy.tEnemy.Position - f.Player.Transform.Position));
        f.Frames(30);

        // The death is noticed in the frame after the stumble; the catching step moves on to holding.
        var caught = steps.SkipWhile(s => s.state == 0).ToList();
        // Assert.All passes on an empty list, so the checks below need at least one step after the
        // death.
        Assert.NotEmpty(caught);
        Assert.All(caught, s => Assert.Equal(5, s.state));
        Assert.All(caught, s => Assert.Equal(System.Numerics.Vector3.Zero, s.gap));
        Assert.True(sound.isPlaying(Siren.TiresSqueal));
    }

    [Fact]
    public void While_the_runner_is_in_the_air_the_enemy_keeps_its_height()
    {
        var (f, enemy, _) = Launched();
        f.Frames(60);
        f.Input.TapKey(Key.W);
        Assert.True(f.RunUntil(() => f.Controller.bInAir, 20));
        var p = enemy.tEnemy.Position;
        // Raised by 10, the enemy has a height it could not get by following the runner, so
        // keeping it shows that the height is left alone.
        enemy.tEnemy.Position = p with { Y = p.Y + 10 };
        var samples = f.RecordSteps(() => (air: f.Controller.isInAir(), y: enemy.tEnemy.Position.Y));
        Assert.True(f.RunUntil(() => !f.Controller.isInAir(), 200));
        f.Frames(20);

        var inAir = samples.TakeWhile(s => s.air).ToList();
        Assert.NotEmpty(inAir);
        Assert.All(inAir, s => Assert.Equal(p.Y + 10, s.y));
        // The height need not have settled fully after 20 frames; being more than halfway down
        // from the added 10 is enough.
        Assert.True(samples[^1].y < p.Y + 5, "back on the ground it settles to the runner's height");
    }

    [Fact]
    public void A_continue_puts_the_enemy_twenty_behind_the_runner_and_it_approaches_again()
    {
        var (f, enemy, sound) = Launched();
        f.Frames(50);
        f.Hub.collidedWithObstacle();
        // The continue needs both the revive offer on screen and the enemy already holding the
        // runner.
        Assert.True(f.RunUntil(() => ReviveGame.instance != null && enemy.iEnemyState == 5, 50));
        Assert.False(sound.isPlaying(Siren.Siren));     // the revive offer silenced it
        var before = enemy.tEnemy.Position;

        ReviveGame.instance!.AdSuccess();

        var runner = f.Player.Transform.Position;
        // Only x is taken from the runner; height and side position stay as they were before the
        // continue.
        Assert.Equal(new System.Numerics.Vector3(runner.X - 20, before.Y, before.Z), enemy.tEnemy.Position);
        Assert.Equal(2, enemy.iEnemyState);
        f.Host.RunFor(2);
        Assert.True(sound.isPlaying(Siren.Siren));
        Assert.Equal(enemy.fEnemyPositionX, enemy.fEnemyPosition, 1);
    }
}
