using System.Diagnostics;
using System.Text.RegularExpressions;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The saves of a real session in the window, traced: everything the game saves while it plays (the splash, the
/// menus, a run's launch, its missions) is written by the save worker, a new best by the best-run keeper's writer; the
/// game thread writes the store only at the exit.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class PlaySaveThreadTests : TempFolderTest
{
    [NeedsStraceFact]
    public void While_the_bot_plays_only_the_exit_save_is_written_on_the_game_thread()
    {
        var (lines, gameThread, data) = Traced("--autoplay", "--frames", "900");
        var writes = Renames(lines, Path.Combine(data, "prefs.txt"));
        Assert.True(writes.Count >= 2, $"{writes.Count} writes of the store in the trace");
        // The exit's, and no other: the game's saves during play were handed over.
        Assert.Equal(1, writes.Count(t => t == gameThread));
        Assert.True(writes.Count(t => t != gameThread) >= 1, "no write on the save worker");
    }

    [NeedsStraceFact]
    public void A_new_best_is_written_off_the_game_thread()
    {
        // A run launched and never steered: its end (after the revive card has gone by) is the first best of a new data folder.
        string script = Path.Combine(_dir, "crash.txt");
        File.WriteAllText(script, "20 click 270 742\n1300 quit\n");
        var (lines, gameThread, data) = Traced("--scene", "Scene_1", "--seed", "1", "--script", script);
        var bests = Renames(lines, Path.Combine(data, BestRunFile.FileName));
        Assert.True(bests.Count >= 1, "no new best written in the trace");
        Assert.DoesNotContain(gameThread, bests);
        Assert.True(BestRunFile.TryLoad(Path.Combine(data, BestRunFile.FileName), out _, out var error), error);
        var writes = Renames(lines, Path.Combine(data, "prefs.txt"));
        Assert.Equal(1, writes.Count(t => t == gameThread));
    }

    /// <summary>A window session under strace: the trace's lines, the game thread's id and the data folder.</summary>
    private (string[] Lines, string GameThread, string Data) Traced(params string[] args)
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        string trace = Path.Combine(_dir, "trace");
        var exe = Environment.GetEnvironmentVariable(DesktopProcess.ExecutableVariable);
        var psi = new ProcessStartInfo("strace") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-f", "-e", "trace=execve,rename,renameat,renameat2", "-o", trace }) psi.ArgumentList.Add(a);
        if (string.IsNullOrEmpty(exe)) { psi.ArgumentList.Add("dotnet"); psi.ArgumentList.Add(DesktopProcess.LocateDll()); }
        else psi.ArgumentList.Add(Path.GetFullPath(exe));
        foreach (var a in args.Concat(["--silent", "--data-dir", data])) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display!.Name;
        using (var p = Process.Start(psi)!)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the traced session did not end");
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}");
        }

        // strace names each line's thread; the game runs on the process's first thread, whose id is the process's,
        // the one that made the first call traced (the start of the program).
        var lines = File.ReadAllLines(trace);
        string gameThread = Regex.Match(lines[0], @"^(\d+)\s+execve").Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(gameThread), $"the trace does not start with the program's start: {lines[0]}");
        return (lines, gameThread, data);
    }

    /// <summary>The threads that renamed a file over <paramref name="path"/>, one per write.</summary>
    /// <remarks>
    /// With several threads traced, strace splits a call that another thread's call interrupts into an
    /// "&lt;unfinished ...&gt;" line with the arguments and a "&lt;... resumed&gt;" line with the result, so both are read.
    /// </remarks>
    private static List<string> Renames(string[] lines, string path)
    {
        string target = $@"""{Regex.Escape(path)}""";
        var renames = new List<string>();
        var unfinished = new HashSet<string>();
        foreach (var line in lines)
        {
            if (Rename().Match(line) is { Success: true } whole)
            {
                if (Regex.IsMatch(whole.Groups[2].Value, target)) renames.Add(whole.Groups[1].Value);
            }
            else if (RenameUnfinished().Match(line) is { Success: true } begun)
            {
                if (Regex.IsMatch(begun.Groups[2].Value, target)) unfinished.Add(begun.Groups[1].Value);
            }
            else if (RenameResumed().Match(line) is { Success: true } ended && unfinished.Remove(ended.Groups[1].Value))
            {
                if (ended.Groups[2].Value == "0") renames.Add(ended.Groups[1].Value);
            }
        }
        return renames;
    }

    [GeneratedRegex(@"^(\d+)\s+rename(?:at2?)?\((.*)<unfinished \.\.\.>")]
    private static partial Regex RenameUnfinished();

    [GeneratedRegex(@"^(\d+)\s+<\.\.\. rename(?:at2?)? resumed>.*\)\s+= (-?\d+)")]
    private static partial Regex RenameResumed();

    [GeneratedRegex(@"^(\d+)\s+rename(?:at2?)?\((.*)\)\s+= 0")]
    private static partial Regex Rename();
}
