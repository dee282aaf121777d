/*
 * Lets the autoplay bot play the run scene headlessly and checks how each run turns out. Run
 * builds a seeded run whose track offers a single patch, with an optional box placed in the
 * runner's way. The tests then step frames, directly or through RunUntilPast, and read the outcome
 * from the controller and the hub. Manoeuvres are noted while the frames go by, because they are
 * over by the time the runner has passed the obstacle.
 */
using System.Numerics;
using Lanebreak.Autoplay;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Track;

namespace Lanebreak.Tests;

public class AutoplayTests
{
    private static Template Patch(string name) => PatchLibrary.All.First(t => t.Name == name);

    /// <summary>The shipped scene on one kind of patch, with an optional obstacle box tagged "obs".</summary>
    private static HeadlessRun Run(string patch, Vector3? obstacleCentre = null, Vector3 obstacleSize = default, BotControls controls = BotControls.Mixed,
        FrontEnd frontEnd = FrontEnd.Widget)
    {
        var run = new HeadlessRun(seed: 5, frontEnd: frontEnd, tweakScene: w =>
        {
            // With a one-entry array the randomizer has no other patch to pick, so an obstacle's X
            // always falls on the same kind of ground.
            w.Find("Player")!.GetComponent<PatchesRandomizerCS>()!.patchesPrefabs = new[] { Patch(patch) };
            if (obstacleCentre is not { } at) return;
            var o = new SceneObject("Obstacle") { Tag = "obs", Layer = 10 };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().size = obstacleSize;
        });
        run.Bot.Controls = controls;
        return run;
    }

    /// <summary>
    /// Steps until the runner reaches x, calling eachFrame after every step. The 3000-frame cap
    /// turns a stuck runner into a failed assertion instead of an endless loop.
    /// </summary>
    private static void RunUntilPast(HeadlessRun run, float x, Action? eachFrame = null)
    {
        for (int i = 0; i < 3000 && run.Controller!.Transform.Position.X < x; i++)
        {
            run.Frame();
            eachFrame?.Invoke();
        }
        Assert.True(run.Controller!.Transform.Position.X >= x, "the runner never got there");
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void The_bot_starts_the_run_by_tapping_the_button_on_screen(FrontEnd frontEnd)
    {
        var run = Run("Patch_Straight", frontEnd: frontEnd);
        run.Frames(60);
        Assert.True(run.Hub!.hasRunStarted());
        Assert.Equal(frontEnd == FrontEnd.Legacy, run.Hub.isCustomMenuEnabled());
        Assert.False(run.Hub!.bGamePaused);
        Assert.True(run.Controller!.fCurrentDistance > 60);
        Assert.Equal(0, run.ErrorCount);
    }

    /// <summary>
    /// Each row gives kind, centre height, box height and controls. The box reaches half its height
    /// either way: the wall spans 0 to 30, the hurdle 0 to 3 and the bar 7 to 21.
    /// </summary>
    public static TheoryData<string, float, float, BotControls> Obstacles => new()
    {
        // Wall across the middle lane, too tall to jump: the only way past is another lane.
        { "wall", 15f, 30f, BotControls.Swipes },
        { "wall", 15f, 30f, BotControls.Keys },
        // Knee-high hurdle: jumped.
        { "hurdle", 1.5f, 3f, BotControls.Swipes },
        { "hurdle", 1.5f, 3f, BotControls.Keys },
        // Bar with room below a sliding runner but not a running one: slid under.
        { "bar", 14f, 14f, BotControls.Swipes },
        { "bar", 14f, 14f, BotControls.Keys },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_bot_gets_past_an_obstacle_in_its_lane_without_a_hit(string kind, float centreY, float height, BotControls controls)
    {
        // The box is 10 deep in Z around 0, so it blocks the middle lane only, and it ends at X
        // 422, well short of the 470 to reach.
        var run = Run("Patch_Straight", new Vector3(420, centreY, 0), new Vector3(4, height, 10), controls);
        bool changedLane = false, jumped = false, slid = false;
        RunUntilPast(run, 470, () =>
        {
            var c = run.Controller!;
            changedLane |= c.iLanePosition != 0;
            jumped |= c.bInJump;
            // A slide shows as the front collider's scale differing from its default.
            slid |= c.v3BNCDefaultScale != c.tFrontCollider.LocalScale;
        });
        Assert.Equal(100, run.Hub!.CurrentEnergy);
        switch (kind)
        {
            case "wall": Assert.True(changedLane); break;
            case "hurdle": Assert.True(jumped); break;
            case "bar": Assert.True(slid); break;
        }
    }

    [Fact]
    public void The_bot_jumps_the_pit()
    {
        var run = Run("Patch_Pit");
        run.Frame();
        var pits = run.Controller!.hPitsMainControllerCS;
        RunUntilPast(run, 1700);
        Assert.False(pits.isFallingInPit());
        Assert.Equal(100, run.Hub!.CurrentEnergy);
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void After_a_game_over_the_bot_taps_its_way_into_the_next_run(FrontEnd frontEnd)
    {
        // A wall across the whole road, too tall to jump: the run ends at it.
        var run = Run("Patch_Straight", new Vector3(400, 20, 0), new Vector3(4, 40, 80), frontEnd: frontEnd);
        run.Frame();
        var firstHub = run.Hub!;
        bool over = false;
        // Goes on while there is no hub, the hub is still the first one, or the new one is paused,
        // for at most 1800 frames.
        for (int i = 0; i < 60 * 30 && (run.Hub is not { } hub || hub == firstHub || hub.bGamePaused); i++)
        {
            run.Frame();
            // Latched, since the game over is gone again once the second run is being played.
            over |= run.IsGameOver;
        }
        Assert.True(over);
        Assert.NotSame(firstHub, run.Hub);
        Assert.False(run.Hub!.bGamePaused);
        Assert.Equal(0, run.Restart.Restarts);
        Assert.Equal(0, run.ErrorCount);
    }
}
