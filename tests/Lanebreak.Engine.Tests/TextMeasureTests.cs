using System.Numerics;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Text;
using Lanebreak.Engine.Timing;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Tests;

/// <summary>Texts are measured by the services' measure, by default the window font's metrics.</summary>
public class TextMeasureTests
{
    private static readonly FontTextMeasure Font = FontTextMeasure.DejaVuSans;

    [Fact]
    public void Narrow_and_wide_letters_measure_apart_as_the_window_draws_them()
    {
        // An estimate by character count gave these one width; the font does not.
        Assert.True(Font.Measure("iiii", 20).X < Font.Measure("mmmm", 20).X / 2);
        // Whole pixels at the made size: DejaVu's "W" (2025 of 2384 units) is 16 px at 20, scaled down for 15.
        Assert.Equal(16f, Font.Measure("W", 20).X);
        Assert.Equal(16f * 15 / 20, Font.Measure("W", 15).X);
        Assert.Equal(Font.Measure("W", 80).X * 1.25f, Font.Measure("W", 100).X);
    }

    [Theory]
    [InlineData("DONE!\nScore 10000 points", 6, 18, 20)]
    [InlineData("DONE!\nScore 10000 points", 0, 5, 28)]
    [InlineData("Wide Wall", 5, 4, 15)]
    public void A_stretch_of_a_text_measures_as_that_stretch_alone(string text, int start, int length, float size)
    {
        Assert.Equal(Font.Measure(text.Substring(start, length), size).X, Font.MeasureLine(text, start, length, size));
        // Nothing made: a banner's lines are measured in the middle of a run.
        Font.MeasureLine(text, start, length, size);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Font.MeasureLine(text, start, length, size);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("A\nBB\nC", 2, 3)]
    [InlineData("line\n", 4, 2)]
    public void A_text_is_as_wide_as_its_widest_line_and_as_tall_as_its_lines(string text, int widestChars, int lines)
    {
        var size = Font.Measure(text, 28);
        Assert.Equal(widestChars == 0 ? 0 : Font.Measure(text.Split('\n').MaxBy(l => l.Length)!, 28).X, size.X);
        Assert.Equal(28 + (lines - 1) * 28 * FontTextMeasure.LineSpacing, size.Y, 3);
    }

    [Fact]
    public void A_character_the_window_does_not_draw_takes_the_room_of_a_question_mark()
    {
        Assert.Equal(Font.Measure("?", 20).X, Font.Measure("☃", 20).X);
        // A pair of surrogates is one character.
        Assert.Equal(Font.Measure("?", 20).X, Font.Measure("😀", 20).X);
        // The no-break space has no outline in the font: the window gives it no room.
        Assert.Equal(0f, Font.Measure("\u00a0", 20).X);
    }

    private sealed class FixedMeasure : ITextMeasure
    {
        public Vector2 Measure(string text, float size) => new(text.Length * 100, 7);
    }

    private sealed class MeasuringRenderer : IRenderer
    {
        public void Render(World world) { }
        public ITextMeasure TextMeasure { get; } = new FixedMeasure();
    }

    [Fact]
    public void A_label_sizes_itself_by_the_measure_its_host_hands_in()
    {
        var headless = new HeadlessHost();
        var label = headless.World.CreateObject("Label").AddComponent<WidgetLabel>();
        label.text = "abc";
        label.fontSize = 20;
        label.autoSize = true;
        Assert.Equal(Font.Measure("abc", 20).X, label.LayoutSize.X);

        // A renderer with its own fonts measures for the world it draws.
        var hosted = new HostedWorld(new EngineServices(), new ManualClock(1.0 / 60), new MeasuringRenderer());
        var drawn = hosted.World.CreateObject("Label").AddComponent<WidgetLabel>();
        drawn.text = "abc";
        drawn.fontSize = 20;
        drawn.autoSize = true;
        Assert.Equal(300f, drawn.LayoutSize.X);
    }

    [Fact]
    public void The_simulated_ads_answer_as_the_services_say_until_settings_are_installed()
    {
        var host = new HeadlessHost(new EngineServices { Ads = new SimulatedAdSettings { Fill = AdFill.NoFill } });
        Assert.Equal(AdFill.NoFill, SimulatedAds.For(host.World).Settings.Fill);
        Assert.Equal(AdFill.Fill, SimulatedAds.For(new HeadlessHost().World).Settings.Fill);
        SimulatedAds.Install(host.World, new SimulatedAdSettings { Fill = AdFill.FailAll });
        Assert.Equal(AdFill.FailAll, SimulatedAds.For(host.World).Settings.Fill);
    }
}
