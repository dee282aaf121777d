/*
 * Runs the desktop program as a separate process, first to record a session and then to replay it,
 * and compares what the two leave behind. One test compares the last picture pixel by pixel; the
 * other compares the bytes of the save file before and after replays on the same data folder.
 */
namespace Lanebreak.Desktop.Tests;

/// <summary>Recording a session in the window and playing it back.</summary>
[Trait("Category", "Window")]
public sealed class ReplayWindowTests : TempFolderTest
{
    [Fact]
    public void A_recorded_session_replays_to_the_same_frame()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string script = Path.Combine(_dir, "session.txt");
        string recording = Path.Combine(_dir, "session.rec");
        string recorded = Path.Combine(_dir, "recorded.png"), replayed = Path.Combine(_dir, "replayed.png");
        File.WriteAllText(script, $"""
            10 click 270 850
            25 drag 100 300 400 320 6
            40 hold E
            60 screenshot {recorded}
            61 quit
            """);

        // The two runs get separate data folders, a and b, so the replay cannot lean on anything
        // the recording run saved.
        var first = DesktopProcess.Run(["--sample", "--script", script, "--record", recording, "--silent", "--data-dir", Path.Combine(_dir, "a")],
            display!.Name, TimeSpan.FromSeconds(90));
        Assert.True(first.ExitCode == 0, $"recording run: exit code {first.ExitCode}; stderr:\n{first.StdErr}");
        // Frames 0 to 60, so the replay's last frame is the one the script saved.
        var second = DesktopProcess.Run(["--sample", "--replay", recording, "--frames", "61", "--screenshot", replayed, "--silent", "--data-dir", Path.Combine(_dir, "b")],
            display.Name, TimeSpan.FromSeconds(90));
        Assert.True(second.ExitCode == 0, $"replay run: exit code {second.ExitCode}; stderr:\n{second.StdErr}");

        // Shows that the recorded click took effect in the replay, which matching pictures alone
        // would not prove.
        Assert.Contains("sample button clicked", second.StdErr);
        Assert.Equal(PngImage.Read(recorded).Pixels, PngImage.Read(replayed).Pixels);
    }

    [Fact]
    public void Replaying_a_plain_recording_in_the_window_leaves_the_saves_as_they_were()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string recording = Path.Combine(_dir, "run.rec");
        var first = DesktopProcess.Run(["--scene", "Scene_1", "--autoplay", "--record", recording, "--frames", "900", "--seed", "5", "--silent", "--data-dir", data],
            display!.Name, TimeSpan.FromSeconds(120));
        Assert.True(first.ExitCode == 0, $"recording run: exit code {first.ExitCode}; stderr:\n{first.StdErr}");
        // Taken after the recording run, which saves to this folder itself; only changes made by
        // the replays should count.
        var before = File.ReadAllBytes(Path.Combine(data, "prefs.txt"));
        // Makes sure there is saved content to protect, or the byte comparison would prove little.
        Assert.NotEmpty(SavedStore.Read(data));

        // Twice: a replay played again and again must not farm anything.
        for (int i = 0; i < 2; i++)
        {
            var replay = DesktopProcess.Run(["--replay", recording, "--silent", "--data-dir", data], display.Name, TimeSpan.FromSeconds(120));
            Assert.True(replay.ExitCode == 0, $"replay: exit code {replay.ExitCode}; stderr:\n{replay.StdErr}");
            // No frame limit is passed to the replay, so the 900 comes from the recording's own
            // length.
            Assert.Contains("replayed 900 frames", replay.StdOut);
        }
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "prefs.txt")));
        // A backup left by the recording run is allowed; only one newer than the save file fails.
        Assert.False(File.Exists(Path.Combine(data, "prefs.txt.bak")) && File.GetLastWriteTimeUtc(Path.Combine(data, "prefs.txt.bak")) > File.GetLastWriteTimeUtc(Path.Combine(data, "prefs.txt")),
            "the replay wrote a backup");
    }
}
