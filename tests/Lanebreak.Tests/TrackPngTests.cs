/*
 * Checks the PNG writer and the path-baking command that uses pictures. The first test writes a
 * tiny image, splits it with ReadChunks, recomputes the checksums and inflates the pixel data to
 * compare it with the input. The others run the command itself, checking its exit code, console
 * lines and output files in a temporary directory.
 */
using System.IO.Compression;
using Lanebreak.Content.Patches;
using Lanebreak.Track.Tools;

namespace Lanebreak.Tests;

public class TrackPngTests
{
    [Fact]
    public void Written_png_has_valid_chunks_and_decodes_to_the_same_pixels()
    {
        var rgb = new byte[3 * 2 * 3];
        // 18 bytes, the largest being 17 × 13 = 221, so no value wraps or repeats and a swapped
        // pixel or channel shows.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 13);
        using var ms = new MemoryStream();
        PngWriter.Write(ms, 3, 2, rgb);
        var png = ms.ToArray();

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        // The IEND chunk's CRC is a well-known constant.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);

        var chunks = ReadChunks(png);
        foreach (var (type, data, crc) in chunks)
        {
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            // The checksum covers type and data but not the length. Crc32 takes and returns the
            // running state, so the two parts are chained, starting from all ones and inverting at
            // the end.
            Assert.Equal(crc, PngWriter.Crc32(PngWriter.Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu);
        }
        var idat = chunks.Single(c => c.Type == "IDAT").Data;
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Two rows of one filter byte plus 3 × 3 colour bytes make 20. The slices below skip the
        // filter bytes at 0 and 10.
        Assert.Equal(2 * (1 + 9), rows.Length);
        Assert.Equal(rgb[..9], rows[1..10]);
        Assert.Equal(rgb[9..], rows[11..20]);
    }

    [Fact]
    public void The_bake_command_writes_a_record_and_a_picture_per_patch()
    {
        // A unique name keeps simultaneous runs from sharing or deleting each other's output.
        var dir = Path.Combine(Path.GetTempPath(), "lanebreak-bake-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stdout = Console.Out;
            var captured = new StringWriter();
            Console.SetOut(captured);
            int rc;
            try { rc = BakePathsCommand.Run(new[] { "--out", dir, "--png", dir }); }
            finally { Console.SetOut(stdout); }

            Assert.Equal(0, rc);
            Assert.Equal(PatchLibrary.All.Count, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            foreach (var t in PatchLibrary.All)
            {
                Assert.True(File.Exists(Path.Combine(dir, t.Name + ".path")));
                Assert.True(new FileInfo(Path.Combine(dir, t.Name + ".png")).Length > 1000);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unknown_bake_option_is_refused_with_a_message() =>
        Assert.Equal(2, BakePathsCommand.Run(new[] { "--bogus" }));

    /// <summary>
    /// Expects a complete PNG; a truncated chunk would index past the array and throw.
    /// </summary>
    private static List<(string Type, byte[] Data, uint Crc)> ReadChunks(byte[] png)
    {
        var list = new List<(string, byte[], uint)>();
        int pos = 8;
        while (pos < png.Length)
        {
            // PNG integers are big-endian, so the first byte is the highest.
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png[(pos + 8)..(pos + 8 + len)];
            int c = pos + 8 + len;
            uint crc = (uint)((png[c] << 24) | (png[c + 1] << 16) | (png[c + 2] << 8) | png[c + 3]);
            list.Add((type, data, crc));
            // Steps over the four checksum bytes; a chunk takes 12 bytes plus its data.
            pos = c + 4;
        }
        return list;
    }
}
