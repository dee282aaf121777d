/*
 * Gathers the benches' measurements, echoes each as JSON the moment it is added, and lays them all
 * out as a table when asked. Benches share one Figures object and call Add as they go; PrintTable
 * comes last because its column widths depend on every row. Stats supports them with percentiles,
 * which need the ascending array that Sorted returns.
 */
using System.Globalization;
using System.Text;

namespace Lanebreak.Bench;

/// <summary>One measured figure: a JSON line on stdout as it is taken, a row of the table at the end.</summary>
public sealed record Figure(string Bench, string Name, double Value, string Unit, string? Note = null);

/// <summary>Collects figures; prints each as one JSON line and all of them as a short table.</summary>
public sealed class Figures
{
    private readonly List<Figure> _all = new();
    public IReadOnlyList<Figure> All => _all;

    /// <summary>
    /// Printing at once keeps the figures already taken visible if a later bench fails.
    /// </summary>
    public void Add(string bench, string name, double value, string unit, string? note = null)
    {
        var f = new Figure(bench, name, value, unit, note);
        _all.Add(f);
        Console.WriteLine(Json(f));
    }

    /// <summary>
    /// The note key is left out when there is none, as in
    /// {"bench":"drawing","figure":"frames","value":300,"unit":"frames"}.
    /// </summary>
    public static string Json(Figure f)
    {
        var sb = new StringBuilder();
        sb.Append("{\"bench\":").Append(Quote(f.Bench));
        sb.Append(",\"figure\":").Append(Quote(f.Name));
        sb.Append(",\"value\":").Append(Number(f.Value));
        sb.Append(",\"unit\":").Append(Quote(f.Unit));
        if (f.Note != null) sb.Append(",\"note\":").Append(Quote(f.Note));
        sb.Append('}');
        return sb.ToString();
    }

    public void PrintTable(TextWriter to)
    {
        // Max throws on an empty sequence, so an empty collection prints nothing.
        if (_all.Count == 0) return;
        // The minimum widths 5 and 6 are the lengths of the headings "bench" and "figure".
        int wb = Math.Max(5, _all.Max(f => f.Bench.Length));
        int wn = Math.Max(6, _all.Max(f => f.Name.Length));
        to.WriteLine();
        to.WriteLine($"{"bench".PadRight(wb)}  {"figure".PadRight(wn)}  {"value",14}  unit");
        to.WriteLine($"{new string('-', wb)}  {new string('-', wn)}  {new string('-', 14)}  ----");
        foreach (var f in _all)
            to.WriteLine($"{f.Bench.PadRight(wb)}  {f.Name.PadRight(wn)}  {Pretty(f.Value),14}  {f.Unit}{(f.Note != null ? "  (" + f.Note + ")" : "")}");
    }

    /// <summary>
    /// Large or whole values lose their decimals: 1234.6 prints as 1,235 and 0.12345 as 0.123.
    /// </summary>
    private static string Pretty(double v) =>
        Math.Abs(v) >= 1000 || v == Math.Floor(v) ? v.ToString("N0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// JSON has no NaN or infinity, so a figure that could not be read is written as null.
    /// </summary>
    private static string Number(double v) =>
        double.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "null";

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in s)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}

/// <summary>Order statistics of a sample.</summary>
public static class Stats
{
    /// <summary>
    /// Interpolates between the two nearest ranks: for 10, 20, 40 and p = 99 the rank is 1.98,
    /// giving 20 + 20 * 0.98 = 39.6. Expects p from 0 to 100; an empty sample gives NaN.
    /// </summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return double.NaN;
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order of measurement.
    /// </summary>
    public static double[] Sorted(List<double> values)
    {
        var a = values.ToArray();
        Array.Sort(a);
        return a;
    }
}
