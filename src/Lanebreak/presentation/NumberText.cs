using System.Globalization;

namespace Lanebreak;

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
    private static readonly string[]?[] Blocks = new string[Limit / BlockSize][];

    public static string Of(int value)
    {
        // Out of the kept range (negative, or a score beyond sixteen million): made on the spot.
        if (value < 0 || value >= Limit) return value.ToString(CultureInfo.InvariantCulture);
        var block = Blocks[value / BlockSize] ??= MakeBlock(value / BlockSize * BlockSize);
        return block[value % BlockSize];
    }

    private static string[] MakeBlock(int first)
    {
        var block = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++) block[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return block;
    }
}
