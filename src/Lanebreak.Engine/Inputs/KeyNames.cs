namespace Lanebreak.Engine.Inputs;

/// <summary>
/// Key names as scripts and recordings write them: exactly one name of <see cref="Key"/>.
/// Enum parsing would also take numbers and comma lists ("Up,Down" is a third key), so names are looked up.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Exact = Build(StringComparer.Ordinal);
    private static readonly Dictionary<string, Key> AnyCase = Build(StringComparer.OrdinalIgnoreCase);

    private static Dictionary<string, Key> Build(StringComparer comparer)
    {
        var d = new Dictionary<string, Key>(comparer);
        for (var k = Key.None + 1; k < Key.Count; k++) d[k.ToString()] = k;
        return d;
    }

    public static bool TryParse(string name, bool ignoreCase, out Key key) =>
        (ignoreCase ? AnyCase : Exact).TryGetValue(name, out key);
}
