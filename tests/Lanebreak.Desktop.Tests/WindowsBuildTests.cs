namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The Windows build as a Windows player runs it, under Wine on an X server of its own, in a fresh Windows
/// user's folders: its saves and log in %LOCALAPPDATA%\Lanebreak, its text in the Windows fonts folder's Arial.
/// A first start asks for consent, reaches the front menu and plays a run to its end; a second start asks
/// nothing and keeps the best score. One game at a time uses a data folder; Ctrl+C in the console and logging off
/// Windows keep the progress of a run under way.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowsBuildTests(WinePrefix prefix, Xunit.Abstractions.ITestOutputHelper output) : ScenarioSession, IClassFixture<WinePrefix>
{
    // Window pixels (540 × 960), as the shell tests use them.
    private const string ConsentYes = "160 720", Accept = "270 725", Play = "270 440", CloseAd = "492 48",
        Select = "270 646", TapToPlay = "270 742";

    private static bool IsAccent(int r, int g, int b) => r > 230 && g is > 140 and < 190 && b < 80;
    private static bool IsBlueButton(int r, int g, int b) => b > 180 && r < 90;

    protected override string? StartScene => null;

    [WineFact]
    public void A_first_start_asks_plays_a_run_to_its_end_and_a_second_start_remembers_the_answer_and_the_best()
    {
        Assert.True(prefix.Problem == null, prefix.Problem);
        // Nobody steers, so the runner crashes into the first obstacle; the revive offer lapses into the game over.
        var first = RunUnderWine($"""
            20 screenshot {"{shot:consent}"}
            30 click {ConsentYes}
            100 click {Accept}
            200 screenshot {"{shot:menu}"}
            210 click {Play}
            250 click {CloseAd}
            320 click {Select}
            460 click {TapToPlay}
            2100 screenshot {"{shot:game-over}"}
            2105 quit
            """, "--seed", "1", "--ads", "fill,video=1");

        string? data = prefix.DataFolder;
        Assert.True(data != null, $"no Lanebreak folder under the Windows user's AppData\\Local; stderr:\n{first.StdErr}");
        Assert.True(Samples(Frame("consent"), 80, 690, 240, 750, IsBlueButton).Count > 100, "no YES button on the consent question");
        Assert.True(Samples(Frame("menu"), 180, 400, 360, 480, IsBlueButton).Count > 200, "no PLAY button on the front menu");
        Assert.True(Samples(Frame("game-over"), 170, 810, 370, 850, IsAccent).Count > 200, "no game-over menu after the crash");

        string log = SavedStore.LogText(data!);
        Assert.Contains(@"fonts: Arial (C:\windows\Fonts\arial.ttf)", log);
        AssertInOrder(log, "scene loaded: Splash", "scene loaded: Terms", "scene loaded: GamePlay", "scene loaded: VehicleSelection",
            "scene loaded: Scene_1", "launch");
        var saved = SavedStore.Read(data!);
        Assert.Equal(1, saved.GetValueOrDefault("userConsent"));
        int best = saved.GetValueOrDefault("highscore");
        Assert.True(best > 0, $"no best score saved; prefs.txt:\n{File.ReadAllText(Path.Combine(data!, "prefs.txt"))}");

        // The same Windows user starts it again: the question is not asked, the front menu comes by itself.
        var second = RunUnderWine($"""
            30 screenshot {"{shot:again-splash}"}
            400 screenshot {"{shot:again-menu}"}
            401 quit
            """);
        AssertInOrder(second.StdErr, "scene loaded: Splash", "scene loaded: Terms", "scene loaded: GamePlay");
        Assert.True(Samples(Frame("again-splash"), 80, 690, 240, 750, IsBlueButton).Count < 20, "the consent question came again");
        Assert.True(Samples(Frame("again-menu"), 180, 400, 360, 480, IsBlueButton).Count > 200, "no front menu on the second start");
        var again = SavedStore.Read(data!);
        Assert.Equal(1, again.GetValueOrDefault("userConsent"));
        Assert.Equal(best, again.GetValueOrDefault("highscore"));
    }

    [WineFact]
    public void A_second_game_is_kept_off_the_folder_and_ctrl_c_ends_the_first_in_order_keeping_the_runs_progress()
    {
        var (p, data, before) = StartRun("ctrl-c");
        using (p)
        {
            var second = DesktopProcess.Run(["--silent", "--frames", "5", "--data-dir", @"C:\ctrl-c"], prefix.DisplayName, TimeSpan.FromSeconds(60),
                environment: prefix.Environment);
            Assert.True(second.ExitCode == 2, $"a second game on the folder: exit code {second.ExitCode}; stderr:\n{second.StdErr}");
            Assert.Contains("is in use by another Lanebreak", second.StdErr);

            // Wine hands the terminal's interrupt to the program as the console's Ctrl+C. Twice in some twenty runs
            // under load it handed none over (the game logged nothing); the player's second Ctrl+C is tried then.
            Assert.True(Signals.Send(p.Id, 2), "could not interrupt the game");
            if (!SavedStore.WaitForLog(data, "SIGINT: ending the session", TimeSpan.FromSeconds(10)))
            {
                output.WriteLine("Wine handed the first interrupt to no one; interrupting again");
                Assert.True(Signals.Send(p.Id, 2), "could not interrupt the game");
            }
            var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        }
        Assert.Contains("SIGINT: ending the session", SavedStore.LogText(data));
        long after = SavedStore.Progress(data);
        Assert.True(after > before, $"the run's progress was not saved (on disk {before} before, {after} after)");
    }

    [WineFact]
    public void Logging_off_windows_saves_the_progress_of_the_run_under_way()
    {
        // The legacy front end's HUD camera clears only the depth, through GL beyond raylib: opengl32's here.
        var (p, data, before) = StartRun("logoff", "--menus", "legacy");
        using (p)
        {
            Assert.True(prefix.EndSession() is null, "Wine could not end the session");
            DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));
        }
        string log = SavedStore.LogText(data);
        Assert.Contains("the Windows session is ending; saving and ending the session", log);
        Assert.DoesNotContain("cannot clear the depth buffer alone", log);
        long after = SavedStore.Progress(data);
        Assert.True(after > before, $"the run's progress was not saved (on disk {before} before, {after} after)");
    }

    /// <summary>The bot plays with the periodic save off, so only the ending can write the run's progress; in C:\NAME.</summary>
    private (System.Diagnostics.Process Game, string Data, long Before) StartRun(string name, params string[] extra)
    {
        Assert.True(prefix.Problem == null, prefix.Problem);
        string data = Path.Combine(prefix.Folder, "drive_c", name);
        var p = DesktopProcess.Start(["--autoplay", "--seed", "1", "--silent", "--autosave", "0", "--data-dir", @"C:\" + name, .. extra],
            prefix.DisplayName, environment: prefix.Environment);
        return (p, data, EndingSignalWindowTests.RunUnderWay(data));
    }

    private DesktopProcess.Result RunUnderWine(string script, params string[] options)
    {
        string path = Path.Combine(_dir, "session.txt");
        File.WriteAllText(path, ExpandShots(script));
        var result = DesktopProcess.Run(["--script", path, "--silent", "--online", .. options], prefix.DisplayName, TimeSpan.FromSeconds(240),
            environment: prefix.Environment);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.DoesNotContain("exception", result.StdErr, StringComparison.OrdinalIgnoreCase);
        return result;
    }
}
