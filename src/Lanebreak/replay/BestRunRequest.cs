using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Replay;

/// <summary>
/// "Watch best run": asks the host to show the saved best run. A missing, corrupt or foreign file is
/// refused with one line (shown to the player and written to the log) and the menu carries on.
/// </summary>
public static class BestRunRequest
{
    /// <summary>Null when the host takes the request; otherwise the line to show.</summary>
    public static string? Watch()
    {
        string? error;
        var keeper = World.Current.Services.BestRun;
        if (keeper == null) error = "best runs are kept in the game's own window only";
        else if (keeper.RequestWatch(out error)) return null;
        Log.Info($"watch best run: {error}");
        return ShortLine(error!);
    }

    /// <summary>The refusal as it fits the menu: without the file's path, then without what is in brackets; the log has it whole.</summary>
    public static string ShortLine(string error)
    {
        const string Prefix = "replay '";
        int pathEnd = error.StartsWith(Prefix, StringComparison.Ordinal) ? error.IndexOf("' ", Prefix.Length, StringComparison.Ordinal) : -1;
        if (pathEnd > 0) error = "the best run " + error[(pathEnd + 2)..];
        int bracket = error.IndexOf(" (", StringComparison.Ordinal);
        if (error.Length > 90 && bracket > 0) error = error[..bracket];
        return error.Length > 90 ? "that best run cannot be shown (see the log)" : error;
    }
}
