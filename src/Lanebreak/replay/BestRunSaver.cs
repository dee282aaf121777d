using System.Globalization;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Run;

namespace Lanebreak.Replay;

/// <summary>
/// Hands a run that set a new best to the host's keeping of the best run (when the host keeps one): the
/// moment the stored best rises, the session so far is saved, to be watched from a moment before the run
/// was launched (this scene's first frame if it was launched at once).
/// </summary>
public sealed class BestRunSaver : Component
{
    /// <summary>How much of the front menu before the launch a watcher sees.</summary>
    public const int LeadFrames = 30;

    private int _best;
    private int _from;
    private bool _launched;
    private InGameScriptCS? _hub;

    protected override void Start()
    {
        _best = SavedKeys.Read(SavedKeys.Highscore);
        _from = Time.frameCount;
        _hub = GetComponent<InGameScriptCS>();
    }

    protected override void Update()
    {
        if (!_launched && _hub is { bGamePaused: false })
        {
            _launched = true;
            _from = Math.Max(_from, Time.frameCount - LeadFrames);
        }
        int best = SavedKeys.Read(SavedKeys.Highscore);
        if (best <= _best) return;
        _best = best;
        var keeper = SceneObject.World.Services.BestRun;
        if (keeper == null) return;
        var hub = _hub;
        // Put together in a kept buffer and handed over as characters: a new best's frame makes nothing.
        var summary = _summary.AsSpan();
        int n = 0;
        Append(summary, ref n, "score ");
        Append(summary, ref n, hub?.iLevelScore ?? 0);
        Append(summary, ref n, ", distance ");
        Append(summary, ref n, (int)(hub?.hControllerScriptCS?.fCurrentDistance ?? 0));
        if (!keeper.SaveBest(_from, summary[..n], out var error)) Log.Error(error!);
    }

    private readonly char[] _summary = new char[64];

    private static void Append(Span<char> to, ref int at, string text)
    {
        text.AsSpan().CopyTo(to[at..]);
        at += text.Length;
    }

    private static void Append(Span<char> to, ref int at, int value)
    {
        value.TryFormat(to[at..], out int written, provider: CultureInfo.InvariantCulture);
        at += written;
    }
}
