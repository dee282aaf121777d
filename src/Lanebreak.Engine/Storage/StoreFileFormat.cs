using System.Globalization;
using System.Text;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// The text of the store file (UTF-8, '\n' line ends):
/// <code>
/// lanebreak-store 1          header and format version
/// count 2                    number of entries that follow
/// diamond 120                one entry per line: escaped key, space, decimal value
/// Power%0020Ups -3
/// sum 3f2a…                  SHA-256 (hex, lower case) of every byte above this line
/// </code>
/// Keys are written as UTF-8; '%', spaces, control characters and lone halves of
/// surrogate pairs are written as '%' and four hex digits, so any string survives
/// and a hand-edited file with accented keys reads back as written.
/// A file without the header, the count, a valid sum or with a bad entry is
/// corrupt (a truncated write loses its sum line, so truncation is caught too).
/// </summary>
internal static class StoreFileFormat
{
    public const string Header = "lanebreak-store 1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(ReadOnlySpan<KeyValuePair<string, int>> entries)
    {
        var sorted = entries.ToArray();
        // Sorted, so the same values always give the same bytes.
        Array.Sort(sorted, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var sb = new StringBuilder(64 + sorted.Length * 24);
        sb.Append(Header).Append('\n');
        sb.Append("count ").Append(sorted.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in sorted)
            sb.Append(EscapeKey(key)).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = Utf8.GetBytes(sb.ToString());
        var sum = Encoding.ASCII.GetBytes("sum " + Convert.ToHexStringLower(Sha256.HashData(body)) + "\n");
        var all = new byte[body.Length + sum.Length];
        body.CopyTo(all, 0);
        sum.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null when the file is good.</summary>
    public static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        if (bytes.Length == 0) return "empty file";
        // The sum line is the last line; everything before it is hashed.
        int end = bytes.Length;
        if (bytes[end - 1] != (byte)'\n') return "truncated";
        int sumStart = end >= 2 ? Array.LastIndexOf(bytes, (byte)'\n', end - 2) + 1 : 0;
        var sumLine = Encoding.ASCII.GetString(bytes, sumStart, end - 1 - sumStart);
        if (!sumLine.StartsWith("sum ", StringComparison.Ordinal)) return "truncated";
        var expected = Convert.ToHexStringLower(Sha256.HashData(bytes.AsSpan(0, sumStart)));
        if (!string.Equals(sumLine[4..], expected, StringComparison.Ordinal)) return "checksum mismatch";

        // A text editor may have put a byte-order mark in front.
        int start = bytes.AsSpan(0, sumStart).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        string text;
        try { text = Utf8.GetString(bytes, start, sumStart - start); }
        catch (DecoderFallbackException) { return "not UTF-8 text"; }
        var lines = text.Split('\n');
        // lines[^1] is the empty piece after the last '\n'.
        if (lines.Length < 3 || lines[0] != Header) return "unknown header";
        if (!lines[1].StartsWith("count ", StringComparison.Ordinal) ||
            !int.TryParse(lines[1].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int count) ||
            count != lines.Length - 3)
            return "bad entry count";
        for (int i = 2; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            int space = line.IndexOf(' ');
            if (space < 0 ||
                !int.TryParse(line.AsSpan(space + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ||
                UnescapeKey(line.AsSpan(0, space)) is not { } key)
                return $"bad entry on line {i + 1}";
            into[key] = value;
        }
        return null;
    }

    public static string EscapeKey(string key)
    {
        var sb = new StringBuilder(key.Length + 8);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]);
            if (pair) { sb.Append(c).Append(key[++i]); continue; }
            if (c is '%' || c <= ' ' || char.IsControl(c) || char.IsWhiteSpace(c) || char.IsSurrogate(c) || c == '\uFEFF')
                sb.Append('%').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
        return sb.ToString();
    }

    public static string? UnescapeKey(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '%') { sb.Append(c); continue; }
            if (i + 4 >= s.Length) return null;
            if (!int.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)) return null;
            sb.Append((char)code);
            i += 4;
        }
        return sb.ToString();
    }
}
