using Lanebreak.Engine.Audio;

namespace Lanebreak.Presentation.Audio;

/// <summary>
/// Samples being mixed, in blocks of 16 K floats. A clip's working buffers are garbage once it is made;
/// as single arrays of more than 85 000 bytes they would land in the collector's large-object heap, whose
/// pages stay resident for the whole session after the buffers are gone (some 3 MB for the music).
/// </summary>
internal sealed class SampleBuffer
{
    private const int Shift = 14;
    private const int BlockLength = 1 << Shift;
    private const int Mask = BlockLength - 1;

    private readonly float[][] _blocks;

    public int Length { get; }

    public SampleBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _blocks = new float[(length + Mask) >> Shift][];
        for (int b = 0; b < _blocks.Length; b++) _blocks[b] = new float[Math.Min(BlockLength, length - (b << Shift))];
    }

    public ref float this[int index] => ref _blocks[index >> Shift][index & Mask];

    /// <summary>The samples as the 16-bit ones a clip keeps.</summary>
    public short[] ToPcm()
    {
        var pcm = new short[Length];
        for (int b = 0; b < _blocks.Length; b++) AudioClip.ToPcm(_blocks[b], pcm.AsSpan(b << Shift));
        return pcm;
    }

    /// <summary>All the samples in one array (for checks).</summary>
    public float[] ToArray()
    {
        var all = new float[Length];
        for (int b = 0; b < _blocks.Length; b++) _blocks[b].CopyTo(all, b << Shift);
        return all;
    }
}
