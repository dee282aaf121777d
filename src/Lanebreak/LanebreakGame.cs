using Lanebreak.Autoplay;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Presentation.Audio;
using Lanebreak.Replay;
using Lanebreak.Track.Tools;

namespace Lanebreak;

/// <summary>The game as a host sees it: its scenes, assets, authoring commands and self-playing sessions.</summary>
public sealed class LanebreakGame : IGame
{
    public ITextAssets TextAssets { get; } = new EmbeddedTextAssets(typeof(LanebreakGame).Assembly);

    /// <summary>The sound bank is synthesised on workers while the window opens; the run scene finds it made.</summary>
    public void PrepareInBackground() => SoundBank.PrepareInBackground();

    /// <summary>The front end the run scene is built with.</summary>
    public FrontEnd FrontEnd { get; set; } = FrontEnd.Widget;

    /// <summary>The environment variable that chooses the front end when the command line does not.</summary>
    public const string FrontEndVariable = FrontEnds.EnvironmentVariable;

    /// <summary>
    /// Takes the front end from the launch option, else from the environment's value, else the widget one;
    /// a value that names neither is refused with one line saying which.
    /// </summary>
    public bool ChooseFrontEnd(string? option, string? environment, out string? error)
    {
        error = null;
        var (value, source) = option != null ? (option, "--menus") : (environment, FrontEndVariable);
        if (string.IsNullOrWhiteSpace(value)) return true;
        if (FrontEnds.TryParse(value, out var frontEnd))
        {
            FrontEnd = frontEnd;
            return true;
        }
        error = $"Lanebreak: {source} '{value}' is not {FrontEnds.Names}";
        return false;
    }

    public void Configure(World world) => GameSetup.Configure(world, FrontEnd);

    public IReadOnlyList<string> SceneNames => GameSetup.SceneNamesInOrder;

    public string ReplayStartScene(InputReplay replay) => RunRecording.StartScene(replay);

    public IReadOnlyDictionary<string, Func<string[], int>> Commands { get; } = new Dictionary<string, Func<string[], int>>
    {
        ["bake-paths"] = BakePathsCommand.Run,
        ["check-track"] = CheckTrackCommand.Run,
        ["simulate"] = SimulateCommand.Run,
    };

    public IInputSource Autoplay(IInputSource input) => new AutoplayBot(input);

    public Action<World> CreateSessionTicker() => new RunRestart().Tick;

    public int ClockSeed(DateTime localNow) => RunRecording.ClockSeed(localNow);

    public string SessionSummary(World world, bool replayed) => RunSummary.Line(world, replayed ? "replayed" : "recorded");

    public int ReplayHeadless(InputReplay replay, string path, TextWriter output, IPrefsStore? store = null, SimulatedAdSettings? ads = null) =>
        HeadlessReplay.Run(replay, path, output, store, FrontEnd, ads);
}
