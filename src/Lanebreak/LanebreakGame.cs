using Lanebreak.Autoplay;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Replay;
using Lanebreak.Track.Tools;

namespace Lanebreak;

/// <summary>The game as a host sees it: its scenes, assets, authoring commands and self-playing sessions.</summary>
public sealed class LanebreakGame : IGame
{
    public ITextAssets TextAssets { get; } = new EmbeddedTextAssets(typeof(LanebreakGame).Assembly);

    public void Configure(World world) => GameSetup.Configure(world);

    public IReadOnlyList<string> SceneNames => GameSetup.SceneNamesInOrder;

    public string ReplayStartScene(InputReplay replay) => RunRecording.StartScene(replay);

    public IReadOnlyDictionary<string, Func<string[], int>> Commands { get; } = new Dictionary<string, Func<string[], int>>
    {
        ["bake-paths"] = BakePathsCommand.Run,
        ["check-track"] = CheckTrackCommand.Run,
    };

    public IInputSource Autoplay(IInputSource input) => new AutoplayBot(input);

    public Action<World> CreateSessionTicker() => new RunRestart().Tick;

    public int ClockSeed(DateTime localNow) => RunRecording.ClockSeed(localNow);

    public string SessionSummary(World world, bool replayed) => RunSummary.Line(world, replayed ? "replayed" : "recorded");

    public int ReplayHeadless(InputReplay replay, string path, TextWriter output) => HeadlessReplay.Run(replay, path, output);
}
