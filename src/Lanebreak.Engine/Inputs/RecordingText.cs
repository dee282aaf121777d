using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// The text of an input recording kept in memory for as long as a session lasts: UTF-8 in blocks small enough
/// to stay out of the large-object heap, with each frame line ("f N T") held as its time alone (nine bytes
/// instead of some fifty as UTF-16), the line made again when the text is read. An hour at 60 frames a second
/// is about 2 MB instead of 12.
/// </summary>
public sealed class RecordingText : TextWriter
{
    private const int BlockSize = 16 * 1024;
    // Never a byte of UTF-8, so it can only start a frame record: the marker and the time's eight bytes.
    private const byte FrameMarker = 0xFF;
    private const int FrameRecord = 1 + sizeof(double);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Room for some two hours of play before a list grows.
    private readonly List<byte[]> _blocks = new(256);
    private readonly List<int> _lengths = new(256);
    // The next block, made ahead on the thread pool so that the frame that fills a block makes nothing.
    private readonly SpareMaker _maker = new();
    // A copy may be read out on another thread while frames are written: the lists change under this lock
    // (once a block), and the bytes below a mark are never written again.
    private readonly object _listsGate = new();
    private readonly Encoder _encoder = Utf8.GetEncoder();
    private byte[] _block = Array.Empty<byte>();
    private int _used = BlockSize;
    private int _frames;

    public RecordingText() : base(CultureInfo.InvariantCulture)
    {
        NewLine = "\n";
        // Made once here, so the pool's own start-up is paid before play.
        _maker.Queue();
    }

    private sealed class SpareMaker : IThreadPoolWorkItem
    {
        private byte[]? _spare;
        private int _queued;

        /// <summary>The block made ahead, or a new one made here when the pool has not made it yet; the next is asked for.</summary>
        public byte[] Take()
        {
            var block = Interlocked.Exchange(ref _spare, null) ?? new byte[BlockSize];
            Queue();
            return block;
        }

        public bool Ready => Volatile.Read(ref _spare) != null;

        public void Queue()
        {
            if (Interlocked.Exchange(ref _queued, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            Volatile.Write(ref _spare, new byte[BlockSize]);
            Volatile.Write(ref _queued, 0);
        }
    }

    /// <summary>Whether the next block is made already (at play's pace it always is: a block lasts some 30 s).</summary>
    internal bool SpareReady => _maker.Ready;

    public override Encoding Encoding => Utf8;

    /// <summary>Frame lines written so far.</summary>
    public int FrameLines => _frames;

    /// <summary>Bytes held, blocks' unused tails included.</summary>
    public long BytesHeld => (long)_blocks.Count * BlockSize;

    /// <summary>
    /// Writes the line "f N T": N counts the frame lines from 0 and T is <paramref name="time"/> as
    /// <see cref="InputRecording"/> writes it (round-trip form, invariant culture).
    /// </summary>
    public void WriteFrameLine(double time)
    {
        Reserve(FrameRecord);
        _block[_used] = FrameMarker;
        BinaryPrimitives.WriteDoubleLittleEndian(_block.AsSpan(_used + 1), time);
        _used += FrameRecord;
        _frames++;
    }

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> text)
    {
        Span<byte> bytes = stackalloc byte[16];
        while (text.Length > 0)
        {
            char c = text[0];
            if (c < 0x80)
            {
                Reserve(1);
                _block[_used++] = (byte)c;
                text = text[1..];
                continue;
            }
            // Anything beyond ASCII goes through the encoder, which keeps a surrogate split between calls.
            _encoder.Convert(text[..Math.Min(text.Length, 4)], bytes, flush: false, out int charsUsed, out int bytesUsed, out _);
            Reserve(bytesUsed);
            bytes[..bytesUsed].CopyTo(_block.AsSpan(_used));
            _used += bytesUsed;
            text = text[charsUsed..];
        }
    }

    /// <summary>Where the text ends now: what a later <see cref="CopyTo(Stream, Mark)"/> writes, on any thread.</summary>
    internal readonly record struct Mark(int Blocks, int Used);

    /// <summary>The end of the text so far (on the writing thread; allocates nothing).</summary>
    internal Mark MarkNow() => new(_blocks.Count, _used);

    /// <summary>Writes the text so far to <paramref name="output"/> as UTF-8.</summary>
    public void CopyTo(Stream output) => CopyTo(output, MarkNow());

    /// <summary>
    /// Writes the text up to <paramref name="mark"/> as UTF-8; safe on another thread while the text grows, once
    /// the mark was handed over.
    /// </summary>
    internal void CopyTo(Stream output, Mark mark)
    {
        Span<char> line = stackalloc char[64];
        Span<byte> ascii = stackalloc byte[64];
        int frame = 0;
        for (int b = 0; b < mark.Blocks; b++)
        {
            byte[] block;
            int end;
            lock (_listsGate)
            {
                block = _blocks[b];
                end = b == mark.Blocks - 1 ? mark.Used : _lengths[b];
            }
            int start = 0;
            for (int i = 0; i < end; i++)
            {
                if (block[i] != FrameMarker) continue;
                output.Write(block, start, i - start);
                int n = FormatFrameLine(line, frame++, BinaryPrimitives.ReadDoubleLittleEndian(block.AsSpan(i + 1)));
                for (int k = 0; k < n; k++) ascii[k] = (byte)line[k];
                output.Write(ascii[..n]);
                i += FrameRecord - 1;
                start = i + 1;
            }
            output.Write(block, start, end - start);
        }
    }

    /// <summary>The text so far.</summary>
    public override string ToString()
    {
        using var bytes = new MemoryStream();
        CopyTo(bytes);
        return Utf8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    private static int FormatFrameLine(Span<char> line, int frame, double time)
    {
        line[0] = 'f';
        line[1] = ' ';
        frame.TryFormat(line[2..], out int n, default, CultureInfo.InvariantCulture);
        int at = 2 + n;
        line[at++] = ' ';
        time.TryFormat(line[at..], out n, "R", CultureInfo.InvariantCulture);
        at += n;
        line[at++] = '\n';
        return at;
    }

    private void Reserve(int bytes)
    {
        if (_used + bytes <= BlockSize) return;
        // A block ends where the next record did not fit.
        var next = _maker.Take();
        lock (_listsGate)
        {
            if (_blocks.Count > 0) _lengths.Add(_used);
            _blocks.Add(next);
        }
        _block = next;
        _used = 0;
    }
}
