using System.Globalization;

namespace Lanebreak.Presentation;

/// <summary>
/// Decimal texts of whole numbers, kept once made: the HUD shows a new score ten times
/// a second, and a fresh string each time would be garbage on every tick. Texts are made
/// a block at a time and then serve every later run of the session. A score climbs, so once
/// a number past the middle of its block is asked for, the next block is made on a worker:
/// the table holds the numbers a session reaches (a first block or two made at set-up), not
/// sixteen thousand made in case.
/// </summary>
public static class NumberText
{
    private const int BlockSize = 1024;
    private const int Limit = 1 << 24;
    // Grown with the numbers asked for, rather than room for all sixteen thousand blocks from the start.
    private static string[]?[] Blocks = new string[16][];

    public static string Of(int value)
    {
        // Out of the kept range (negative, or a score beyond sixteen million): made on the spot.
        if (value < 0 || value >= Limit) return value.ToString(CultureInfo.InvariantCulture);
        int index = value / BlockSize;
        var text = BlockOf(index)[value % BlockSize];
        if (value % BlockSize >= BlockSize / 2 && Made((index + 1) * BlockSize) == null) NextBlock.Ask(index + 1);
        return text;
    }

    private static readonly object Growing = new();

    private static string[] BlockOf(int index)
    {
        var blocks = Blocks;
        if (index >= blocks.Length) blocks = Grow(index);
        if (Volatile.Read(ref blocks[index]) is { } made) return made;
        var block = MakeBlock(index * BlockSize);
        // Filled before it is published: a reader on another thread sees the whole block or none.
        return Interlocked.CompareExchange(ref blocks[index], block, null) ?? block;
    }

    // Worlds on other threads (tests) may ask at once: the table only ever grows, swapped whole.
    private static string[]?[] Grow(int index)
    {
        lock (Growing)
        {
            var blocks = Blocks;
            if (index >= blocks.Length)
            {
                Array.Resize(ref blocks, Math.Min(Limit / BlockSize, Math.Max(index + 1, blocks.Length * 2)));
                Blocks = blocks;
            }
            return blocks;
        }
    }

    /// <summary>Whether the kept text of <paramref name="value"/> is made already (asking for it then makes nothing).</summary>
    internal static bool IsMade(int value)
    {
        if (value >= 0 && value < Limit && Made(value) != null) return true;
        lock (Sparse) return Sparse.ContainsKey(value);
    }

    private static string[]? Made(int value)
    {
        var blocks = Blocks;
        return value / BlockSize < blocks.Length ? Volatile.Read(ref blocks[value / BlockSize]) : null;
    }

    /// <summary>
    /// Makes the blocks below <paramref name="below"/> now (at scene set-up), so the numbers a run
    /// usually reaches never make a block in the middle of play.
    /// </summary>
    public static void Prewarm(int below)
    {
        for (int b = 0; b * BlockSize < Math.Min(below, Limit); b++) BlockOf(b);
    }

    private const int HudPrewarmed = 2 * 1024;

    /// <summary>
    /// The texts a HUD shows from its first frame, made at its set-up: the first scores and coin counts,
    /// and the first distance notice past them (one every <paramref name="noticeEvery"/> units). Later
    /// ones are made ahead of the score and by <see cref="OfNotice"/>.
    /// </summary>
    public static void PrewarmHud(int noticeEvery)
    {
        Prewarm(HudPrewarmed);
        if (noticeEvery > 0) OfSparse((HudPrewarmed / noticeEvery + 1) * noticeEvery);
    }

    /// <summary>A distance notice's text; the next notice's, <paramref name="every"/> units on, is made ahead on a worker.</summary>
    public static string OfNotice(int distance, int every)
    {
        var text = OfSparse(distance);
        MakeSparseAhead(distance + every);
        return text;
    }

    private static readonly Dictionary<int, string> Sparse = new();

    /// <summary>
    /// For numbers shown now and then and far apart (a notice every 500 units of distance):
    /// one kept text each instead of a block of a thousand around it.
    /// </summary>
    public static string OfSparse(int value)
    {
        if (value >= 0 && value < Limit && Made(value) is { } block) return block[value % BlockSize];
        lock (Sparse)
        {
            if (!Sparse.TryGetValue(value, out var text)) Sparse[value] = text = value.ToString(CultureInfo.InvariantCulture);
            return text;
        }
    }

    /// <summary>Makes the text <see cref="OfSparse"/> will give for <paramref name="value"/> on a worker, ahead of its showing.</summary>
    public static void MakeSparseAhead(int value)
    {
        if (value >= 0 && value < Limit && Made(value) != null) return;
        lock (Sparse) if (Sparse.ContainsKey(value)) return;
        NextSparse.Ask(value);
    }

    private static readonly Ahead NextBlock = new(static index => BlockOf(index), Limit / BlockSize);
    private static readonly Ahead NextSparse = new(static value => OfSparse(value), int.MaxValue);

    /// <summary>
    /// One text job at a time on the thread pool, made once and queued again and again: asking
    /// makes no garbage on the game thread. An ask while one is under way is dropped; the text
    /// is then made where it is needed, as without a worker.
    /// </summary>
    private sealed class Ahead(Action<int> make, int below) : IThreadPoolWorkItem
    {
        private int _busy, _value;

        public void Ask(int value)
        {
            if (value < 0 || value >= below || Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return;
            _value = value;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { make(_value); }
            finally { Volatile.Write(ref _busy, 0); }
        }
    }

    private static string[] MakeBlock(int first)
    {
        var block = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++) block[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return block;
    }
}
