using System.Collections;
using BenchmarkDotNet.Attributes;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Routines;

namespace Lanebreak.Micro;

/// <summary>Starting routines (an iterator each time, or one reusable body) and a frame that resumes a hundred.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private sealed class Owner : Component
    {
        public IEnumerator Once() { yield return null; }
        public IEnumerator Forever() { while (true) yield return null; }
    }

    private sealed class Once : ReusableRoutine
    {
        private bool _done;
        public override void Reset() { _done = false; Current = null; }
        public override bool MoveNext() { if (_done) return false; _done = true; return true; }
    }

    private HeadlessHost _host = null!;
    private Owner _owner = null!;
    private readonly Once _body = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLog: false);
        _owner = _host.World.CreateObject("Owner").AddComponent<Owner>();
        var many = _host.World.CreateObject("Many").AddComponent<Owner>();
        for (int i = 0; i < 100; i++) many.StartCoroutine(many.Forever());
        _host.RunFrames(2);
    }

    // Each start is followed by the frame in which the routine ends; the frame alone is the baseline.
    [Benchmark(Baseline = true, Description = "one frame resuming 100 routines")]
    public void Frame() => _host.RunFrame();

    [Benchmark(Description = "start an iterator routine, and the frame it ends in")]
    public void StartIterator()
    {
        _owner.StartCoroutine(_owner.Once());
        _host.RunFrame();
    }

    [Benchmark(Description = "start a reusable routine again, and the frame it ends in")]
    public void StartReusable()
    {
        _body.Reset();
        _owner.StartCoroutine(_body);
        _host.RunFrame();
    }
}
