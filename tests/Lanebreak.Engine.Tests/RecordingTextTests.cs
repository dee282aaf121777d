/*
 * Checks that RecordingText, a TextWriter keeping a recording in memory, gives back the characters
 * a StringWriter holds after the same session. Record plays one scripted session into whichever
 * writer it is handed, so the two runs differ in their sink alone. The kept text is then compared
 * as a string and as UTF-8 bytes, parsed as a replay, and measured for the memory it takes.
 */
using System.Numerics;
using System.Text;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine.Tests;

/// <summary>A session kept in memory reads back as exactly the text a plain writer would have held.</summary>
public class RecordingTextTests
{
    private static string Record(TextWriter output, int frames, out InputRecorder recorder)
    {
        var input = new ScriptedInput();
        for (int f = 5; f < frames; f += 97)
        {
            int at = f;
            // The lambda runs later, when the input reaches that frame, so it captures the copy in
            // at; the loop's own f is one variable shared by all passes and would have moved on by
            // then.
            input.At(at, s => { s.PressKey(Key.Space); s.MovePointer(new Vector2(at * 0.37f, 1f / 3)); s.Scroll = -0.1f; });
            input.At(at + 1, s => s.ReleaseKey(Key.Space));
        }
        recorder = new InputRecorder(input, output, scene: "Szene_\u00fc\U0001D11E");
        recorder.ClockRead(new DateTime(2026, 12, 24, 15, 0, 0));
        double time = 0;
        for (int f = 0; f < frames; f++)
        {
            recorder.Sample(new InputState(), f, time);
            // Uneven times with all the digits a real clock gives.
            time += 1.0 / 60 + f % 7 * 1e-7 + Math.PI * 1e-12;
        }
        return recorder.TextSoFar();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6000)]   // several blocks, records at their ends
    public void A_kept_session_reads_back_as_the_text_a_string_writer_holds(int frames)
    {
        string expected = Record(new StringWriter { NewLine = "\n" }, frames, out _);
        var kept = new RecordingText();
        string text = Record(kept, frames, out var recorder);
        Assert.Equal(expected, text);
        using var bytes = new MemoryStream();
        recorder.CopySoFarTo(bytes);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes.ToArray());
        Assert.True(InputReplay.TryParse(text, out var replay, out var error), error);
        // For 6000 frames the bound is 16384 + 72000 = 88384 bytes.
        Assert.Equal(frames, replay!.FrameCount);
        // About nine bytes a frame instead of some fifty as UTF-16.
        Assert.True(kept.BytesHeld <= 16 * 1024 + frames * 12L, $"{kept.BytesHeld} bytes for {frames} frames");
    }

    [Fact]
    public void Text_beyond_ascii_survives_a_surrogate_pair_written_a_char_at_a_time()
    {
        var kept = new RecordingText();
        kept.Write("caf\u00e9 ");
        kept.WriteFrameLine(0.5);
        // The loop hands over the two halves of the surrogate pair in separate calls, so the
        // writer has to join them before encoding to UTF-8.
        foreach (char c in "\U0001F3C3\n") kept.Write(c);
        kept.WriteFrameLine(1.0 / 3);
        Assert.Equal("caf\u00e9 f 0 0.5\n\U0001F3C3\nf 1 0.3333333333333333\n", kept.ToString());
    }
}
