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

    /// <summary>Puts the opaque list in order of its entries' keys, then distance.</summary>
    private void SortOpaque()
    {
        int n = _opaqueCount;
        if (_order.Length < n) _order = new DrawOrder[_opaque.Length];
        if (_ordered.Length < _opaque.Length) _ordered = new DrawEntry[_opaque.Length];
        var order = _order.AsSpan(0, n);
        for (int i = 0; i < n; i++) order[i] = new DrawOrder(_opaque[i].SortKey, _opaque[i].Distance, i);
        order.Sort(ByKey);
        for (int i = 0; i < n; i++) _ordered[i] = _opaque[order[i].Index];
        // The ordered copy becomes the list; the old one is the next sort's scratch.
        (_opaque, _ordered) = (_ordered, _opaque);
    }
}
