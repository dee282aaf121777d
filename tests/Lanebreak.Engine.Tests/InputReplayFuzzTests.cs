/*
 * Feeds bad input to the readers of recordings, best-run sessions, stores and logs. One class
 * makes texts from a seeded Random, by mutating a valid one or from noise, gives them to both
 * parsers and plays back the recordings that are accepted. It does so on a background thread, so a
 * hang becomes a failed assertion. The other class puts a special file where a reader expects its
 * own and runs the reader under SpecialFileTests.Within.
 */
using System.Text;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// Random and mutated recordings (and best-run session files): the reader refuses with its own exception (its message
/// free of control characters) or reads a recording of a scene of the build whose frames play back with sane times;
/// it never throws anything else and never hangs.
/// Bounded: a fixed number of inputs of a few kilobytes each, under a wall-clock limit.
/// </summary>
public class InputReplayFuzzTests
{
    /// <summary>
    /// Some words fit in one place and are wrong in another: Scene_1 is a known scene but no
    /// number. Others sit on an edge: 2147483647 is the largest int, 99999999999 doesn't fit one,
    /// and NaN parses as a double without being a usable time. The escape characters test how
    /// refusals quote the text.
    /// </summary>
    private static readonly string[] Odd =
    [
        "", " ", "-1", "0", "-0", "1e308", "-1e308", "1e-320", "NaN", "Infinity", "-Infinity", "2147483647", "-2147483648",
        "99999999999", "16384", "16385", "60", "60.0000001", "0x10", "1,5", "Up,Down", "F12,Tab", "3", "Space", "space", "\u00e9", "\0",
        "scene", "Nope", "Scene_1", "Splash", "\u001b]0;title\u0007", "\u009b2J",
    ];

    // The build's scenes as the readers are given them: a recording naming another is refused.
    private static readonly string[] Scenes = ["Splash", "Scene_1"];

    /// <summary>
    /// Must stay a valid recording, with frames 0 to 2 and a matching "end 3": the accepted inputs
    /// come from light mutations of it.
    /// </summary>
    private const string Seed = "lanebreak-input 1\nseed 42\nscene Scene_1\nf 0 0.016\nss 540 960\npd 10 20\npm 11 21\nkd Space\n" +
        "f 1 0.033\npu 11 21\nku Space\nsd\nsu\nsc -1\nac 0.1 0 0\nfl\nfg\nf 2 0.05\nq\nend 3\n";

    private const string SessionSeed = "lanebreak-session 1\nfrom 1\nsummary score 10\nstore diamond 3\n" + Seed;

