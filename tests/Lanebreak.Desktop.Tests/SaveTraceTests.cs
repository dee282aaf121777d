using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lanebreak.Desktop.Tests;

/// <summary>A fact that needs strace; skipped, saying why, where it is not installed (.ci/run installs it).</summary>
public sealed class NeedsStraceFactAttribute : FactAttribute
{
    public NeedsStraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "strace traces Linux system calls only";
        else if (!Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, "strace"))))
            Skip = "strace is not installed (apt-get install strace; .ci/run installs it)";
    }
}

/// <summary>
/// The system calls of real saves, traced: the temporary file is created exclusively, written, flushed to the
/// disk, renamed over the store, and then the folder itself is flushed, so a power cut can't bring back an older store.
/// </summary>
public sealed partial class SaveTraceTests : TempFolderTest
{
    [NeedsStraceFact]
    public void A_save_writes_the_temporary_file_flushes_it_renames_it_and_flushes_the_folder()
    {
        string data = Path.Combine(_dir, "data");
        string trace = Path.Combine(_dir, "trace");
        var exe = Environment.GetEnvironmentVariable(DesktopProcess.ExecutableVariable);
        var psi = new ProcessStartInfo("strace") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // .NET writes files with pwrite64, and glibc's rename is renameat on some architectures: those are traced too.
        foreach (var a in new[] { "-f", "-e", "trace=openat,write,pwrite64,fsync,fdatasync,rename,renameat,renameat2", "-o", trace })
            psi.ArgumentList.Add(a);
        if (string.IsNullOrEmpty(exe)) { psi.ArgumentList.Add("dotnet"); psi.ArgumentList.Add(DesktopProcess.LocateDll()); }
        else psi.ArgumentList.Add(Path.GetFullPath(exe));
        foreach (var a in new[] { "save-stress", "--data-dir", data, "--frames", "10", "--autosave", "0" }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            string stderr = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the traced save did not end");
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr}");
        }

        var lines = File.ReadAllLines(trace);
        string store = Path.Combine(data, "prefs.txt"), temp = store + ".tmp";
        int saves = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var open = Regex.Match(lines[i], $@"openat\(AT_FDCWD, ""{Regex.Escape(temp)}"", ([A-Z_|]+).*\) = (\d+)");
            if (!open.Success) continue;
            Assert.Contains("O_CREAT", open.Groups[1].Value);
            Assert.Contains("O_EXCL", open.Groups[1].Value);
            string fd = open.Groups[2].Value;
            int wrote = Find(lines, i, $@"\b(p?write64|write)\({fd}, ");
            int flushed = Find(lines, wrote, $@"\b(fsync|fdatasync)\({fd}\)");
            int renamed = Find(lines, flushed, $@"\brename(at2?)?\(.*""{Regex.Escape(temp)}"", .*""{Regex.Escape(store)}""");
            var folderOpen = Regex.Match(lines[Find(lines, renamed, $@"openat\(AT_FDCWD, ""{Regex.Escape(data)}"", ")], @"\) = (\d+)$");
            Assert.True(folderOpen.Success, "the folder could not be opened to flush it");
            int folderOpened = Find(lines, renamed, $@"openat\(AT_FDCWD, ""{Regex.Escape(data)}"", ");
            Find(lines, folderOpened, $@"\b(fsync|fdatasync)\({folderOpen.Groups[1].Value}\)");
            saves++;
        }
        Assert.True(saves >= 1, $"no save of {store} in the trace");
    }

    /// <summary>The first line after <paramref name="from"/> that matches; fails the test, showing what came after, when none does.</summary>
    private static int Find(string[] lines, int from, string pattern)
    {
        for (int i = from + 1; i < lines.Length; i++)
            if (Regex.IsMatch(lines[i], pattern)) return i;
        Assert.Fail($"no '{pattern}' after line {from + 1} of the trace:\n{string.Join("\n", lines.Skip(from).Take(12))}");
        return -1;
    }
}
