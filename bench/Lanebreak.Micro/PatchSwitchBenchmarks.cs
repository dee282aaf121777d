using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Micro;

/// <summary>
/// A patch switch: a real patch (six hundred objects, eighty road boxes) taken off the track and
/// put back further on, as the chain does now, against building one from its template and
/// destroying it, as it did before. Each ends with a cast, so the broad phase takes the change in.
/// </summary>
[MemoryDiagnoser]
public class PatchSwitchBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _patch = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLog: false);
        _patch = _host.World.Instantiate(PatchLibrary.All[0], Vector3.Zero, Quaternion.Identity);
        _host.RunFrame();
    }

    [Benchmark(Description = "switch off, move, switch on (reuse)")]
    public bool Reuse()
    {
        _patch.SetActive(false);
        _x += 3000f;
        _patch.Transform.Position = new Vector3(_x, 0, 0);
        _patch.SetActive(true);
        return _host.World.Physics.Raycast(new Vector3(_x + 10, 50, 0), -Vector3.UnitY, 100f);
    }

    [Benchmark(Description = "build from the template and destroy (no reuse)")]
    public bool Rebuild()
    {
        _x += 3000f;
        var built = _host.World.Instantiate(PatchLibrary.All[0], new Vector3(_x, 0, 0), Quaternion.Identity);
        bool hit = _host.World.Physics.Raycast(new Vector3(_x + 10, 50, 0), -Vector3.UnitY, 100f);
        _host.World.Destroy(built);
        _host.RunFrame();
        return hit;
    }
}
