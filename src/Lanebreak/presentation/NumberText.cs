using System.Globalization;

namespace Lanebreak.Presentation;

/// <summary>
/// Decimal texts of whole numbers, kept once made: the HUD shows a new score ten times
/// a second, and a fresh string each time would be garbage on every tick. Texts are made
/// a block at a time, the first time a number of that block is asked for, and then
/// serve every later run of the session.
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
        return BlockOf(value / BlockSize)[value % BlockSize];
    }

    private static readonly object Growing = new();

    private static string[] BlockOf(int index)
    {
        var blocks = Blocks;
        if (index >= blocks.Length) blocks = Grow(index);
        return blocks[index] ??= MakeBlock(index * BlockSize);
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

    private static string[]? Made(int value)
    {
        var blocks = Blocks;
        return value / BlockSize < blocks.Length ? blocks[value / BlockSize] : null;
    }

    /// <summary>
    /// Makes the blocks below <paramref name="below"/> now (at scene set-up), so the numbers a run
    /// usually reaches never make a block in the middle of play.
    /// </summary>
    public static void Prewarm(int below)
    {
        for (int b = 0; b * BlockSize < Math.Min(below, Limit); b++) BlockOf(b);
    }

    private static readonly Dictionary<int, string> Sparse = new();

    /// <summary>
    /// For numbers shown now and then and far apart (a notice every 500 units of distance):
    /// one kept text each instead of a block of a thousand around it.
    /// </summary>
    public static string OfSparse(int value)
    {
        if (value >= 0 && value < Limit && Made(value) is { } block) return block[value % BlockSize];
        if (!Sparse.TryGetValue(value, out var text)) Sparse[value] = text = value.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    private static string[] MakeBlock(int first)
    {
        var block = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++) block[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return block;
    }
}
