
/*
 * Launches the run in both animation modes and, after 200 frames, expects no logged errors and a
 * distance above 100.
 */
namespace Lanebreak.Tests;

public class SceneSmokeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_scene_starts_and_runs_without_errors(bool stateMachine)
    {
        var f = RunSceneFixture.Start(stateMachine);
        f.Launch();
        f.Frames(200);
        Assert.Empty(f.Errors);
        Assert.True(f.Controller.fCurrentDistance > 100);
    }
}
