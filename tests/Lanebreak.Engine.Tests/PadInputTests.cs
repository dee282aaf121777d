/*
 * Checks gamepad input: recording and replaying it, pulling the pad out, and refusing malformed
 * pad lines. The replay test runs one script through an InputRecorder, then runs the parsed text
 * in a new world and compares the PadSnapshot lines of both. Stick directions count as pad
 * buttons, so the same down, held and up state covers them.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

public class PadInputTests
{
    private sealed class PadSnapshot : Component
    {
        public readonly List<string> Frames = new();
        protected internal override void Update()
        {
            var parts = new List<object> { Time.frameCount, Input.padConnected };
            // Goes up to the Count entry of the enum, so a button added before it is compared as
            // well, as three flags: down, held, up.
            for (int b = 1; b < (int)PadButton.Count; b++)
                parts.Add($"{Input.GetPadButtonDown((PadButton)b)}{Input.GetPadButton((PadButton)b)}{Input.GetPadButtonUp((PadButton)b)}");
            Frames.Add(string.Join(",", parts));
        }
    }

    [Fact]
    public void Pad_buttons_the_stick_and_a_pad_pulled_out_replay_frame_by_frame()
    {
        var rec = new HeadlessHost();
        var recSnap = rec.World.CreateObject("S").AddComponent<PadSnapshot>();
        var text = new StringWriter();
        var recorder = new InputRecorder(rec.Input, text);
        rec.Services.Input = recorder;
        var s = rec.Input;
        s.At(1, x => { x.ConnectPad(true); x.PressPad(PadButton.A); });
        s.At(2, x => { x.ReleasePad(PadButton.A); x.MoveStick(new Vector2(0.9f, 0.1f)); });
        s.At(3, x => x.MoveStick(new Vector2(0.45f, 0)));            // still pressed: inside the slack
        // The stick went from 0.9 to 0.45 without letting go, so a direction needs less tilt to
        // stay pressed than to become pressed; 0.2 is below that, and a negative y means down.
        s.At(4, x => x.MoveStick(new Vector2(0.2f, -0.7f)));         // right lets go, down presses
        s.At(5, x => { x.PressPad(PadButton.Start); x.PressPad(PadButton.DpadLeft); });
        s.At(6, x => x.ConnectPad(false));                           // pulled out while held
        // Frame 7 passes with no pad. B then goes down, up and down again within one frame, so
        // both edges have to be replayed with the button still held.
        s.At(8, x => { x.ConnectPad(true); x.PressPad(PadButton.B); x.ReleasePad(PadButton.B); x.PressPad(PadButton.B); });
        rec.RunFrames(10);
        recorder.Finish();

        // Pins the text format too: values are written in short decimal form with a point.
        Assert.Contains("gs 0.9 0.1", text.ToString());
        var replay = InputReplay.Parse(text.ToString());
        var world = new World(new EngineServices { Input = replay });
        World.Current = world;
        var snap = world.CreateObject("S").AddComponent<PadSnapshot>();
        new GameLoop(world, replay).RunFrames(10);
        Assert.Equal(recSnap.Frames, snap.Frames);
    }

    [Fact]
    public void Pulling_a_pad_out_lets_go_of_everything_on_it()
    {
        var s = new InputState();
        s.ConnectPad(true);
        s.PressPad(PadButton.A);
        s.MoveStick(new Vector2(-1, 0));
        // Clears the edges of the presses above, so the up edge checked below can only come from
        // the disconnection.
        s.BeginFrame();
        s.ConnectPad(false);
        Assert.False(s.PadConnected);
        Assert.False(s.PadHeld[(int)PadButton.A]);
        // Tilting to -1 had pressed StickLeft, and the disconnection releases it with an edge like
        // a normal button.
        Assert.True(s.PadUp[(int)PadButton.StickLeft]);
        Assert.Equal(Vector2.Zero, s.PadStick);
    }

    /// <summary>
    /// A gd line takes button names only: stick directions come from the gs values, and a number is
    /// refused although .NET enum parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngd Banana\nend 1\n", "unknown pad button")]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngd StickUp\nend 1\n", "unknown pad button")]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngd 2\nend 1\n", "unknown pad button")]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngs 1.5 0\nend 1\n", "within -1..1")]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngs 0.5\nend 1\n", "line 3")]
    [InlineData("lanebreak-input 1\nf 0 0.1\ngc 1\nend 1\n", "line 3")]
    public void A_malformed_pad_line_is_refused(string text, string expected)
    {
        Assert.False(InputReplay.TryParse(text, out _, out var error));
        Assert.Contains(expected, error);
    }
}
