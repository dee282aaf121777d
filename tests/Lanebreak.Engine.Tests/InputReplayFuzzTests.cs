/*
 * Feeds the recording reader thousands of random and damaged texts and plays back the ones it
 * accepts. Mutate edits a well-formed seed, so many results stay nearly valid and get deep into
 * the parser, while Noise makes plain character soup. The test runs the loop on a worker thread,
 * which reports through the shared counters and the failure variable; the test thread reads them
 * only after the join.
 */
using System.Text;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Random and mutated recordings (and best-run session files): the reader refuses with its own exception or reads a recording
/// whose frames play back with sane times; it never throws anything else and never hangs.
/// Bounded: a fixed number of inputs of a few kilobytes each, under a wall-clock limit.
/// </summary>
public class InputReplayFuzzTests
{
    /// <summary>
    /// Words put in place of or next to real ones: number limits, non-finite values, other
    /// notations, and names such as "3" or "Up,Down" that .NET enum parsing would accept.
    /// </summary>
    private static readonly string[] Odd =
    [
        "", " ", "-1", "0", "-0", "1e308", "-1e308", "1e-320", "NaN", "Infinity", "-Infinity", "2147483647", "-2147483648",
        "99999999999", "16384", "16385", "60", "60.0000001", "0x10", "1,5", "Up,Down", "F12,Tab", "3", "Space", "space", "\u00e9", "\0",
    ];

    /// <summary>
    /// Three frames, numbered 0 to 2, with "end 3" to match; a new kind of line should be added
    /// here so that mutations reach it.
    /// </summary>
    private const string Seed = "lanebreak-input 1\nseed 42\nf 0 0.016\nss 540 960\npd 10 20\npm 11 21\nkd Space\n" +
        "f 1 0.033\npu 11 21\nku Space\nsd\nsu\nsc -1\nac 0.1 0 0\nfl\nfg\nf 2 0.05\nq\nend 3\n";

    private const string SessionSeed = "lanebreak-session 1\nfrom 1\nsummary score 10\nstore diamond 3\n" + Seed;

    /// <summary>
    /// Applies one to five random edits; for example, replacing one word can turn "pd 10 20" into
    /// "pd NaN 20". The seed's final newline yields an empty last line, which can be edited too.
    /// </summary>
    internal static string Mutate(Random r, string seed, string[] odd)
    {
        var lines = seed.Split('\n').ToList();
        int edits = r.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            // Needs at least one line, or the indexing below would throw. Removal therefore spares
            // the last line, and truncation puts an empty one back.
            int i = r.Next(lines.Count);
            switch (r.Next(7))
            {
                case 0:
                    var words = lines[i].Split(' ');
                    words[r.Next(words.Length)] = odd[r.Next(odd.Length)];
                    lines[i] = string.Join(' ', words);
                    break;
                case 1: lines.Insert(i, lines[r.Next(lines.Count)]); break;
                case 2: if (lines.Count > 1) lines.RemoveAt(i); break;
                case 3: lines[i] = lines[i] + " " + odd[r.Next(odd.Length)]; break;
                case 4:
                    var chars = lines[i].ToCharArray();
                    // Stays below the surrogate range, so the string remains valid UTF-16, but it
                    // can produce control characters and extra line breaks.
                    if (chars.Length > 0) chars[r.Next(chars.Length)] = (char)r.Next(0, 0x3000);
                    lines[i] = new string(chars);
                    break;
                case 5: lines = lines.Take(r.Next(lines.Count + 1)).ToList(); if (lines.Count == 0) lines.Add(""); break;
                default: lines.Insert(i, odd[r.Next(odd.Length)] + " " + odd[r.Next(odd.Length)]); break;
            }
        }
        return string.Join(r.Next(8) == 0 ? "\r\n" : "\n", lines);
    }

    /// <summary>
    /// Up to 399 ASCII characters, control codes included, with about a quarter forced to newlines
    /// so that the text has many short lines.
    /// </summary>
    internal static string Noise(Random r)
    {
        var sb = new StringBuilder();
        int n = r.Next(0, 400);
        for (int i = 0; i < n; i++) sb.Append(r.Next(4) == 0 ? '\n' : (char)r.Next(0, 128));
        return sb.ToString();
    }

    [Fact]
    public void Random_and_mutated_recordings_are_refused_cleanly_or_play_back_sanely()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var r = new Random(16);
        int accepted = 0, refused = 0;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            // An exception that escaped a thread would end the whole test process, so it is handed
            // to the test thread instead.
            try { Run(); } catch (Exception ex) { failure = ex; }
        })
        { IsBackground = true };
        worker.Start();
        // As a background thread, a stuck worker doesn't keep the process alive after this
        // assertion fails.
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "the reader did not finish: a hang");
        Assert.Null(failure);
        // Without this, a reader that refused or accepted everything would pass.
        Assert.True(accepted > 100 && refused > 100, $"accepted {accepted}, refused {refused}: the inputs do not reach both sides");

        void Run()
        {
            for (int n = 0; n < 6000; n++)
            {
                // Every fourth text is noise, 1500 of the 6000. Even rounds give the same text to
                // the session reader; odd rounds give it a mutated session seed.
                string text = n % 4 == 0 ? Noise(r) : Mutate(r, Seed, Odd);
                // The same text as a best-run session file (what --replay reads): refused or read, never thrown.
                BestRunFile.TryParse(n % 2 == 0 ? text : Mutate(r, SessionSeed, Odd), out _, out _);
                InputReplay replay;
                // Only the reader's own exception counts as a refusal; another type leaves Run and
                // fails the test.
                try { replay = InputReplay.Parse(text); }
                catch (InputRecordingFormatException) { refused++; continue; }
                accepted++;
                var state = new InputState();
                // Goes two frames past the end, because a finished replay must still give usable
                // input and times.
                for (int f = 0; f < replay.FrameCount + 2; f++)
                {
                    state.BeginFrame();
                    replay.Sample(state, f, 0);
                    double d = replay.NextFrameDelta();
                    Assert.True(double.IsFinite(d) && d >= 0 && d <= InputRecording.MaxFrameSeconds, $"frame time {d} from:\n{text}");
                    Assert.InRange(state.ScreenWidth, 0, InputRecording.MaxScreenSide);
                }
            }
        }
    }
}
