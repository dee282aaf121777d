/*
 * Checks how the data folder is chosen and prepared, which opener each system uses for web
 * addresses, and how log lines reach a file and other sinks. Folder resolution reads its variables
 * through a delegate backed by a dictionary, so each row spells out the environment it needs. The
 * tests of Prepare and of the log sink work in a temporary folder and look at what is really on
 * disk. Each of them makes its own EngineLog, so counts of captured or delivered lines belong to
 * that test alone.
 */
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

public class DataFolderAndLogFileTests
{
    [Theory]
    [InlineData("/x/explicit", "/x/env", "/x/xdg", "/home/u", "/x/explicit")]
    [InlineData(null, "/x/env", "/x/xdg", "/home/u", "/x/env")]
    [InlineData(null, null, "/x/xdg", "/home/u", "/x/xdg/lanebreak")]
    [InlineData(null, "", "relative/xdg", "/home/u", "/home/u/.local/share/lanebreak")] // a relative XDG path is ignored
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/lanebreak")]
    public void The_data_folder_comes_from_the_first_setting_that_is_given(string? explicitDir, string? env, string? xdg, string home, string expected)
    {
        // A name missing from the dictionary comes back as null, so any other variable that
        // Resolve asks for looks unset.
        var vars = new Dictionary<string, string?> { ["LANEBREAK_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(explicitDir, n => vars.GetValueOrDefault(n)));
    }

    // Wine hands a Windows program the Unix environment as well (HOME, XDG_DATA_HOME): Windows uses its own.
    [Theory]
    [InlineData(OsFamily.Windows, "LOCALAPPDATA=C:\\Users\\ann\\AppData\\Local;HOME=/home/ann;XDG_DATA_HOME=/home/ann/.data", "C:\\Users\\ann\\AppData\\Local\\Lanebreak")]
    [InlineData(OsFamily.Windows, "LOCALAPPDATA=D:\\Local\\;USERPROFILE=C:\\Users\\ann", "D:\\Local\\Lanebreak")]
    [InlineData(OsFamily.Windows, "LOCALAPPDATA=AppData;USERPROFILE=C:\\Users\\ann", "C:\\Users\\ann\\AppData\\Local\\Lanebreak")] // a relative one is ignored
    [InlineData(OsFamily.Windows, "LOCALAPPDATA=\\\\server\\ann\\Local", "\\\\server\\ann\\Local\\Lanebreak")]
    [InlineData(OsFamily.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/Users/ann/.data", "/Users/ann/Library/Application Support/Lanebreak")]
    [InlineData(OsFamily.Linux, "HOME=/home/ann;LOCALAPPDATA=C:\\Users\\ann\\AppData\\Local", "/home/ann/.local/share/lanebreak")]
    [InlineData(OsFamily.Linux, "HOME=/home/ann;XDG_DATA_HOME=/home/ann/.data", "/home/ann/.data/lanebreak")]
    public void Each_system_keeps_the_data_in_its_own_place_for_an_applications_data(OsFamily os, string environment, string expected)
    {
        // The limit of 2 splits at the first '=' only, so a value may hold further ones. An entry
        // without '=' would throw at v[1], and a repeated name in ToDictionary.
        var vars = environment.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => (string?)v[1]);
        Assert.Equal(expected, DataFolder.Resolve(null, n => vars.GetValueOrDefault(n), os));
        // The command line and the variable still come first, on every system.
        vars[DataFolder.EnvironmentVariable] = "/x/env";
        // GetFullPath follows the machine that runs the test, not the os argument: on Windows
        // "/x/env" gains a drive, elsewhere it stays as written.
        Assert.Equal(Path.GetFullPath("/x/env"), DataFolder.Resolve(null, n => vars.GetValueOrDefault(n), os));
        // The variable is still set here, so this shows the explicit folder winning over it, not
        // merely standing in for it.
        Assert.Equal(Path.GetFullPath("/x/explicit"), DataFolder.Resolve("/x/explicit", n => vars.GetValueOrDefault(n), os));
    }

    [Theory]
    [InlineData(OsFamily.Linux, "xdg-open", false)]
    [InlineData(OsFamily.MacOS, "/usr/bin/open", false)]
    [InlineData(OsFamily.Windows, null, true)]
    public void Each_system_opens_web_addresses_with_its_own_opener(OsFamily os, string? program, bool shellOpens)
    {
        var launcher = WebLauncher.For(os);
        Assert.Equal(program, launcher.Program);
        Assert.Equal(shellOpens, launcher.ShellOpens);
    }

    [Fact]
    public void Prepare_creates_the_folder_or_reports_one_line_when_it_cannot()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        log.StartCapture();
        // Two missing levels, so Prepare has to create the parent as well.
        var wanted = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Prepare(wanted, log: log));
        Assert.True(Directory.Exists(wanted));

        // A plain file where a parent folder is needed makes creation fail even for root, which a
        // denied permission would not.
        File.WriteAllText(dir.File("file"), "");
        Assert.Null(DataFolder.Prepare(Path.Combine(dir.File("file"), "sub"), log: log));
        // The same log covered the successful call above, so a single line also proves that
        // success logs nothing.
        Assert.Single(log.Captured!);
    }

    [Fact]
    public void The_log_file_gets_every_line_and_rolls_over_when_large()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        // The terminal may show fewer lines; the file keeps every one.
        using (var sink = LogFileSink.AttachStandardSinks(log, dir.Path, maxBytes: 4096, stderrShows: static l => l.Level == LogLevel.Error)!)
        {
            log.Write(LogLevel.Info, "launch");
            log.Write(LogLevel.Error, "something broke");
            log.Write(LogLevel.Warning, "no audio device");
            // Read while the sink is still open: each line must be in the file by the time Write
            // returns. Info and Warning are expected too, although stderrShows lets only Error
            // through.
            var first = File.ReadAllLines(sink.FilePath);
            Assert.EndsWith(" launch", first[0]);
            Assert.EndsWith(" ERROR something broke", first[1]);
            Assert.EndsWith(" WARNING no audio device", first[2]);

            // The messages alone come to 9490 characters (200 times 45, plus 490 digits), more
            // than twice 4096, so the file must roll over at least twice and an earlier rolled
            // file has to give way.
            for (int i = 0; i < 200; i++) log.Write(LogLevel.Info, "line " + i + new string('x', 40));
            Assert.True(File.Exists(sink.RolledPath));
            Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 4096);
            Assert.InRange(new FileInfo(sink.RolledPath).Length, 1, 4096);
            Assert.EndsWith(new string('x', 40), File.ReadAllLines(sink.FilePath)[^1]);
            Assert.Contains("line 199", File.ReadAllLines(sink.FilePath)[^1]);
        }
    }

    [Fact]
    public void Lines_written_before_the_sinks_exist_still_reach_them()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        File.WriteAllText(dir.File("blocked"), "");
        Assert.Null(DataFolder.Prepare(Path.Combine(dir.File("blocked"), "x"), log: log));
        var seen = new List<LogLine>();
        log.AddSink(seen.Add);
        log.AddSink(seen.Add);
        log.Write(LogLevel.Info, "later");
        Assert.Equal(4, seen.Count);     // the early line to both sinks, the later one to both
        // The failed Prepare logged its error before either sink was added, and it must still come
        // ahead of "later".
        Assert.Equal(LogLevel.Error, seen[0].Level);
    }
}
