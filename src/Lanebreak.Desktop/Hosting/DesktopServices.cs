using Lanebreak.Engine;

namespace Lanebreak.Desktop;

/// <summary>The platform services of a desktop session: log to stderr and a file, network overrides, the seed.</summary>
public static class DesktopServices
{
    public static EngineServices Create(DesktopOptions options, string dataFolder)
    {
        var log = new EngineLog();
        log.AddSink(EngineLog.StderrSink);
        AddFileSink(log, dataFolder);
        var services = new EngineServices { Log = log };
        services.Network = new FixedNetwork(options.Online ?? true);
        if (options.Seed is { } seed) services.Random.InitState(seed);
        return services;
    }

    private static void AddFileSink(EngineLog log, string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            var writer = new StreamWriter(Path.Combine(dataFolder, "lanebreak.log"), append: false) { AutoFlush = true };
            log.AddSink(line => writer.WriteLine(line.Level == LogLevel.Error ? "ERROR " + line.Text : line.Text));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lanebreak: cannot write the log file in '{dataFolder}': {ex.Message}; logging to stderr only");
        }
    }
}
