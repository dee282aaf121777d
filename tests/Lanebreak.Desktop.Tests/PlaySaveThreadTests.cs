using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The saves of a real session in the window, traced: everything the game saves while it plays (the splash, the
/// menus, a run's launch, its missions) is written by the save worker; the game thread writes the store only at the exit.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class PlaySaveThreadTests : TempFolderTest
{
    [NeedsStraceFact]
    public void While_the_bot_plays_only_the_exit_save_is_written_on_the_game_thread()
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
        foreach (var a in new[] { "--autoplay", "--frames", "900", "--silent", "--data-dir", data }) psi.ArgumentList.Add(a);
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
        string store = Regex.Escape(Path.Combine(data, "prefs.txt"));
        var writes = lines
            .Select(l => StoreRename().Match(l))
            .Where(m => m.Success && Regex.IsMatch(m.Groups[2].Value, $@"""{store}"""))
            .Select(m => m.Groups[1].Value)
            .ToList();
        Assert.True(writes.Count >= 2, $"{writes.Count} writes of the store in the trace");
        // The exit's, and no other: the game's saves during play were handed over.
        Assert.Equal(1, writes.Count(t => t == gameThread));
        Assert.True(writes.Count(t => t != gameThread) >= 1, "no write on the save worker");
    }

    [GeneratedRegex(@"^(\d+)\s+rename(?:at2?)?\((.*)\)\s+= 0")]
    private static partial Regex StoreRename();
}
