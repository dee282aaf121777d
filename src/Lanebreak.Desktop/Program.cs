using Lanebreak.Desktop.Diagnostics;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Desktop.Inputs;
using Lanebreak.Desktop.Platform;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop;

// The command line's entry point: usage, refusals and command output go to the terminal.
#pragma warning disable RS0030

public static class Program
{
    public static int Main(string[] args)
    {
        // A closed or full terminal must never stop the game: lines it can't take are dropped.
        TerminalWriter.Install();
        // The one place the executable names the game; everything else reaches it through IGame.
        var lanebreak = new LanebreakGame();
        IGame game = lanebreak;
        // Not in the usage: the store's crash-consistency driver (tests, bench/crash-saves.sh).
        if (args.Length > 0 && args[0] == SaveStress.Command) return SaveStress.Run(args[1..]);
        if (args.Length > 0 && args[0] == FontMetricsBake.Command) return FontMetricsBake.Run(args[1..]);
        if (args.Length > 0 && game.Commands.TryGetValue(args[0], out var command))
            return command(args[1..]);

        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            // An unknown option gets the list of options; a bad value, one line.
            Console.Error.WriteLine(error!.Contains("unknown option", StringComparison.Ordinal) ? error + "\n" + CommandLine.Usage : error + " (--help lists the options)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Scene != null && !game.SceneNames.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Lanebreak: unknown scene '{PrintableText.Escape(options.Scene)}'; the scenes are: {string.Join(", ", game.SceneNames)}");
            return 2;
        }
        // The command line wins over the environment; a value that is no front end is refused.
        if (!lanebreak.ChooseFrontEnd(options.Menus, Environment.GetEnvironmentVariable(LanebreakGame.FrontEndVariable), out var menusError))
        {
            Console.Error.WriteLine(menusError);
            return 2;
        }
        if (LaunchChecks.Problem(options) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return 2;
        }

        SessionScript? script = null;
        if (options.ScriptPath != null && !SessionScript.TryLoad(options.ScriptPath, out script, out var scriptError))
        {
            Console.Error.WriteLine("Lanebreak: " + scriptError);
            return 2;
        }

        // The command line wins; a bad environment value is said once and the ads fill as usual.
        var ads = options.Ads ?? SimulatedAdSettings.FromHost(null,
            Environment.GetEnvironmentVariable(SimulatedAdSettings.EnvironmentVariable),
            static why => Console.Error.WriteLine($"Lanebreak: {SimulatedAdSettings.EnvironmentVariable}: {why}"));

        // A plain recording or a saved best run (which also carries the store its session began with).
        BestRunFile.Loaded? session = null;
        if (options.ReplayPath != null && !BestRunFile.TryLoad(options.ReplayPath, out session, out var replayError, game.SceneNames))
        {
            Console.Error.WriteLine($"Lanebreak: cannot replay '{PrintableText.Escape(options.ReplayPath)}': {replayError}");
            return 2;
        }
        var replay = session?.Replay;

        if (replay != null && options.Headless)
            return game.ReplayHeadless(replay, options.ReplayPath!, Console.Out, BestRunFile.StoreOf(session!), ads);

        var platform = DesktopPlatform.Current;
        if (platform.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        if (options.BareMeshes is { } bare) return BareDrawProgram.Run(options.Width, options.Height, bare, options.Seconds ?? 10);

        // One game per data folder: a second one would overwrite the first one's progress.
        if (!platform.TryLockDataFolder(DataFolder.Resolve(options.DataDir, os: platform.Os), out var folderLock, out var inUse))
        {
            Console.Error.WriteLine("Lanebreak: " + inUse);
            return 2;
        }
        using var heldLock = folderLock;
        var services = DesktopServices.Create(options, game, platform, out var dataFolder);
        services.Ads = ads;
        var plan = new SessionPlan(game, options, script, session, dataFolder);
        plan.ApplyTo(services);
        return new DesktopHost(game, options, plan, dataFolder, platform).Run(services);
    }
}
