using Lanebreak.Desktop.Platform;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The UI font each system gets, from its environment and the files present alone: DejaVu Sans where it is,
/// else Segoe UI or Arial in the Windows fonts folder or Arial on macOS, else none (the built-in font). A
/// Windows build under Wine looks in the Windows folders, never at the Linux fonts Wine can also reach.
/// </summary>
public sealed class PlatformChoiceTests
{
    public static TheoryData<OsFamily, string, string[], string?, string?, string?> Fonts => new()
    {
        { OsFamily.Linux, "", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"],
            "DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" },
        // Each weight from the first folder that has it.
        { OsFamily.Linux, "", ["/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"],
            "DejaVu Sans", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" },
        { OsFamily.Linux, "", ["/usr/local/share/fonts/DejaVuSans.ttf"],
            "DejaVu Sans", "/usr/local/share/fonts/DejaVuSans.ttf", "/usr/local/share/fonts/DejaVuSans.ttf" },
        // Linux looks for DejaVu only, as it always did.
        { OsFamily.Linux, "WINDIR=C:\\Windows", ["C:\\Windows\\Fonts\\arial.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf"], null, null, null },
        { OsFamily.Windows, "WINDIR=C:\\Windows", ["C:\\Windows\\Fonts\\segoeui.ttf", "C:\\Windows\\Fonts\\segoeuib.ttf", "C:\\Windows\\Fonts\\arial.ttf"],
            "Segoe UI", "C:\\Windows\\Fonts\\segoeui.ttf", "C:\\Windows\\Fonts\\segoeuib.ttf" },
        { OsFamily.Windows, "WINDIR=C:\\Windows", ["C:\\Windows\\Fonts\\arial.ttf"], "Arial", "C:\\Windows\\Fonts\\arial.ttf", "C:\\Windows\\Fonts\\arial.ttf" },
        { OsFamily.Windows, "WINDIR=C:\\Windows", ["C:\\Windows\\Fonts\\DejaVuSans.ttf", "C:\\Windows\\Fonts\\DejaVuSans-Bold.ttf", "C:\\Windows\\Fonts\\segoeui.ttf"],
            "DejaVu Sans", "C:\\Windows\\Fonts\\DejaVuSans.ttf", "C:\\Windows\\Fonts\\DejaVuSans-Bold.ttf" },
        // A font installed for one user only.
        { OsFamily.Windows, "WINDIR=C:\\Windows;LOCALAPPDATA=C:\\Users\\ann\\AppData\\Local",
            ["C:\\Users\\ann\\AppData\\Local\\Microsoft\\Windows\\Fonts\\DejaVuSans.ttf", "C:\\Windows\\Fonts\\segoeui.ttf"],
            "DejaVu Sans", "C:\\Users\\ann\\AppData\\Local\\Microsoft\\Windows\\Fonts\\DejaVuSans.ttf", "C:\\Users\\ann\\AppData\\Local\\Microsoft\\Windows\\Fonts\\DejaVuSans.ttf" },
        { OsFamily.Windows, "SystemRoot=D:\\WINNT", ["D:\\WINNT\\Fonts\\arial.ttf", "D:\\WINNT\\Fonts\\arialbd.ttf"], "Arial", "D:\\WINNT\\Fonts\\arial.ttf", "D:\\WINNT\\Fonts\\arialbd.ttf" },
        { OsFamily.Windows, "", ["C:\\Windows\\Fonts\\arial.ttf"], "Arial", "C:\\Windows\\Fonts\\arial.ttf", "C:\\Windows\\Fonts\\arial.ttf" },
        // Under Wine the Linux fonts are reachable too; the Windows build does not take them.
        { OsFamily.Windows, "WINDIR=C:\\windows;HOME=/root", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:\\windows\\Fonts\\arial.ttf"],
            "Arial", "C:\\windows\\Fonts\\arial.ttf", "C:\\windows\\Fonts\\arial.ttf" },
        { OsFamily.Windows, "WINDIR=C:\\Windows", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"], null, null, null },
        { OsFamily.MacOS, "HOME=/Users/ann", ["/Users/ann/Library/Fonts/DejaVuSans.ttf", "/Users/ann/Library/Fonts/DejaVuSans-Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf"], "DejaVu Sans", "/Users/ann/Library/Fonts/DejaVuSans.ttf", "/Users/ann/Library/Fonts/DejaVuSans-Bold.ttf" },
        { OsFamily.MacOS, "HOME=/Users/ann", ["/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"],
            "Arial", "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" },
        { OsFamily.MacOS, "", ["/Library/Fonts/Arial.ttf"], "Arial", "/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial.ttf" },
        { OsFamily.MacOS, "HOME=/Users/ann", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"], null, null, null },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Each_system_finds_its_ui_font_where_that_system_keeps_it(OsFamily os, string environment, string[] present,
        string? family, string? regular, string? bold)
    {
        var vars = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        var files = new HashSet<string>(present, StringComparer.Ordinal);
        var found = FontChoice.For(os, n => vars.GetValueOrDefault(n), files.Contains);
        Assert.Equal(family, found?.Family);
        Assert.Equal(regular, found?.Regular);
        Assert.Equal(bold, found?.Bold);
    }

    [Fact]
    public void Another_family_is_sized_so_its_capitals_stand_as_tall_as_dejavus_on_the_same_baseline()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", liberation = "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
        Assert.True(File.Exists(dejaVu), "fonts-dejavu-core is not installed");
        // DejaVu's own file needs nothing: its table has no capital height, and the answer is "as it is".
        var (scale, ascent) = FontFit.Read(dejaVu);
        Assert.Equal(1f, scale);
        Assert.Equal(0, FontFit.BaselineShift(40, 40, ascent));
        if (File.Exists(liberation))
        {
            // Arial's metrics: capitals 1409 of 2288 units against DejaVu's 1493 of 2384, so about 1.7 % larger.
            var (arialScale, arialAscent) = FontFit.Read(liberation);
            Assert.InRange(arialScale, 1.01f, 1.03f);
            int rasterised = (int)MathF.Round(80 * arialScale);
            Assert.InRange(FontFit.BaselineShift(80, rasterised, arialAscent), -3, 0);
        }
    }

    [Fact]
    public void A_file_that_is_no_font_is_drawn_at_its_plain_size()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'h', (byte)'e', (byte)'a', 0, 0, 0, 0, 0x7f, 0xff, 0xff, 0xff]);
            Assert.Equal(1f, FontFit.Read(path).Scale);
            File.WriteAllBytes(path, []);
            Assert.Equal(1f, FontFit.Read(path).Scale);
            Assert.Equal(1f, FontFit.Read(Path.Combine(path + ".missing", "x.ttf")).Scale);
        }
        finally { File.Delete(path); }
    }
}
