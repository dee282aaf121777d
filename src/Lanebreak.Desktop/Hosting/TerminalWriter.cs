using System.Text;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Standard output or error as the game writes to it: a terminal that is closed (<c>&gt;&amp;-</c>), full
/// (<c>&gt;/dev/full</c>) or gone with its window makes a write fail, and such a failure is dropped here, so
/// that no line to the terminal can stop a session, its recording or its last save.
/// </summary>
public sealed class TerminalWriter : TextWriter
{
    private readonly TextWriter _inner;

    public TerminalWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>Puts both standard streams of the process behind a <see cref="TerminalWriter"/>.</summary>
    public static void Install()
    {
        Engine.Storage.PosixFile.KeepStandardStreamsOpen();
#pragma warning disable RS0030 // the one place the terminal's writers are set up
        Console.SetOut(new TerminalWriter(Console.Out));
        Console.SetError(new TerminalWriter(Console.Error));
#pragma warning restore RS0030
    }

    private void Try(Action<TextWriter> write)
    {
        try { write(_inner); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public override void Write(char value) => Try(w => w.Write(value));
    public override void Write(string? value) => Try(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
    public override void WriteLine() => Try(w => w.WriteLine());
    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
    public override void Flush() => Try(w => w.Flush());
}
