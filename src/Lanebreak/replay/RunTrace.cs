using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Run;

namespace Lanebreak.Replay;

/// <summary>
/// A fingerprint of a run, folded after every physics step from the exact bits of what a
/// player could see change: the runner's position and speed, energy, score, coins, the
/// distance, the patches in play and where every pooled element stands (a pickup that has
/// flown into the runner is out of sight, so where it is then does not count). Two runs with the
/// same trace went the same way to the last bit. Allocates nothing unless
/// <see cref="KeepSteps"/> asks for the per-step values (tests use them to name the first
/// step that differs).
/// </summary>
public sealed class RunTrace
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    private World? _world;
    private ControllerScriptCS? _controller;
    private SceneObject? _pool;
    private PowerupScriptCS?[] _pickups = [];
    private ulong _hash = Offset;

    public bool KeepSteps { get; init; }
    public List<ulong> Steps { get; } = new();
    public int StepCount { get; private set; }
    public ulong Hash => _hash;

    /// <summary>The last values seen: what a replay must end with.</summary>
    public float Distance { get; private set; }
    public int Score { get; private set; }
    public int Energy { get; private set; }
    public int Coins { get; private set; }

    /// <summary>Follows every physics step of the loop from now on.</summary>
    public void Attach(GameLoop loop)
    {
        var before = loop.AfterStep;
        loop.AfterStep = before == null ? Fold : w => { before(w); Fold(w); };
    }

    public void Fold(World w)
    {
        if (!Find(w)) return;
        var c = _controller!;
        var hub = c.hInGameScriptCS;
        Add(c.Transform.Position);
        Add(c.fCurrentForwardSpeed);
        Add(c.fCurrentWalkSpeed);
        Add(c.fCurrentDistance);
        Add(c.fCurrentStrafePosition);
        Add(c.iLanePosition);
        Add(hub.CurrentEnergy);
        Add(hub.iLevelScore);
        Add(hub.iCurrencyCount);
        Add(w.Services.Store.GetInt(SavedKeys.Diamond));
        var chain = c.hPatchesRandomizerCS;
        AddPatch(chain.goCurrentPatch);
        AddPatch(chain.goNextPatch);
        if (_pool != null)
        {
            var children = _pool.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var t = children[i];
                Add(t.SceneObject.ActiveSelf ? 1 : 0);
                if (i < _pickups.Length && _pickups[i] is { } p && p.HasFlownIn(w.Time.time)) continue;
                Add(t.Position);
                Add(t.Rotation);
            }
        }
        Distance = c.fCurrentDistance;
        Score = hub.iLevelScore;
        Energy = hub.CurrentEnergy;
        Coins = hub.iCurrencyCount;
        StepCount++;
        if (KeepSteps) Steps.Add(_hash);
    }

    private bool Find(World w)
    {
        if (w != _world || _controller == null || _controller.IsDestroyed)
        {
            _world = w;
            _controller = null;
            var list = w.LiveComponents<ControllerScriptCS>();
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed) { _controller = list[i]; break; }
            _pool = _controller == null ? null : w.Find(RunSceneNames.ElementPool);
            _pickups = _pool == null ? [] : _pool.Transform.Children.Select(t => t.SceneObject.GetComponent<PowerupScriptCS>()).ToArray();
        }
        return _controller != null && _controller.hInGameScriptCS != null && _controller.hPatchesRandomizerCS != null;
    }

    private void AddPatch(SceneObject? patch)
    {
        if (patch == null) { Add(-1); return; }
        var name = patch.Name;
        for (int i = 0; i < name.Length; i++) Add(name[i]);
        Add(patch.Transform.Position);
    }

    private void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    private void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    private void Add(float f) => Add((int)BitConverter.SingleToUInt32Bits(f));

    private void Add(int v)
    {
        uint u = (uint)v;
        for (int i = 0; i < 4; i++)
        {
            _hash ^= (byte)(u >> (8 * i));
            _hash *= Prime;
        }
    }
}
