namespace Lanebreak.Engine.Inputs;

/// <summary>
/// The host's keeping of the best run: the game says when a run has set a new best (and from which frame
/// it is worth watching), and asks to watch the saved one. Hosts without a recording of the session have none.
/// </summary>
public interface IBestRunService
{
    /// <summary>Saves the session so far as the best run (or hands it to a writer thread, which logs a failure); false and why when it could not be written.</summary>
    bool SaveBest(int watchFrom, string summary, out string? error);

    /// <summary>
    /// As <see cref="SaveBest(int, string, out string?)"/>, the summary's characters copied (a writer thread makes
    /// its text, so the caller's frame makes nothing), and "best run saved (summary)" logged once it is written.
    /// </summary>
    bool SaveBest(int watchFrom, ReadOnlySpan<char> summary, out string? error);

    /// <summary>Checks the saved file and asks the host to show it after this frame; false and one line when it is refused.</summary>
    bool RequestWatch(out string? error);
}
