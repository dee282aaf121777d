using System.Text;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// Reads a text file named on the command line or kept by the game (a script, a recording, a best run)
/// with care: only a regular file is opened (a pipe would block forever, a device never ends) and only up
/// to a size limit, so no input can hang the start or exhaust memory.
/// </summary>
public static class BoundedTextFile
{
    /// <summary>Reads the file; false with a one-line reason when it is not a regular file, too big or unreadable.</summary>
    public static bool TryRead(string path, long maxBytes, out string? text, out string? error)
    {
        text = null;
        if (!TryOpen(path, maxBytes, out var reader, out error)) return false;
        try
        {
            using (reader) text = reader!.ReadToEnd();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens the file to be read as a stream of UTF-8 lines; false with a one-line reason when it is not a
    /// regular file, too big or unreadable. Reading past the limit (a file that grows) fails with an <see cref="IOException"/>.
    /// </summary>
    public static bool TryOpen(string path, long maxBytes, out TextReader? reader, out string? error)
    {
        reader = null;
        if (string.IsNullOrEmpty(path)) { error = "no file name"; return false; }
        try
        {
            var f = PosixFile.OpenRegularForRead(path, out error);
            if (f == null) return false;
            if (f.Length > maxBytes)
            {
                f.Dispose();
                error = TooLarge(maxBytes);
                return false;
            }
            reader = new StreamReader(new CappedStream(f, maxBytes), new UTF8Encoding(false, false), detectEncodingFromByteOrderMarks: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static string TooLarge(long maxBytes) => $"it is larger than {Megabytes(maxBytes)}";

    private static string Megabytes(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    /// <summary>Null for an existing regular file (or one the system can't tell about), else why it is not one.</summary>
    public static string? WhyNotARegularFile(string path) => PosixFile.WhyNotRegular(path);

    /// <summary>A file read no further than its limit, however it grows meanwhile.</summary>
    private sealed class CappedStream(Stream inner, long limit) : Stream
    {
        private long _read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, (int)Math.Min(count, limit + 1 - _read));
            _read += n;
            if (_read > limit) throw new IOException(TooLarge(limit));
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
