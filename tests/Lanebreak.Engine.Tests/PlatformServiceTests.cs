/*
 * Checks the platform services and the random generator, replacing the outside world where the
 * outcome must be known. Network status gets a hand-set clock and a counting probe, and the
 * browser gets small shell scripts as its opener. Launches finish in the background, so tests
 * await LastLaunch before reading what a script left behind or reported.
 */
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

public class PlatformServiceTests
{
    [Fact]
    public void Network_status_asks_the_system_at_most_once_a_second()
    {
        double now = 0;
        int probes = 0;
        bool up = true;
        var net = new OsNetworkStatus(() => { probes++; return up; }, () => now);
        // The clock reaches only 0.5 here, so all hundred readings fall within the first second
        // and share one probe.
        for (int i = 0; i < 100; i++) { Assert.True(net.IsReachable); now += 0.005; }
        Assert.Equal(1, probes);
        up = false;
        now = 1.01;
        Assert.False(net.IsReachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void Network_status_asks_again_on_a_worker_and_keeps_the_last_answer_meanwhile()
    {
        double now = 0;
        int probes = 0;
        bool up = true;
        // The gate starts open because the first probe runs on the calling thread, which would
        // otherwise block on it.
        using var release = new ManualResetEventSlim(true);
        int gameThread = Environment.CurrentManagedThreadId, workerProbes = 0;
        var net = new OsNetworkStatus(() =>
        {
            // The time limit lets a probe go on by itself if the test fails before opening the
            // gate.
            release.Wait(TimeSpan.FromSeconds(10));
            if (Environment.CurrentManagedThreadId != gameThread) Interlocked.Increment(ref workerProbes);
            Interlocked.Increment(ref probes);
            return up;
        }, () => now, inBackground: true);
        Assert.True(net.IsReachable); // the first answer is taken at once
        Assert.Equal(1, probes);

        // Closed before the clock moves on, so the worker's probe is surely still waiting when the
        // next two readings are taken.
        release.Reset();
        up = false;
        now = 1.5;
        Assert.True(net.IsReachable); // due, asked on a worker; the caller does not wait for it
        now = 3.0;
        Assert.True(net.IsReachable); // still being asked: not asked twice at a time
        release.Set();
        // The new answer arrives at no fixed moment, so it is polled for. The clock stays at 3.0
        // meanwhile, and the count of 2 below shows that polling started no further probe.
        Assert.True(SpinWait.SpinUntil(() => !net.IsReachable, TimeSpan.FromSeconds(10)));
        Assert.Equal(2, probes);
        Assert.Equal(1, workerProbes);
    }

    [Fact]
    public void Network_status_failing_to_ask_means_unreachable()
    {
        var net = new OsNetworkStatus(() => throw new System.Net.NetworkInformation.NetworkInformationException(), () => 0);
        Assert.False(net.IsReachable);
        _ = new OsNetworkStatus().IsReachable; // the real check runs here without throwing
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/X", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool allowed) =>
        Assert.Equal(allowed, XdgOpenBrowser.IsWebAddress(url));

    [Fact]
    public async Task The_opener_gets_the_address_as_its_one_argument_without_a_shell()
    {
        using var dir = new TempFolder();
        var argsFile = dir.File("args");
        // The script writes its argument count, then each argument on its own line, so an address
        // split in two would show up as a count other than 1.
        var opener = FakeOpener(dir, $"printf '%s\\n' \"$#\" \"$@\" > '{argsFile}'");
        var log = Captured();
        var browser = new XdgOpenBrowser(opener, log);
        // The characters &, ; and $( ) all mean something to a shell. Had one read the address,
        // the touch would have left a file named x, which is looked for below.
        const string url = "https://example.org/a?b=1&c=$(touch x);d";
        browser.OpenUrl(url);
        await browser.LastLaunch!;
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(argsFile));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "x")));
        Assert.DoesNotContain(log.Captured!, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public async Task No_opener_or_no_browser_is_one_log_line_and_no_crash()
    {
        using var dir = new TempFolder();
        var log = Captured();
        var missing = new XdgOpenBrowser(dir.File("no-such-opener"), log);
        missing.OpenUrl("https://example.org");
        missing.OpenUrl("https://example.org");
        // Two attempts with the same missing opener still give one line.
        Assert.Single(log.Captured!);

        var log2 = Captured();
        // This opener starts properly but exits with 3, so the failure is known only once the
        // launch has been awaited.
        var noBrowser = new XdgOpenBrowser(FakeOpener(dir, "echo 'xdg-open: no method available' >&2; exit 3"), log2);
        noBrowser.OpenUrl("https://example.org");
        await noBrowser.LastLaunch!;
        Assert.Single(log2.Captured!, l => l.Level == LogLevel.Error);

        var log3 = Captured();
        new XdgOpenBrowser(dir.File("unused"), log3).OpenUrl("file:///etc/passwd");
        Assert.Single(log3.Captured!);
    }

    [Fact]
    public async Task A_page_that_could_not_be_opened_is_reported_once_with_its_address()
    {
        using var dir = new TempFolder();
        var missing = new XdgOpenBrowser(dir.File("no-such-opener"), Captured());
        missing.OpenUrl("https://example.org/missing");
        // No await is needed here: an opener that cannot be started is recorded before OpenUrl
        // returns. Taking the failure also clears it, so the second call gives null.
        Assert.Equal("https://example.org/missing", missing.TakeFailure());
        Assert.Null(missing.TakeFailure());

        var noBrowser = new XdgOpenBrowser(FakeOpener(dir, "exit 3"), Captured());
        noBrowser.OpenUrl("https://example.org/none");
        await noBrowser.LastLaunch!;
        Assert.Equal("https://example.org/none", noBrowser.TakeFailure());

        var fine = new XdgOpenBrowser(FakeOpener(dir, "exit 0"), Captured());
        fine.OpenUrl("https://example.org/fine");
        // Without this wait, a null could merely mean that the script had not ended yet.
        await fine.LastLaunch!;
        Assert.Null(fine.TakeFailure());

        var refused = new XdgOpenBrowser(dir.File("unused"), Captured());
        refused.OpenUrl("file:///etc/passwd");
        Assert.Equal("file:///etc/passwd", refused.TakeFailure());
    }

    private static EngineLog Captured()
    {
        var l = new EngineLog();
        // Capture has to be on before the log is handed over, since the tests read their lines
        // from Captured.
        l.StartCapture();
        return l;
    }

    private static string FakeOpener(TempFolder dir, string body)
    {
        // A fresh name for each script lets one folder hold several openers without overwriting.
        var path = dir.File("opener-" + Guid.NewGuid().ToString("N")[..8]);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The script is started directly, so it needs the execute bit; setting a Unix mode throws
        // on Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void Embedded_text_assets_load_by_name_without_a_byte_order_mark()
    {
        var assets = new EmbeddedTextAssets(typeof(PlatformServiceTests).Assembly);
        Assert.Equal("First mission\n10\nScore\n", assets.Load("BomList"));
        Assert.Equal("plain\n", assets.Load("Plain"));
        Assert.Null(assets.Load("Missing"));
        Assert.Null(assets.Load("assets"));
    }

    /// <summary>
    /// The extension goes first, then everything up to the last dot or slash:
    /// "Lanebreak.progression.data.MissionsList.txt" becomes "MissionsList". A bare name stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData("Lanebreak.progression.data.MissionsList.txt", "MissionsList")]
    [InlineData("progression/data/GlobalAchievementsList.txt", "GlobalAchievementsList")]
    [InlineData("Plain", "Plain")]
    public void Asset_names_are_file_names_without_extension(string resource, string name) =>
        Assert.Equal(name, EmbeddedTextAssets.AssetName(resource));

    [Fact]
    public void The_generator_repeats_for_a_seed_and_keeps_to_its_ranges()
    {
        var a = new Rng(1234);
        var b = new Rng(1234);
        var c = new Rng(1235);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(seqA, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));

        // Fifty numbers have already been drawn from this generator, so matching the first five
        // again shows that InitState restarts the sequence.
        a.InitState(1234);
        Assert.Equal(seqA[..5], Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)));

        var seen = new HashSet<int>();
        float lo = 1, hi = 0;
        for (int i = 0; i < 20000; i++)
        {
            int v = a.Range(-2, 3);
            Assert.InRange(v, -2, 2);          // upper bound excluded
            seen.Add(v);
            float f = a.Value;
            Assert.InRange(f, 0f, 1f);
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
            Assert.InRange(a.Range(2.5f, 4f), 2.5f, 4f);
        }
        // All of -2, -1, 0, 1 and 2 must have come up, so neither end of the range is missed.
        Assert.Equal(5, seen.Count);
        Assert.True(lo < 0.01f && hi > 0.99f);
        // An empty or reversed range returns its lower bound instead of throwing.
        Assert.Equal(7, a.Range(7, 7));
        Assert.Equal(7, a.Range(7, 3));
        // The width of this range, 4294967295, does not fit in an int; subtracted as ints it would
        // wrap to -1.
        Assert.InRange(a.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Zero_seed_still_gives_a_varied_sequence()
    {
        var r = new Rng(0);
        // A generator stuck at zero would repeat a single number, giving one distinct value out of
        // twenty.
        Assert.True(Enumerable.Range(0, 20).Select(_ => r.Range(0, 100)).Distinct().Count() > 5);
    }
}
