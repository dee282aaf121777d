/*
 * Times physics queries against a world that Setup plays forward once and then leaves still. The
 * benchmarks share that world and the runner's position saved from it, so repeated calls measure
 * the same geometry.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebreak.Engine.Colliders;
using Lanebreak.Hosting;
using Lanebreak.Names;

namespace Lanebreak.Micro;

/// <summary>Casts against the run scene's real broad phase: road pieces, pooled obstacles, the runner's boxes.</summary>
[MemoryDiagnoser]
public class CastBenchmarks
{
    private PhysicsWorld _physics = null!;
    private Vector3 _at;
    private BoxCollider? _hint;
    private readonly List<BoxCollider> _near = new(16);
    private const int Track = PhysicsLayers.TrackMask;
    private const int Obstacles = ~(PhysicsLayers.TrackMask | PhysicsLayers.RunnerBoxesMask);

    [GlobalSetup]
    public void Setup()
    {
        var run = new HeadlessRun(1);
        run.RunFor(60);
        _physics = run.World.Physics;
        _at = run.Controller!.Transform.Position;
    }

    /// <summary>
    /// The ray starts 4.5 above the saved position and reaches 20 along +X; the mask leaves out the
    /// runner's own boxes, which could otherwise be hit first.
    /// </summary>
    [Benchmark(Description = "ray cast along the track, obstacle layers")]
    public bool RayAhead() => _physics.Raycast(_at + new Vector3(0, 4.5f, 0), Vector3.UnitX, out _, 20f, Obstacles);

    [Benchmark(Description = "line cast down to the road (ground probe)")]
    public bool LineDown() => _physics.Linecast(_at + new Vector3(30, 60, 0), _at + new Vector3(30, -100, 0), out _, Track);

    /// <summary>
    /// The hint field is passed by reference and outlives the call, so later calls start from what
    /// the previous one left there.
    /// </summary>
    [Benchmark(Description = "line cast down, road piece hint (pit probe)")]
    public bool LineDownHinted() => _physics.LinecastAny(_at + new Vector3(30, 20, 0), _at + new Vector3(30, -100, 0), Track, ref _hint);

    [Benchmark(Description = "boxes near a 20-unit stretch")]
    public int Near() => _physics.Overlapping(_at + new Vector3(0, -50, -6), _at + new Vector3(20, 50, 6), Obstacles, _near);
}
