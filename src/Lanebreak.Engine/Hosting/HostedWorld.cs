using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Timing;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Hosting;

/// <summary>
/// The world, its frame loop and the UI event systems, built the same way for every host: the desktop
/// window and the headless host differ only in the services, the clock and the renderer they hand in.
/// </summary>
public sealed class HostedWorld
{
    public World World { get; }
    public GameLoop Loop { get; }

    public HostedWorld(EngineServices services, IFrameClock clock, IRenderer? renderer = null)
    {
        if (renderer?.TextMeasure is { } measure) services.TextMeasure = measure;
        World = new World(services);
        World.Current = World;
        Loop = new GameLoop(World, clock) { Renderer = renderer };
        UiEventSystem.AddTo(Loop);
    }
}
