namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A player's session in the real window: a script (or a replay) runs the game on its own
/// display with its own data folder, so scenarios run side by side, and every screenshot it
/// saves is checked to be a drawn frame. Set LANEBREAK_SCENARIO_SHOTS to a folder to keep the
/// screenshots for a look.
/// </summary>
public abstract class ScenarioSession : TempFolderTest
{
    public const string KeepShotsVariable = "LANEBREAK_SCENARIO_SHOTS";

    protected string DataDir => Path.Combine(_dir, "data");

    protected string Shot(string step) => Path.Combine(_dir, step + ".png");

    protected string PrefsText => File.ReadAllText(Path.Combine(DataDir, "prefs.txt"));

    /// <summary>
    /// Whether the session opens the audio device (which falls back to the silent backend where
    /// there is none) instead of being told to play silently.
    /// </summary>
    protected virtual bool OpensAudioDevice => false;

    /// <summary>Plays a script (its screenshot lines may use {shot:NAME}) and returns what the game printed.</summary>
    protected DesktopProcess.Result RunScript(string script, params string[] options)
    {
        string path = Path.Combine(_dir, "session.txt");
        File.WriteAllText(path, ExpandShots(script));
        return RunGame(["--script", path, .. options]);
    }

    /// <summary>The scene a session opens at unless its options name one: the run, where most scenarios play.</summary>
    protected virtual string? StartScene => "Scene_1";

    protected DesktopProcess.Result RunGame(string[] args)
    {
        if (StartScene != null && !args.Contains("--scene")) args = ["--scene", StartScene, .. args];
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string[] audio = OpensAudioDevice ? [] : ["--silent"];
        var result = DesktopProcess.Run([.. args, "--data-dir", DataDir, .. audio, "--online"], display!.Name, TimeSpan.FromSeconds(300));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.DoesNotContain("exception", result.StdErr, StringComparison.OrdinalIgnoreCase);
        return result;
    }

    protected string ExpandShots(string script) =>
        System.Text.RegularExpressions.Regex.Replace(script, @"\{shot:([A-Za-z0-9_-]+)\}", m => Shot(m.Groups[1].Value));

    /// <summary>Reads a step's screenshot, checks it is a drawn frame rather than a flat fill, and keeps a copy when asked.</summary>
    protected PngImage Frame(string step)
    {
        string path = Shot(step);
        Assert.True(File.Exists(path), $"no screenshot of step '{step}'");
        Keep(path);
        var png = PngImage.Read(path);
        int colours = png.DistinctColours();
        Assert.True(colours > 200, $"step '{step}': only {colours} colours in the frame");
        return png;
    }

    private void Keep(string path)
    {
        var keep = Environment.GetEnvironmentVariable(KeepShotsVariable);
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, GetType().Name + "-" + Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>The game's own log lines in the order they were printed.</summary>
    protected static void AssertInOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (var line in lines)
        {
            int i = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(i >= 0, $"'{line}' not logged after position {at}; log:\n{log}");
            at = i + line.Length;
        }
    }

    protected static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);

    /// <summary>Samples of the runner's orange suit in a region (every second pixel), and where they lie on average.</summary>
    protected static (int Count, float X, float Y) Orange(PngImage png, int x0, int y0, int x1, int y1) =>
        Samples(png, x0, y0, x1, y1, static (r, g, b) => r > 190 && g > 70 && g < 170 && b < 90);

    protected static (int Count, float X, float Y) Samples(PngImage png, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        long sx = 0, sy = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = Rgb(png.At(x, y));
                if (match(r, g, b)) { n++; sx += x; sy += y; }
            }
        return n == 0 ? (0, float.NaN, float.NaN) : (n, sx / (float)n, sy / (float)n);
    }
}
