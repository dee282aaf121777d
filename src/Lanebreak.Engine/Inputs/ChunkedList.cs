namespace Lanebreak.Engine.Inputs;

/// <summary>
/// A list that grows by fixed blocks: never more than one block beyond what it holds, and no copy of the
/// whole when it grows past its first block, so a long recording read into it takes little more memory than its items.
/// </summary>
internal sealed class ChunkedList<T>
{
    private const int BlockShift = 14, BlockSize = 1 << BlockShift, BlockMask = BlockSize - 1;
    private readonly List<T[]> _blocks = new();

    public int Count { get; private set; }

    public void Add(T item)
    {
        int b = Count >> BlockShift, i = Count & BlockMask;
        // The first block starts small and doubles up to the block size, so a short list stays small.
        if (b == _blocks.Count) _blocks.Add(new T[b == 0 ? 16 : BlockSize]);
        else if (i == _blocks[b].Length)
        {
            var grown = _blocks[b];
            Array.Resize(ref grown, Math.Min(grown.Length * 2, BlockSize));
            _blocks[b] = grown;
        }
        _blocks[b][i] = item;
        Count++;
    }

    public T this[int index] => _blocks[index >> BlockShift][index & BlockMask];

    public T Last => this[Count - 1];
}
