using Lanebreak.Desktop.Hosting;
using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Desktop;

// The command line\'s entry point: usage, refusals and command output go to the terminal.
#pragma warning disable RS0030

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bake-paths")
            return Lanebreak.Track.Tools.BakePathsCommand.Run(args[1..]);

        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Scene != null && !Lanebreak.GameSetup.SceneNamesInOrder.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Lanebreak: unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", Lanebreak.GameSetup.SceneNamesInOrder)}");
            return 2;
        }

        SessionScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = SessionScript.Parse(File.ReadAllText(options.ScriptPath), Path.GetFileName(options.ScriptPath)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Lanebreak: cannot read the script '{options.ScriptPath}': {ex.Message}");
                return 2;
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"Lanebreak: bad script line {ex.Message}");
                return 2;
            }
        }

        // The command line wins; a bad environment value is said once and the ads fill as usual.
        SimulatedAds.HostSettings = options.Ads ?? SimulatedAdSettings.FromHost(null,
            Environment.GetEnvironmentVariable(SimulatedAdSettings.EnvironmentVariable),
            static why => Console.Error.WriteLine($"Lanebreak: {SimulatedAdSettings.EnvironmentVariable}: {why}"));

        InputReplay? replay = null;
        if (options.ReplayPath != null && !InputReplay.TryLoad(options.ReplayPath, out replay, out var replayError))
        {
            Console.Error.WriteLine($"Lanebreak: cannot replay '{options.ReplayPath}': {replayError}");
            return 2;
        }

        if (replay != null && options.Headless)
            return Lanebreak.Replay.HeadlessReplay.Run(replay, options.ReplayPath!, Console.Out);

        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        var services = DesktopServices.Create(options, out var dataFolder);
        // The recording's seed makes its run again.
        if (replay?.Seed is { } recorded && options.Seed == null)
        {
            services.Random.SeedOverride = recorded;
            services.Random.InitState(recorded);
        }
        return new DesktopHost(options, script, replay, dataFolder).Run(services);
    }
}
