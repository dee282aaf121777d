namespace Lanebreak.Engine.Platform;

/// <summary>
/// Behaviour of the simulated ad networks. Hosts build it from the command line
/// (<c>--ads fill|nofill|fail[,video=SECONDS]</c>) or the <c>LANEBREAK_ADS</c>
/// environment variable (same value); tests set it directly.
/// </summary>
public sealed record SimulatedAdSettings
{
    public const string EnvironmentVariable = "LANEBREAK_ADS";

    public AdFill Fill { get; init; } = AdFill.Fill;

    /// <summary>Real (unscaled) seconds a banner or interstitial load takes.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Length of a video, in real seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds before the skip button of a plain (not rewarded) video appears.</summary>
    public float PlainVideoSkipAfterSeconds { get; init; } = 2f;

    /// <summary>What a watched rewarded ad of the first network pays (its ad unit's reward).</summary>
    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 10;

    public static SimulatedAdSettings Default { get; } = new();

    /// <summary>
    /// Reads a value such as "nofill" or "fill,video=3". On a malformed value returns false
    /// with a one-line reason; <paramref name="settings"/> is then the defaults.
    /// </summary>
    public static bool TryParse(string? value, out SimulatedAdSettings settings, out string error)
    {
        settings = Default;
        error = "";
        if (string.IsNullOrWhiteSpace(value)) return true;
        var result = Default;
        foreach (var raw in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var part = raw.ToLowerInvariant();
            switch (part)
            {
                case "fill": result = result with { Fill = AdFill.Fill }; continue;
                case "nofill" or "no-fill": result = result with { Fill = AdFill.NoFill }; continue;
                case "fail" or "fail-all" or "failall": result = result with { Fill = AdFill.FailAll }; continue;
            }
            int eq = part.IndexOf('=');
            if (eq > 0 && TryReadSeconds(part[(eq + 1)..], out float s))
            {
                switch (part[..eq])
                {
                    case "video": result = result with { VideoSeconds = Math.Max(0.1f, s) }; continue;
                    case "load": result = result with { LoadSeconds = s }; continue;
                    case "skip": result = result with { PlainVideoSkipAfterSeconds = s }; continue;
                }
            }
            error = $"ads: unknown setting '{raw}' (expected fill, nofill or fail, optionally with video=, load=, skip= seconds); using fill";
            return false;
        }
        settings = result;
        return true;
    }

    /// <summary>
    /// The settings a host should use: the command-line option wins over the environment variable.
    /// A bad value is reported through <paramref name="report"/> once and the defaults are used.
    /// </summary>
    public static SimulatedAdSettings FromHost(string? commandLineValue, string? environmentValue, Action<string>? report = null)
    {
        var value = commandLineValue ?? environmentValue;
        if (!TryParse(value, out var s, out var error)) report?.Invoke(error);
        return s;
    }

    private static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds)
        && seconds >= 0 && float.IsFinite(seconds);
}