    /// <summary>
    /// Applies one to five edits, each to the result of the one before. The list of lines must
    /// never become empty, because the next edit indexes into it. The same Random state gives the
    /// same text.
    /// </summary>
    internal static string Mutate(Random r, string seed, string[] odd)
    {
        var lines = seed.Split('\n').ToList();
        int edits = r.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            int i = r.Next(lines.Count);
            switch (r.Next(7))
            {
                case 0:
                    // Split returns at least one word even for an empty line, so the random index
                    // below is valid.
                    var words = lines[i].Split(' ');
                    words[r.Next(words.Length)] = odd[r.Next(odd.Length)];
                    lines[i] = string.Join(' ', words);
                    break;
                // Repeats a line at a random place, which yields duplicates and wrong order, such
                // as an end line ahead of the frames.
                case 1: lines.Insert(i, lines[r.Next(lines.Count)]); break;
                case 2: if (lines.Count > 1) lines.RemoveAt(i); break;
                case 3: lines[i] = lines[i] + " " + odd[r.Next(odd.Length)]; break;
                case 4:
                    var chars = lines[i].ToCharArray();
                    // Staying under 0x3000 covers control and many non-ASCII characters but no
                    // surrogates.
                    if (chars.Length > 0) chars[r.Next(chars.Length)] = (char)r.Next(0, 0x3000);
                    lines[i] = new string(chars);
                    break;
                // Cuts the text off after a random line, possibly before the first; an empty line
                // then keeps the list usable.
                case 5: lines = lines.Take(r.Next(lines.Count + 1)).ToList(); if (lines.Count == 0) lines.Add(""); break;
                default: lines.Insert(i, odd[r.Next(odd.Length)] + " " + odd[r.Next(odd.Length)]); break;
            }
        }
        return string.Join(r.Next(8) == 0 ? "\r\n" : "\n", lines);
    }

    /// <summary>
    /// Up to 399 ASCII characters, control characters included, with about a quarter or more of
    /// them line breaks. The result may be empty.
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
        // A fixed seed makes a failing input come back on the next run. Adding or removing a draw
        // changes every input after it.
        var r = new Random(16);
        int accepted = 0, refused = 0;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            // An exception left uncaught on a plain thread would end the whole test process, so it
            // is handed to the test's thread instead.
            try { Run(); } catch (Exception ex) { failure = ex; }
        })
        { IsBackground = true };
        worker.Start();
        // Checked first: the counters and the failure are settled only once the worker has ended.
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "the reader did not finish: a hang");
        Assert.Null(failure);
        // Guards the test itself: if Seed stopped being valid, nearly everything would be refused
        // and the playback checks would hardly run.
        Assert.True(accepted > 100 && refused > 100, $"accepted {accepted}, refused {refused}: the inputs do not reach both sides");

        void Run()
        {
            for (int n = 0; n < 6000; n++)
            {
                // Every fourth text is noise, 1500 of the 6000. Even rounds give this same text to
                // the session reader too, while odd rounds give it a mutated SessionSeed.
                string text = n % 4 == 0 ? Noise(r) : Mutate(r, Seed, Odd);
                // The same text as a best-run session file (what --replay reads): refused or read, never thrown.
                if (!BestRunFile.TryParse(n % 2 == 0 ? text : Mutate(r, SessionSeed, Odd), out _, out var sessionError, Scenes))
                    Assert.DoesNotContain(sessionError!, char.IsControl);
                InputReplay replay;
                // Only the reader's own exception counts as a refusal; any other type leaves Run
                // and fails the test through the worker's catch.
                try { replay = InputReplay.Parse(text, Scenes); }
                catch (InputRecordingFormatException ex)
                {
                    // A refusal quotes the file, escaped: nothing in it reaches the terminal as a control character.
                    Assert.DoesNotContain(ex.Message, char.IsControl);
                    refused++;
                    continue;
                }
                Assert.True(replay.Scene is null || Scenes.Contains(replay.Scene), $"a recording in scene '{replay.Scene}' was accepted");
                accepted++;
                var state = new InputState();
                // Two frames more than were recorded, so sampling past the end is checked too,
                // even for a recording of no frames.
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

/// <summary>
/// Every reader of the game's files against every kind of special file in the file's place: each returns (none
/// blocks), refuses or sets aside the thing, and leaves what a link points at as it was.
/// </summary>
public class SpecialFileFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each starts with an empty folder.
    /// </summary>
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pairs six readers with eight kinds, 48 cases in all.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "store", "backup", "log", "best run", "recording", "session file" })
            foreach (var kind in new[] { "fifo", "/dev/zero", "/dev/null", "/dev/urandom", "link to fifo", "dangling link", "link to folder", "folder" })
                data.Add(reader, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_reader_returns_at_once_from_any_special_file(string reader, string kind)
    {
        // The first four readers look for a fixed name in the folder they are given; the last two
        // receive the path itself, so any name will do.
        string name = reader switch
        {
            "store" => "prefs.txt",
            "backup" => "prefs.txt.bak",
            "log" => Platform.LogFileSink.FileName,
            "best run" => BestRunFile.FileName,
            _ => "input.rec",
        };
        string path = _dir.File(name);
        switch (kind)
        {
            case "fifo": SpecialFileTests.MakeFifo(path); break;
            case "link to fifo": SpecialFileTests.MakeFifo(path + ".p"); File.CreateSymbolicLink(path, path + ".p"); break;
            case "dangling link": File.CreateSymbolicLink(path, _dir.File("nothing-here")); break;
            case "link to folder": File.CreateSymbolicLink(path, _dir.Path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Devices are reached through a link, since creating a device node takes root.
            default: File.CreateSymbolicLink(path, kind); break;
        }
        var log = new Platform.EngineLog();
        log.StartCapture();
        // True means the reader behaved as wanted, despite the name: in most cases that it did not
        // take the thing as its file.
        bool opened = SpecialFileTests.Within(() =>
        {
            switch (reader)
            {
                case "store" or "backup":
                    var store = new Storage.FilePrefsStore(_dir.Path, log: log);
                    store.SetInt("k", 1);
                    store.Save();
                    // Either a second store reads the saved value back, or the first one admits
                    // that it is not persistent; losing the value silently fails.
                    return new Storage.FilePrefsStore(_dir.Path).GetInt("k") == 1 || !store.IsPersistent;
                case "log":
                    // An open sink is accepted only for a dangling link, where opening for writing
                    // can create the missing target.
                    using (var sink = new Platform.LogFileSink(_dir.Path)) return !sink.IsOpen || kind is "dangling link";
                case "best run":
                    return !new BestRunKeeper(new SessionRecording(null, new Platform.FixedClock(DateTime.UnixEpoch), null), _dir.Path).RequestWatch(out _);
                case "recording":
                    return !InputReplay.TryLoad(path, out _, out _);
                default:
                    return !BestRunFile.TryLoad(path, out _, out _);
            }
        }, $"the {reader} reader on a {kind}");
        Assert.True(opened, $"the {reader} reader took a {kind} as its file");
        // Only the store cases are handed this log, and they may complain once at most.
        Assert.True(log.Captured!.Count <= 1, string.Join("\n", log.Captured.Select(l => l.Text)));
    }
}
