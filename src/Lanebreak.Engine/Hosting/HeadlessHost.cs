using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a manual clock, scripted input, silent audio
/// and an in-memory store unless told otherwise. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public GameLoop Loop { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public EngineServices Services => World.Services;

    /// <param name="clock">Another frame clock (a replay's); <see cref="Clock"/> is then unused.</param>
    public HeadlessHost(EngineServices? services = null, double frameSeconds = 1.0 / 60.0, bool captureLog = true,
        IFrameClock? clock = null)
    {
        services ??= new EngineServices();
        if (captureLog) services.Log.StartCapture();
        Input = new ScriptedInput();
        services.Input = Input;
        Clock = new ManualClock(frameSeconds);
        var hosted = new HostedWorld(services, clock ?? Clock);
        World = hosted.World;
        Loop = hosted.Loop;
    }

    public void RunFrame() => Loop.RunFrame();
    public void RunFrames(int n) => Loop.RunFrames(n);
    public void RunFor(float gameSeconds) => Loop.RunFor(gameSeconds);

    /// <summary>Log lines captured so far.</summary>
    public IReadOnlyList<LogLine> LogLines => (IReadOnlyList<LogLine>?)Services.Log.Captured ?? Array.Empty<LogLine>();
}
