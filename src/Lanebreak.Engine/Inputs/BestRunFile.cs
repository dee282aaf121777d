using System.Globalization;
using System.Text;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// A saved session that ends with a good run:
/// <code>
/// lanebreak-session 1       header and version
/// from 4210                 the frame the run to watch starts at (what comes before plays unseen)
/// summary score 5120        one line about the run, shown as it is
/// store diamond 12          the store as the session found it, one key a line
/// lanebreak-input 1         from here on an input recording (see <see cref="InputRecording"/>)
/// </code>
/// A plain input recording is read as a session watched from its first frame with an empty store.
/// </summary>
public static class BestRunFile
{
    public const string Header = "lanebreak-session 1";
    public const string FileName = "best.lbreplay";
    /// <summary>
    /// A session file bigger than this is refused before it is read, and none bigger is written: the same limit
    /// as a plain recording's, as both are read by <c>--replay</c>.
    /// </summary>
    public const long MaxBytes = InputRecording.MaxFileBytes;

    public sealed record Loaded(InputReplay Replay, int From, string Summary, Dictionary<string, int> Store);

    public static string Write(int from, string summary, IReadOnlyDictionary<string, int> store, string recording) =>
        Lead(from, summary, store).Append(recording).ToString();

    /// <summary>
    /// The same file as <see cref="Write"/>, as UTF-8 into <paramref name="output"/>, the recording copied in by
    /// <paramref name="writeRecording"/>: a long session is never held as one string besides its recording.
    /// </summary>
    public static void WriteTo(Stream output, int from, string summary, IReadOnlyDictionary<string, int> store, Action<Stream> writeRecording)
    {
        output.Write(Encoding.UTF8.GetBytes(Lead(from, summary, store).ToString()));
        writeRecording(output);
    }

    // Everything before the recording.
    private static StringBuilder Lead(int from, string summary, IReadOnlyDictionary<string, int> store)
    {
        var b = new StringBuilder();
        b.Append(Header).Append('\n');
        b.Append("from ").Append(from.ToString(CultureInfo.InvariantCulture)).Append('\n');
        b.Append("summary ").Append(OneLine(summary)).Append('\n');
        foreach (var (key, value) in store.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            if (KeyOk(key)) b.Append("store ").Append(key).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return b;
    }

    /// <summary>Writes the file next to a temporary copy and renames it over the old one, as the store does.</summary>
    public static void Save(string path, string text) => Save(path, f => f.Write(Encoding.UTF8.GetBytes(text)));

    /// <summary>As <see cref="Save(string, string)"/>, the file's bytes written by <paramref name="write"/>.</summary>
    public static void Save(string path, Action<Stream> write) => AtomicFile.Write(path, TempPath(path), write, MaxBytes);

    /// <summary>The temporary file a save of <paramref name="path"/> writes before it is renamed over it.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Reads a session file or a plain recording; on failure false and one line saying what is wrong.</summary>
    /// <param name="scenes">The scenes of the build: a recording that starts in another one is refused.</param>
    public static bool TryLoad(string path, out Loaded? loaded, out string? error, IReadOnlyCollection<string>? scenes = null)
    {
        loaded = null;
        string shown = PrintableText.Escape(path);
        if (!BoundedTextFile.TryOpen(path, MaxBytes, out var reader, out var why))
        {
            error = $"replay '{shown}' can't be read ({why})";
            return false;
        }
        using (reader)
        {
            if (!TryParse(reader!, out loaded, out error, scenes))
            {
                error = $"replay '{shown}' refused: {error}";
                return false;
            }
        }
        return true;
    }

    public static bool TryParse(string text, out Loaded? loaded, out string? error, IReadOnlyCollection<string>? scenes = null) =>
        TryParse(new StringReader(text), out loaded, out error, scenes);

    /// <summary>Reads a session or a plain recording line by line, never holding the file's text whole.</summary>
    public static bool TryParse(TextReader reader, out Loaded? loaded, out string? error, IReadOnlyCollection<string>? scenes = null)
    {
        loaded = null;
        try { return TryParseLines(reader, out loaded, out error, scenes); }
        catch (InputRecordingFormatException ex) { error = ex.Message; }
        catch (IOException ex) { error = $"it can't be read ({PrintableText.Escape(ex.Message)})"; }
        return false;
    }

    private static bool TryParseLines(TextReader reader, out Loaded? loaded, out string? error, IReadOnlyCollection<string>? scenes)
    {
        loaded = null;
        error = null;
        string? first = reader.ReadLine();
        if (first == InputRecording.Header)
        {
            loaded = new Loaded(InputReplay.ParseAfterHeader(reader, 1, scenes), 0, "", new Dictionary<string, int>());
            return true;
        }
        if (first != Header)
        {
            error = $"not an input recording or a Lanebreak session (expected the header '{InputRecording.Header}' or '{Header}')";
            return false;
        }
        int? from = null;
        string summary = "";
        var store = new Dictionary<string, int>();
        int n = 1;
        for (string? line; ;)
        {
            line = reader.ReadLine();
            n++;
            if (line == null)
            {
                error = "no input recording in it";
                return false;
            }
            if (line == InputRecording.Header) break;
            var p = line.Split(' ', 3);
            switch (p[0])
            {
                case "from" when p.Length == 2 && from == null && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int f):
                    from = f;
                    break;
                case "summary":
                    summary = line.Length > 8 ? line[8..] : "";
                    break;
                case "store" when p.Length == 3 && KeyOk(p[1]) && int.TryParse(p[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v):
                    // A session holds the few keys of one store; more than a store can hold is no session.
                    if (store.Count >= MaxStoreKeys && !store.ContainsKey(p[1]))
                    {
                        error = $"line {n}: more than {MaxStoreKeys} store lines";
                        return false;
                    }
                    store[p[1]] = v;
                    break;
                default:
                    error = $"line {n}: '{PrintableText.Escape(Shortened(line))}' is not a session line";
                    return false;
            }
        }
        if (from == null)
        {
            error = "it names no frame to watch from";
            return false;
        }
        var replay = InputReplay.ParseAfterHeader(reader, n, scenes);
        if (from >= replay.FrameCount)
        {
            error = $"it is to be watched from frame {from} but holds {replay.FrameCount}";
            return false;
        }
        loaded = new Loaded(replay, from.Value, PrintableText.Escape(summary), store);
        return true;
    }

    private const int MaxStoreKeys = 100_000;

    private static string Shortened(string line) => line.Length > 80 ? line[..80] + "…" : line;

    /// <summary>A store filled with what a session found when it began.</summary>
    public static MemoryPrefsStore StoreOf(Loaded loaded)
    {
        var s = new MemoryPrefsStore();
        foreach (var (k, v) in loaded.Store) s.SetInt(k, v);
        return s;
    }

    private static bool KeyOk(string key) => key.Length > 0 && key.Length <= 200 && key.All(c => c > ' ' && c < 127);

    private static string OneLine(string s) => new(s.Select(c => c is '\n' or '\r' ? ' ' : c).ToArray());
}
