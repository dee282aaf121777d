using System.ComponentModel;
using System.Diagnostics;

namespace Lanebreak.Engine.Platform;

/// <summary>
/// Opens web pages in the desktop's default browser through the system's opener (<see cref="WebLauncher"/>:
/// xdg-open, named here, on Linux), started directly (no shell) with the address as its only argument, or on
/// Windows through the shell's own opening of the address. Only http and https addresses are opened. When there
/// is no opener or no browser, one line goes to the log and the address is kept for <see cref="TakeFailure"/>,
/// so the game can say so.
/// </summary>
public sealed class XdgOpenBrowser : IBrowser
{
    private readonly string _program;
    private readonly bool _shellOpens;
    private readonly EngineLog? _log;
    private bool _missingLogged;
    private string? _failed;

    /// <param name="program">The opener to start; xdg-open on the PATH by default.</param>
    /// <param name="log">Where the outcome lines go; the engine log by default.</param>
    public XdgOpenBrowser(string program = "xdg-open", EngineLog? log = null)
    {
        _program = program;
        _log = log;
    }

    /// <summary>With the opener the system uses (<see cref="WebLauncher.For"/>).</summary>
    public XdgOpenBrowser(WebLauncher launcher, EngineLog? log = null) : this(launcher.Program ?? "the system's web opener", log) =>
        _shellOpens = launcher.ShellOpens;

    /// <summary>Watches the last launch until the opener exits (tests wait on it).</summary>
    internal Task? LastLaunch { get; private set; }

    /// <summary>Whether an address may be handed to the opener: absolute http or https only.</summary>
    public static bool IsWebAddress(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Write(LogLevel.Error, $"not opening '{url}': only http and https addresses are opened");
            Failed(url);
            return;
        }
        if (_shellOpens)
        {
            ShellOpen(url);
            return;
        }
        var psi = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(url);
        Process? p;
        try
        {
            p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            if (!_missingLogged) Write(LogLevel.Error, $"can't open web pages: {_program} could not be started ({ex.Message})");
            _missingLogged = true;
            Failed(url);
            return;
        }
        if (p == null)
        {
            Failed(url);
            return;
        }
        Write(LogLevel.Info, $"opening {url}");
        LastLaunch = Watch(p, url);
    }

    // The address is checked above, so the shell opens a web page and nothing else; it gives no exit code to watch.
    private void ShellOpen(string url)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            Write(LogLevel.Info, $"opening {url}");
        }
        catch (Exception ex) when (ex is Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            Write(LogLevel.Error, $"no browser opened {url} ({ex.Message})");
            Failed(url);
        }
    }

    private async Task Watch(Process p, string url)
    {
        using (p)
        {
            p.StandardInput.Close();
            // Drain the opener's chatter so it never blocks on a full pipe, and keep it off our terminal.
            var drainOut = p.StandardOutput.ReadToEndAsync();
            var drainErr = p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync().ConfigureAwait(false);
            await Task.WhenAll(drainOut, drainErr).ConfigureAwait(false);
            if (p.ExitCode != 0)
            {
                Write(LogLevel.Error, $"no browser opened {url} ({_program} exited with {p.ExitCode})");
                Failed(url);
            }
        }
    }

    // Set from the launch's watcher as well as the game thread.
    private void Failed(string url) => Volatile.Write(ref _failed, url);

    public string? TakeFailure() => Interlocked.Exchange(ref _failed, null);

    private void Write(LogLevel level, string line)
    {
        if (_log != null) _log.Write(level, line);
        else if (level == LogLevel.Error) Log.Error(line);
        else Log.Info(line);
    }
}
