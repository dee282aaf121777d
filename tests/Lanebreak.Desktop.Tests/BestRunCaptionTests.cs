using Lanebreak.Names;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Desktop.Tests;

/// <summary>The caption a watched best run is shown under, in a world with no window.</summary>
public sealed class BestRunCaptionTests
{
    [Fact]
    public void The_watch_says_it_is_the_best_run_and_how_to_leave_over_every_scene_it_plays()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.FrontMenu);
        host.RunFrame();

        BestRunWatch.AddCaption(host.World);
        host.RunFrame();
        // The recorded session moves on into the run: the caption stays on top there.
        host.World.Scenes.LoadImmediately(SceneNames.Run);
        host.RunFrames(3);

        var caption = host.World.Find(BestRunWatch.CaptionName)!;
        var text = caption.Transform.Find("Plate/Text")!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal("BEST RUN · any key to leave", text.text);
        Assert.NotNull(UiQuery.ScreenRect(text.SceneObject));
        Assert.True(caption.GetComponent<UiCanvas>()!.sortOrder > 100);
    }
}
