using Lanebreak.Desktop.Platform;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// The platform services of a desktop session: the log (stderr and a file in
/// the data folder), the saved store, the system's network check unless
/// overridden, the browser, the game's text assets and the seed.
/// </summary>
public static class DesktopServices
{
    /// <summary>Set (to anything but "0") it shows every log line on standard error, as --verbose does.</summary>
    public const string VerboseVariable = "LANEBREAK_VERBOSE";

    public static bool IsVerboseEnvironment(string? value) => !string.IsNullOrEmpty(value) && value != "0";

    public static EngineServices Create(DesktopOptions options, IGame game, IDesktopPlatform platform, out string? dataFolder)
    {
        var log = new EngineLog();
        dataFolder = DataFolder.Prepare(options.DataDir, log: log, os: platform.Os);
        // The log file keeps every line; the terminal shows what needs the player's eye.
        bool verbose = options.Verbose || IsVerboseEnvironment(Environment.GetEnvironmentVariable(VerboseVariable));
        LogFileSink.AttachStandardSinks(log, dataFolder, stderrShows: line =>
            verbose || line.Level != LogLevel.Info || (options.Stats && line.Text.StartsWith(FrameStats.Prefix, StringComparison.Ordinal)));
        var services = new EngineServices
        {
            Log = log,
            Store = new FilePrefsStore(dataFolder, log: log),
            Network = options.Online is { } online ? new FixedNetwork(online) : platform.CreateNetworkStatus(),
            Browser = platform.CreateBrowser(log),
            TextAssets = game.TextAssets,
        };
        // A given seed holds for every seeding of the run.
        if (options.Seed is { } s)
        {
            services.Random.SeedOverride = s;
            services.Random.InitState(s);
        }
        return services;
    }
}
