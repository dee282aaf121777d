using System.Text;

namespace Lanebreak.Presentation;

/// <summary>
/// A text made on a worker from a kept copy of a builder's characters, ahead of the frame that shows
/// it: the frame hands a menu a string it already has instead of making one. One text at a time;
/// an ask while one is being made is refused and the text is then made where it is needed.
/// </summary>
public sealed class TextAhead(int room) : IThreadPoolWorkItem
{
    private readonly char[] _chars = new char[room];
    private int _length, _busy;
    private string? _made;

    /// <summary>Starts making the builder's text; false when one is still being made or it does not fit.</summary>
    public bool Ask(StringBuilder text)
    {
        if (text.Length > _chars.Length || Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return false;
        text.CopyTo(0, _chars, 0, text.Length);
        _length = text.Length;
        Volatile.Write(ref _made, null);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return true;
    }

    public void Execute()
    {
        try { Volatile.Write(ref _made, new string(_chars, 0, _length)); }
        finally { Volatile.Write(ref _busy, 0); }
    }

    /// <summary>The text made ahead when it has the builder's characters now; null otherwise.</summary>
    public string? Made(StringBuilder text)
    {
        if (Volatile.Read(ref _busy) != 0) return null;
        var made = Volatile.Read(ref _made);
        return made != null && text.Equals(made.AsSpan()) ? made : null;
    }
}
