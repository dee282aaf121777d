namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Ordering the opaque list: grouped by material and shape, within a group near to far, so hidden
/// fragments fail the depth test early. Sorting the entries themselves (about 130 bytes each) through
/// a comparison delegate was a twentieth of the frame; their keys (16 bytes) are sorted instead and
/// the entries put in that order once.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly struct DrawOrder(long key, float distance, int index)
    {
        public readonly long Key = key;
        public readonly float Distance = distance;
        public readonly int Index = index;
    }

    // Made once: sorting by the type's own comparison makes a delegate of it on every sort (a native
    // build does), 48 bytes a frame.
    private static readonly Comparison<DrawOrder> ByKey = static (a, b) =>
        a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Distance.CompareTo(b.Distance);

    private DrawOrder[] _order = new DrawOrder[1024];
    private DrawEntry[] _ordered = new DrawEntry[1024];

    /// <summary>Sorts <paramref name="list"/> in place by its entries' keys, then distance.</summary>
    private void SortByKey(Span<DrawEntry> list)
    {
        if (_order.Length < list.Length)
        {
            _order = new DrawOrder[list.Length * 2];
            _ordered = new DrawEntry[list.Length * 2];
        }
        var order = _order.AsSpan(0, list.Length);
        for (int i = 0; i < list.Length; i++) order[i] = new DrawOrder(list[i].SortKey, list[i].Distance, i);
        order.Sort(ByKey);
        var ordered = _ordered.AsSpan(0, list.Length);
        for (int i = 0; i < order.Length; i++) ordered[i] = list[order[i].Index];
        ordered.CopyTo(list);
    }
}
