/*
 * Ends a real game in its window from outside and checks what reached the disk. StartRun and
 * RunUnderWay, shared with EndingSignalWindowTests, bring a bot's run under way and read the saved
 * progress; that reading has to come before the ending, since the tests look for growth beyond it.
 * Tests that kill the server, destroy a window or rely on the screen's size take a private
 * display. DestroyWindow plays the other program as a second X client, with Find searching the
 * window tree for the title.
 */
using System.Runtime.InteropServices;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Endings a player does not ask for: the X server dies, another program destroys the window, the
/// process is killed outright; and a second game on the same data folder.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class EndingWindowTests : TempFolderTest
{
    /// <summary>
    /// The display must be private, because killing its server takes down every window on it.
    /// StartRun turns the periodic save off, so progress beyond the first reading must have been
    /// written by the ending.
    /// </summary>
    [OwnXServerFact]
    public void The_X_server_going_away_saves_the_runs_progress_and_exits()
    {
        using var display = XDisplay.AcquirePrivate(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string recording = Path.Combine(_dir, "run.rec");
        using var p = EndingSignalWindowTests.StartRun(display!.Name, data, "--record", recording);
        long before = EndingSignalWindowTests.RunUnderWay(data);

        display.KillServer();
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));

        // A lost server ends with 1, unlike the 0 of a session ended by a signal.
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("the connection to the X server was lost", SavedStore.LogText(data));
        Assert.True(SavedStore.Progress(data) > before, "the run's progress was not saved");
        // The recording up to the loss is whole, so the session can be replayed.
        Assert.True(Lanebreak.Engine.Inputs.InputReplay.TryLoad(recording, out var replay, out var error), error);
        Assert.True(replay!.FrameCount > 60);
    }

    [OwnXServerFact]
    public void The_window_destroyed_by_another_program_saves_and_ends_the_session()
    {
        using var display = XDisplay.AcquirePrivate(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        using var p = EndingSignalWindowTests.StartRun(display!.Name, data);
        long before = EndingSignalWindowTests.RunUnderWay(data);

        Assert.True(DestroyWindow(display.Name, "Lanebreak"), "found no Lanebreak window to destroy");
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));

        // Either exit code is accepted here; the log line and the saved progress are what prove an
        // orderly ending.
        Assert.True(result.ExitCode is 0 or 1, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("the window is gone", SavedStore.LogText(data));
        Assert.True(SavedStore.Progress(data) > before, "the run's progress was not saved");
    }

    [Fact]
    public void A_kill_nobody_can_catch_loses_at_most_the_seconds_between_periodic_saves()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        // This --autosave comes after the 0 that StartRun passes, and the later value has to win:
        // with periodic saves off, nothing would be written before the kill.
        using var p = EndingSignalWindowTests.StartRun(display!.Name, data, "--autosave", "0.5");
        long before = EndingSignalWindowTests.RunUnderWay(data);
        // One second spans two periods of 0.5 s, so a save can fall after the first reading.
        Thread.Sleep(1000);

        p.Kill();
        p.WaitForExit();

        Assert.True(SavedStore.Progress(data) > before, "no periodic save reached the disk");
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_is_gone()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        using var first = DesktopProcess.Start(["--silent", "--data-dir", data], display!.Name);
        // Wait until the first game is up, so that it already holds the folder when the second one
        // asks for it.
        Assert.True(SavedStore.WaitForLog(data, "scene loaded", TimeSpan.FromSeconds(60)), "the first game never came up");

        var second = DesktopProcess.Run(["--silent", "--data-dir", data], display.Name, TimeSpan.FromSeconds(60));
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("is in use by another Lanebreak", second.StdErr);
        Assert.Single(second.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // A lock held by a process that died is no lock.
        first.Kill();
        // Kill only requests the ending. The third game may start only once the first process is
        // really gone, or it could still find the folder in use.
        first.WaitForExit();
        // With --frames 30 the third game exits by itself; otherwise Run would kill it at the
        // timeout and throw.
        var third = DesktopProcess.Run(["--silent", "--data-dir", data, "--frames", "30"], display.Name, TimeSpan.FromSeconds(60));
        Assert.True(third.ExitCode == 0, $"exit code {third.ExitCode}; stderr:\n{third.StdErr}");
    }

    [OwnXServerFact]
    public void A_recorded_screen_larger_than_the_monitor_is_fitted_to_it()
    {
        using var display = XDisplay.AcquirePrivate(out var why); // a screen of known size
        Assert.True(display != null, why);
        string recording = Path.Combine(_dir, "huge.rec");
        // A minimal recording written by hand: three frames, numbered 0 to 2 and closed by "end
        // 3", with the oversized screen set after the first, so the change arrives during the
        // replay.
        File.WriteAllText(recording, "lanebreak-input 1\nseed 1\nf 0 0.016\nss 16384 16384\nf 1 0.033\nf 2 0.05\nend 3\n");
        string shot = Path.Combine(_dir, "shot.png");

        var result = DesktopProcess.Run(["--sample", "--replay", recording, "--screenshot", shot, "--silent", "--data-dir", Path.Combine(_dir, "data")],
            display!.Name, TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("the recording's screen of 16384x16384 does not fit this screen; replaying at ", result.StdErr);
        var png = PngImage.Read(shot);
        // The limits are the size of the private screen, so a frame kept at 16384x16384 fails.
        Assert.True(png.Width <= 1280 && png.Height <= 1024, $"a {png.Width}x{png.Height} frame");
    }

    // ---- A second X client, as a window manager or xkill would be ----

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// Returns 0 on failure. The list in children belongs to the caller, who releases it with
    /// XFree; it is null for a window without children.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Returns false when the display can't be opened or no window has the title, so the caller can
    /// tell a failed search from a game that failed to react.
    /// </summary>
    private static bool DestroyWindow(string displayName, string title)
    {
        IntPtr d = XOpenDisplay(displayName);
        if (d == IntPtr.Zero) return false;
        try
        {
            var found = Find(d, XDefaultRootWindow(d), title, depth: 0);
            if (found == IntPtr.Zero) return false;
            XDestroyWindow(d, found);
            // Xlib only queues the destroy request; XSync sends it and waits until the server has
            // handled it. The 0 keeps queued events.
            XSync(d, 0);
            return true;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// Searches depth first and returns the first window whose title matches exactly, or zero. It
    /// goes below the root's direct children because a window manager may wrap the game's window in
    /// a frame of its own.
    /// </summary>
    private static IntPtr Find(IntPtr d, IntPtr window, string title, int depth)
    {
        if (XFetchName(d, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // The text is copied into a managed string first, since XFree releases the native one.
            string? n = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (n == title) return window;
        }
        // The title is checked before the depth, so windows at depth 4 are still compared but
        // their children are not queried.
        if (depth > 3 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are as wide as a pointer here, so on a 64-bit system child 2 is read
                // at byte 16.
                var hit = Find(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (hit != IntPtr.Zero) return hit;
            }
            return IntPtr.Zero;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }
}
