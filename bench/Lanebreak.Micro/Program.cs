using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Lanebreak.Micro;

/// <summary>
/// Micro-benchmarks of the engine's hot operations (BenchmarkDotNet): casts, routines, finding
/// objects by name and a patch switch. <c>--quick</c> runs each once in this process, to show
/// that they still run; without it, BenchmarkDotNet's own options apply (e.g. <c>--filter *Cast*</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--quick"))
        {
            var config = ManualConfig.CreateMinimumViable()
                .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance))
                .WithOptions(ConfigOptions.DisableOptimizationsValidator);
            var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).RunAll(config, args.Where(a => a != "--quick").ToArray());
            return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
