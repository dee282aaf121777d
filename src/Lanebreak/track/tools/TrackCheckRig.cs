using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Names;

namespace Lanebreak.Track.Tools;

/// <summary>
/// The run scene with a chain of one patch template, built once and refilled for each seed by the
/// game's own generator, the way a run fills its start patch and then the next one. What the
/// generator placed is read back as the obstacles' real collision boxes along the runner's path.
/// </summary>
public sealed class TrackCheckRig
{
    private readonly HeadlessHost _host;
    private readonly ElementsGeneratorCS _generator;
    private readonly List<Transform> _pooled = new();

    public string Patch { get; }
    public TrackStretch Stretch { get; }
    public World World => _host.World;
    public ElementsGeneratorCS Generator => _generator;

    public TrackCheckRig(Template patch, RunnerMoves moves)
    {
        Patch = patch.Name;
        Shell.VehicleSelection.instance = null;
        var services = new EngineServices { Store = new MemoryPrefsStore(), Network = new FixedNetwork(true) };
        _host = new HeadlessHost(services, frameSeconds: 0.02, captureLog: false);
        _host.World.Scenes.Add(SceneNames.Run, w =>
        {
            RunScene.Build(w);
            w.Find(RunSceneNames.Player)!.GetComponent<PatchesRandomizerCS>()!.patchesPrefabs = new[] { patch };
        });
        _host.World.Scenes.LoadImmediately(SceneNames.Run);
        _host.RunFrame();
        var player = _host.World.Find(RunSceneNames.Player)!;
        _generator = player.GetComponent<ElementsGeneratorCS>()!;
        var path = player.GetComponent<CheckPointsMainCS>()!;
        // The patch lengths are class-wide in the checkpoint path: read them while they are this world's.
        Stretch = new TrackStretch(path.CPPositions!, CheckPointsMainCS.fPathLength, path.NextCPPositions!,
            CheckPointsMainCS.fNextPathLength, moves.StepAdvance);
        foreach (var e in _generator.elements) _pooled.AddRange(e.tPrefabHandle);
    }

    /// <summary>Takes every element off the track and fills both patches again from the seed.</summary>
    public void Fill(int seed)
    {
        Clear();
        var g = _generator;
        g.iLastPowerupGenerated = 0;
        g.bPowerupPlaced = true;
        Rand.InitState(seed);
        g.fillStartPatch();
        // As the generator's physics step starts the next patch's routine.
        g.bPowerupPlaced = false;
        g.iLastPowerupGenerated++;
        var routine = g.generateElementsCoroutine();
        while (routine.MoveNext()) { }
    }

    /// <summary>Takes every element off the track (a hand-made layout starts from here).</summary>
    public void Clear()
    {
        World.Current = _host.World;
        foreach (var t in _pooled)
        {
            t.SceneObject.SetActive(false);
            t.Position = new Vector3(ElementsGeneratorCS.PoolParkingX, 0, 0);
        }
        foreach (var e in _generator.elements) e.iPrefabHandleIndex = 0;
    }

    /// <summary>The obstacles on the track now, as the runner's path sees their boxes.</summary>
    public List<PathObstacle> Obstacles()
    {
        var list = new List<PathObstacle>();
        for (int i = 0; i < _generator.iObstacleCount; i++)
            foreach (var t in _generator.elements[i].tPrefabHandle)
            {
                if (!t.SceneObject.ActiveSelf || t.Position.X < 0) continue;
                var box = t.SceneObject.GetComponent<BoxCollider>();
                if (box != null) list.Add(Stretch.Project(_generator.obstaclePrefabs[i].Name, box));
            }
        return list;
    }
}
