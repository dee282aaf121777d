/*
 * Times name lookups in a world that Setup advances once and no benchmark steps again, so each
 * lookup searches the same scene.
 */
using BenchmarkDotNet.Attributes;
using Lanebreak.Engine.Core;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Presentation;

namespace Lanebreak.Micro;

/// <summary>World.Find in the run scene (a few thousand objects): a name, a path, a miss.</summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private World _world = null!;

    /// <summary>
    /// BenchmarkDotNet runs this before the measured iterations, so building and advancing the
    /// scene stays out of the timings.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        var run = new HeadlessRun(1);
        run.RunFor(10);
        _world = run.World;
    }

    [Benchmark(Description = "Find(\"Player\")")]
    public SceneObject? FindName() => _world.Find(RunSceneNames.Player);

    [Benchmark(Description = "Find of the HUD's distance notice by path")]
    public SceneObject? FindPath() => _world.Find(WidgetHUDScript.DistanceNotifierPath);

    [Benchmark(Description = "Find of a name that is not there")]
    public SceneObject? FindMiss() => _world.Find("NoSuchObject");
}
