using Lanebreak.Engine.Core;
using Lanebreak.Engine.Timing;

namespace Lanebreak.Engine.Loop;

/// <summary>
/// Runs frames. One frame, in order:
/// 1. input sampled;
/// 2. pending Start calls, then as many physics steps as the game time allows, each:
///    per-step callbacks → contact detection and notifications → routines waiting for the step;
/// 3. pending Start calls; UI event systems (clicks on buttons and widgets);
/// 4. per-frame callbacks;
/// 5. delayed calls, then routines waiting for the next frame or for seconds;
/// 6. late per-frame callbacks;
/// 7. GUI passes;
/// 8. drawing;
/// 9. end-of-frame routines;
/// 10. destroys requested during the frame;
/// 11. a requested scene load.
/// While the application is in the background (from a frame whose input lost the focus to one
/// that got it back) a frame only samples input and draws: as a phone suspends a game, nothing
/// moves, no time passes and the audio is paused.
/// The desktop and headless hosts run the same loop.
/// </summary>
public sealed class GameLoop
{
    private readonly IFrameClock _clock;
    private readonly List<IFrameSystem> _uiSystems = new();
    private readonly Suspension _suspension = new();

    /// <summary>The most real time one frame may cover, in seconds.</summary>
    public const double MaxFrameSeconds = 1.0;

    public World World { get; }
    public IRenderer? Renderer { get; set; }

    /// <summary>Passes of GUI callbacks per frame.</summary>
    public int GuiPasses { get; set; } = 1;

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>Called after each physics step, for tools that watch the run (soak checks, traces).</summary>
    public Action<World>? AfterStep { get; set; }

    /// <summary>Called before each physics step (benchmarks time the steps with it).</summary>
    public Action<World>? BeforeStep { get; set; }

    public GameLoop(World world, IFrameClock clock)
    {
        World = world;
        _clock = clock;
    }

    public void AddUiSystem(IFrameSystem system) => _uiSystems.Add(system);

    public void RunFrame()
    {
        using var _ = Enter();
        var w = World;
        var t = w.Time;
        var services = w.Services;
        t.InFrame = true;

        // A clock that goes backwards or reports nonsense gives an empty frame, never a poisoned time.
        double unscaled = _clock.NextFrameDelta();
        if (!(unscaled >= 0) || double.IsInfinity(unscaled)) unscaled = 0;
        // A stall, a stopped process or a recording's huge step is one long frame at most, so nothing
        // that runs over a frame's length (audio, timers, countdowns) meets a span it can't handle.
        if (unscaled > MaxFrameSeconds) unscaled = MaxFrameSeconds;
        // The time spent in the background does not pass for the game, not even the frame that ends it.
        if (w.Suspended) unscaled = 0;
        // The frame's length is taken as the step of the running real time, not the clock's raw
        // value: a recording keeps that running time, so a replay gets the same lengths to the bit.
        double previous = t.UnscaledTimePrecise;
        t.UnscaledTimePrecise += unscaled;
        unscaled = t.UnscaledTimePrecise - previous;
        t.unscaledDeltaTime = (float)unscaled;
        t.unscaledTime = (float)t.UnscaledTimePrecise;

        // 1. Input.
        var input = services.InputState;
        input.BeginFrame();
        services.Input.Sample(input, t.frameCount, t.UnscaledTimePrecise);
        if (input.FocusLost)
        {
            w.NotifyApplicationPause(true);
            _suspension.Enter(w);
        }
        if (input.FocusGained)
        {
            _suspension.Leave(w);
            w.NotifyApplicationPause(false);
        }
        if (!w.Suspended && w.InputTaken(input)) input.Captured = true;
        if (w.Suspended)
        {
            // Only drawn (the drawing dims it), so the window does not go blank or stale.
            t.deltaTime = 0;
            Renderer?.Render(w);
            t.frameCount++;
            t.InFrame = false;
            return;
        }

        // 2. Physics steps.
        double scale = t.timeScale > 0 && float.IsFinite(t.timeScale) ? t.timeScale : 0;
        double scaled = Math.Min(unscaled * scale, t.maximumDeltaTime);
        double frameStart = t.TimePrecise;
        t.TimePrecise += scaled;
        w.RunPendingStarts();
        int steps = 0;
        double step = t.fixedDeltaTime;
        // A tiny tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (step > 0 && t.FixedTimePrecise + step <= t.TimePrecise + 1e-9)
        {
            BeforeStep?.Invoke(w);
            t.FixedTimePrecise += step;
            t.StepCount++;
            t.inFixedTimeStep = true;
            t.time = (float)t.FixedTimePrecise;
            t.fixedTime = t.time;
            t.deltaTime = (float)step;
            w.RunFixedUpdate();
            w.Physics.DetectContacts();
            w.Routines.ResumeStep();
            t.inFixedTimeStep = false;
            steps++;
            AfterStep?.Invoke(w);
        }
        LastFrameSteps = steps;
        t.time = (float)t.TimePrecise;
        t.deltaTime = (float)(t.TimePrecise - frameStart);

        // 3. Starts for anything created by the steps, then UI events.
        w.RunPendingStarts();
        foreach (var s in _uiSystems) s.Run(w);

        // 4–7.
        w.RunUpdate();
        w.Delayed.Run();
        w.Routines.ResumeFrame();
        w.RunLateUpdate();
        for (int i = 0; i < GuiPasses; i++) w.RunGui();

        // 8. Drawing, and audio state for the frame.
        services.Audio.Update(t.unscaledDeltaTime);
        Renderer?.Render(w);

        // 9–11.
        w.Routines.ResumeEndOfFrame();
        w.FlushDestroys();
        w.Scenes.ApplyPendingLoad();
        t.frameCount++;
        t.InFrame = false;
    }

    /// <summary>Runs n frames.</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Runs frames until at least the given game time has passed.</summary>
    public void RunFor(float gameSeconds, int maxFrames = 1_000_000)
    {
        float end = World.Time.time + gameSeconds;
        for (int i = 0; i < maxFrames && World.Time.time < end; i++) RunFrame();
    }

    private CurrentScope Enter() => new(World);

    private readonly struct CurrentScope : IDisposable
    {
        private readonly World? _previous;
        public CurrentScope(World w)
        {
            _previous = World.HasCurrent ? World.Current : null;
            World.Current = w;
        }
        public void Dispose()
        {
            if (_previous != null) World.Current = _previous;
        }
    }
}
