namespace Lanebreak.Desktop.Tests;

/// <summary>A player's first run in the window: tap to play, swipes both ways, a jump and a slide, then the keys.</summary>
[Trait("Category", "Window")]
public sealed class ScenarioRunTests : ScenarioSession
{
    [Fact]
    public void The_runner_runs_on_a_lit_track_changes_lanes_jumps_and_slides()
    {
        var result = RunScript("""
            20 click 270 742                 # tap to play
            70 screenshot {shot:running}
            80 drag 270 500 120 500 5        # swipe left
            100 screenshot {shot:left}
            130 drag 120 500 270 500 5       # and right twice
            160 drag 270 500 420 500 5
            180 screenshot {shot:right}
            200 drag 270 600 270 400 5       # swipe up: jump
            222 screenshot {shot:jump}
            250 screenshot {shot:landed}
            260 drag 270 400 270 600 5       # swipe down: slide
            270 screenshot {shot:slide}
            320 key A
            350 key W
            400 key S
            480 screenshot {shot:keys}
            485 quit
            """, "--seed", "1");

        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "launch", "2nd laund", "sldi end");
        Assert.DoesNotContain("Fell in a Pit", result.StdErr);

        var running = Frame("running");
        foreach (var step in new[] { "left", "keys" }) Frame(step);

        // The follow camera keeps the runner low in the middle of the frame.
        var stand = Orange(running, 150, 400, 390, 800);
        Assert.True(stand.Count > 50, $"no runner in view ({stand.Count} orange samples)");
        // Against the frame just before: in the air the runner's blob shadow stays on the road far
        // below the figure (the camera rises with it); in a slide the figure crouches lower and smaller.
        float groundGap = ShadowGap(Frame("right"), "right"), airGap = ShadowGap(Frame("jump"), "jump");
        Assert.True(airGap > groundGap + 35, $"the runner is not in the air: shadow {airGap} px below the figure against {groundGap} before the jump");
        var landed = Orange(Frame("landed"), 100, 250, 440, 800);
        var low = Orange(Frame("slide"), 100, 250, 440, 800);
        Assert.True(low.Count > 20 && low.Count < landed.Count * 0.9 && low.Y > landed.Y, $"the runner is not sliding: {low} against {landed} before the slide");

        // A lit place: grass and trees beside the road and sunlit walls, not one flat shade.
        var green = Samples(running, 0, 0, 540, 960, static (r, g, b) => g > r + 20 && g > b + 20);
        Assert.True(green.Count > 200, $"no scenery beside the track ({green.Count} green samples)");
    }

    // How far the blob shadow's middle lies below the middle of the orange figure.
    private static float ShadowGap(PngImage png, string step)
    {
        var figure = Orange(png, 100, 250, 440, 800);
        Assert.True(figure.Count > 50, $"step '{step}': no runner in view ({figure.Count} orange samples)");
        int x = (int)figure.X;
        var shadow = Samples(png, Math.Max(0, x - 60), (int)figure.Y, Math.Min(png.Width, x + 60), 900,
            static (r, g, b) => r is > 24 and < 50 && Math.Abs(b - r) < 8 && Math.Abs(g - r) < 5);
        Assert.True(shadow.Count > 10, $"step '{step}': no shadow under the runner ({shadow.Count} samples)");
        return shadow.Y - figure.Y;
    }
}
