namespace Lanebreak.Hosting;

/// <summary>What a measured frame of a headless run was, for the frame benches and the allocation tests.</summary>
public enum RunFrameKind
{
    /// <summary>Between runs (from the runner's death to the next run) or in a new run's first seconds.</summary>
    Loading,

    /// <summary>A patch placed ahead or the one behind dropped.</summary>
    Switch,

    /// <summary>Plain running.</summary>
    Plain,
}

/// <summary>
/// Sorts each frame of a headless run by <see cref="RunFrameKind"/>, one rule for every figure that splits
/// frames so: a new run's scene has its first <see cref="SceneWarmupSeconds"/> to warm up, as a window's session has.
/// Call <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around each frame.
/// </summary>
public sealed class RunFrameKinds(HeadlessRun run)
{
    /// <summary>Game seconds after a run scene is loaded that still count as its warm-up.</summary>
    public const float SceneWarmupSeconds = 10;

    private int _patch = PatchNumber(run), _runs = run.Runs, _builtBefore;
    // The world's start is a load too: a fresh run's first seconds are its warm-up.
    private float _loadedAt;

    /// <summary>Whether the last frame built a patch from its template (rather than placing a spare).</summary>
    public bool Built { get; private set; }

    /// <summary>The patch in play after the last frame (-1 with no run scene), for log lines.</summary>
    public int Patch => _patch;

    /// <summary>Game seconds since the last run scene's start.</summary>
    public float SecondsIn => run.World.Time.time - _loadedAt;

    public void BeforeFrame() => _builtBefore = PatchesBuilt(run);

    public RunFrameKind AfterFrame()
    {
        int patch = PatchNumber(run);
        bool inRun = patch >= 0 && run.Hub is { CurrentEnergy: >= 1 };
        if (run.Runs != _runs || !inRun || _patch < 0) _loadedAt = run.World.Time.time;
        bool switched = patch != _patch;
        (_patch, _runs) = (patch, run.Runs);
        Built = PatchesBuilt(run) != _builtBefore;
        if (!inRun || SecondsIn < SceneWarmupSeconds) return RunFrameKind.Loading;
        return switched ? RunFrameKind.Switch : RunFrameKind.Plain;
    }

    // Changes when a patch is placed ahead and when the one behind is dropped: both belong to the switch.
    private static int PatchNumber(HeadlessRun run)
    {
        var c = run.Controller;
        if (c == null) return -1;
        return (c.hCheckPointsMainCS?.PatchNumber ?? 0) * 1000 + (c.hPatchesRandomizerCS?.iCurrentPNum ?? 0);
    }

    private static int PatchesBuilt(HeadlessRun run) => run.Controller?.hPatchesRandomizerCS?.PatchesBuilt ?? 0;
}
