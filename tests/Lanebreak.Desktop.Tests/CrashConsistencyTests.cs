using System.Diagnostics;
using System.Globalization;
using Lanebreak.Desktop.Diagnostics;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Xunit.Abstractions;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Kills the real executable (its store, lock, guard and periodic writer, through the hidden
/// save-stress command) at random moments while it saves without pause, again and again on one
/// folder, and checks after every kill that the store reads back whole, holds at least what the
/// process said it had saved, never less than before, and in one consistent state. LANEBREAK_KILLS
/// sets the number of kills (default 60; bench/crash-saves.sh runs 1000).
/// </summary>
[Trait("Category", "Soak")]
public sealed class CrashConsistencyTests(ITestOutputHelper output) : TempFolderTest
{
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("LANEBREAK_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 60;

    [Fact]
    public void Killed_during_saves_the_store_never_loses_or_lowers_what_was_saved()
    {
        string data = Path.Combine(_dir, "data");
        var random = new Random(16);
        int previous = 0, midWrite = 0, reported = 0;
        var wall = Stopwatch.StartNew();
        for (int k = 0; k < Kills; k++)
        {
            using var p = DesktopProcess.Start([SaveStress.Command, "--data-dir", data, "--autosave", "0.002"], display: null);
            int lastSaved = -1;
            var firstSave = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref lastSaved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                    firstSave.Set();
                }
            };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), $"kill {k}: the process never saved");
            Thread.Sleep(random.Next(0, 30));
            p.Kill();
            p.WaitForExit();
            int promised = Volatile.Read(ref lastSaved);
            reported = Math.Max(reported, promised);

            if (File.Exists(Path.Combine(data, "prefs.txt.tmp")) || File.Exists(Path.Combine(data, "prefs.txt.bak.tmp"))) midWrite++;
            var log = new EngineLog();
            log.StartCapture();
            var store = new FilePrefsStore(data, log: log);
            int counter = store.GetInt(SaveStress.Counter);
            Assert.True(log.Captured!.Count == 0, $"kill {k}: {log.Captured.FirstOrDefault().Text}");
            Assert.True(counter >= promised, $"kill {k}: the store holds {counter}, the process had saved {promised}");
            Assert.True(counter >= previous, $"kill {k}: the store went down from {previous} to {counter}");
            Assert.Equal(2 * counter, store.GetInt(SaveStress.Twice));
            previous = counter;
        }
        Assert.Empty(Directory.GetFiles(data, "*corrupt*"));
        output.WriteLine($"{Kills} kills in {wall.Elapsed.TotalSeconds:F1} s; {midWrite} left a half-written temporary file; the counter reached {previous}");
    }
}
