/*
 * Checks how SessionScript turns script lines into per-frame input. Most tests parse a short
 * script, then call BeginFrame and Sample for each frame in rising order and record on which
 * frames the InputState shows a press, a release or a position. Screenshot and quit reach the host
 * through callbacks instead, and malformed lines must fail in Parse, before a frame is sampled.
 */
using System.Numerics;
using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Tests;

public sealed class SessionScriptTests
{
    /// <summary>
    /// The height matters to the pointer tests, since script y is counted from the top and input y
    /// from the bottom.
    /// </summary>
    private static InputState Screen() => new() { ScreenWidth = 540, ScreenHeight = 960 };

    [Fact]
    public void A_click_holds_the_pointer_for_several_frames_at_the_flipped_position()
    {
        var script = SessionScript.Parse("5 click 100 200\n", "t");
        var s = Screen();
        var downs = new List<int>();
        var ups = new List<int>();
        // Twelve frames must reach past 5 + ClickHoldFrames, or the release would go unseen.
        for (int f = 0; f < 12; f++)
        {
            s.BeginFrame();
            script.Sample(s, f, 0);
            if (s.PointerDown) downs.Add(f);
            if (s.PointerUp) ups.Add(f);
        }
        Assert.Equal([5], downs);
        // The position is read after the loop, so it must also outlast the release; y becomes 960
        // - 200 = 760.
        Assert.Equal([5 + SessionScript.ClickHoldFrames], ups);
        // Top-left script pixels become bottom-left input pixels.
        Assert.Equal(new Vector2(100, 960 - 200), s.PointerPosition);
    }

    [Fact]
    public void A_drag_moves_from_start_to_end_and_releases_after_its_frames()
    {
        var script = SessionScript.Parse("0 drag 10 10 110 10 4", "t");
        var s = Screen();
        var xs = new List<float>();
        int upFrame = -1;
        for (int f = 0; f < 10; f++)
        {
            s.BeginFrame();
            script.Sample(s, f, 0);
            if (s.PointerHeld || s.PointerUp) xs.Add(s.PointerPosition.X);
            if (s.PointerUp) upFrame = f;
        }
        // The 100 pixels over 4 frames make steps of 25: frame 0 is at 10, frame 4 at 110. The
        // release comes one frame later, on frame 5, and repeats the end position, hence 110
        // twice.
        Assert.Equal([10f, 35f, 60f, 85f, 110f, 110f], xs);
        Assert.Equal(5, upFrame);
    }

    [Fact]
    public void Keys_press_and_release_on_consecutive_frames_and_holds_last_until_released()
    {
        // The script mixes "hold Q" with "release q", so the two must resolve to the same key
        // whatever their case.
        var script = SessionScript.Parse("""
            # comment line
            1 key space   # trailing comment
            3 hold Q
            7 release q
            """, "t");
        var s = Screen();
        var log = new List<string>();
        for (int f = 0; f < 9; f++)
        {
            s.BeginFrame();
            script.Sample(s, f, 0);
            if (s.KeyDown[(int)Key.Space]) log.Add($"{f} space down");
            if (s.KeyUp[(int)Key.Space]) log.Add($"{f} space up");
            if (s.KeyDown[(int)Key.Q]) log.Add($"{f} Q down");
            if (s.KeyUp[(int)Key.Q]) log.Add($"{f} Q up");
        }
        // Each press and release is logged on one frame only, although Q stays held from frame 3
        // to 7: KeyDown and KeyUp mark the change, not the held state.
        Assert.Equal(["1 space down", "2 space up", "3 Q down", "7 Q up"], log);
    }

    [Fact]
    public void Screenshot_and_quit_go_to_the_host_on_their_frames()
    {
        var script = SessionScript.Parse("4 screenshot /tmp/x.png\n6 quit", "t");
        var events = new List<string>();
        // The callbacks are attached after Parse and before the first Sample, which is what
        // invokes them.
        script.OnScreenshot = p => events.Add($"shot {p}");
        script.OnQuit = () => events.Add("quit");
        var s = Screen();
        for (int f = 0; f < 8; f++)
        {
            script.Sample(s, f, 0);
            if (events.Count > 0 && !events[^1].StartsWith('@')) events.Add($"@{f}");
        }
        Assert.Equal(["shot /tmp/x.png", "@4", "quit", "@6"], events);
        Assert.Equal(6, script.LastFrame);
        Assert.True(script.Finished);
    }

    /// <summary>
    /// No script line connects the pad, yet it must read as connected on frame 2, where the first
    /// pad action falls. A stick at 0.9 counts as pressing StickRight, and returning it to 0 on
    /// frame 5 releases it.
    /// </summary>
    [Fact]
    public void Pad_buttons_and_the_stick_plug_a_pad_in_press_and_let_go()
    {
        var script = SessionScript.Parse("""
            2 pad a
            4 stick 0.9 0
            5 stick 0 0
            7 paddisconnect
            """, "t");
        var s = Screen();
        var log = new List<string>();
        for (int f = 0; f < 9; f++)
        {
            s.BeginFrame();
            script.Sample(s, f, 0);
            if (s.PadDown[(int)PadButton.A]) log.Add($"{f} A down");
            if (s.PadUp[(int)PadButton.A]) log.Add($"{f} A up");
            if (s.PadDown[(int)PadButton.StickRight]) log.Add($"{f} right down");
            if (s.PadUp[(int)PadButton.StickRight]) log.Add($"{f} right up");
            if (f is 2 or 7) log.Add($"{f} connected {s.PadConnected}");
        }
        Assert.Equal(["2 A down", "2 connected True", "3 A up", "4 right down", "5 right up", "7 connected False"], log);
    }

    /// <summary>
    /// StickUp is refused as a button name in the same way as an unknown one; stick directions are
    /// driven by the stick action, whose axes stay within -1..1.
    /// </summary>
    [Theory]
    [InlineData("click 1 2", "not a whole number")]
    [InlineData("5", "action is missing")]
    [InlineData("5 click 1", "click takes 2 arguments")]
    [InlineData("5 click one 2", "'one' is not a number")]
    [InlineData("5 key Banana", "unknown key 'Banana'")]
    [InlineData("5 key 3", "unknown key '3'")]
    [InlineData("5 screenshot shot.png", "absolute path")]
    [InlineData("5 jump", "unknown action 'jump'")]
    [InlineData("-1 quit", "must not be negative")]
    [InlineData("5 drag 1 2 3", "drag needs")]
    [InlineData("5 drag 1 2 3 4 0", "at least 1 frame")]
    [InlineData("5 pad Banana", "unknown pad button 'Banana'")]
    [InlineData("5 pad StickUp", "unknown pad button")]
    [InlineData("5 stick 2 0", "within -1..1")]
    [InlineData("5 stick 0.5", "stick takes 2 arguments")]
    public void Bad_lines_are_refused_with_their_line_number(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => SessionScript.Parse("1 quit\n" + line, "s.txt"));
        Assert.StartsWith("s.txt:2: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }
}
