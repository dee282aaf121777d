using System.Diagnostics;
using Lanebreak.Desktop.Diagnostics;
using Lanebreak.Desktop.Rendering;
using Raylib_cs;
using Lanebreak.Desktop.Audio;
using Lanebreak.Desktop.Platform;
using Lanebreak.Engine;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// The desktop host: a resizable raylib window running the game loop with the
/// window's renderer, audio and input, for the session its <see cref="SessionPlan"/>
/// describes. F11 toggles fullscreen, F12 saves a screenshot into the data folder;
/// Escape is left to the game.
/// </summary>
public sealed class DesktopHost
{
    private readonly IGame _game;
    private readonly DesktopOptions _options;
    private readonly SessionPlan _plan;
    private readonly IDesktopPlatform _platform;
    private readonly string? _dataFolder;
    private RaylibRenderer? _renderer;
    private volatile bool _quit;   // also set by signal handlers on another thread
    private const int SuspendedFrameRate = 15;
    // Ticked after every frame of a session that plays run after run.
    private Action<World>? _sessionTicker;

    public DesktopHost(IGame game, DesktopOptions options, SessionPlan plan, string? dataFolder, IDesktopPlatform platform)
    {
        _game = game;
        _options = options;
        _plan = plan;
        _dataFolder = dataFolder;
        _platform = platform;
        _heapTrim = platform.CreateHeapTrim();
    }

    /// <summary>Opens the window, plays the session and closes in order; the process exit code.</summary>
    public int Run(EngineServices services)
    {
        FrameStats.Mark("host");
        _game.PrepareInBackground();
        if (!OpenWindow()) return 2;
        FrameStats.Mark("window");
        // Every ending the process can see saves (signals, the window or X going away, a crash
        // elsewhere), and a changed store is written every few seconds besides.
        using var guard = new SessionGuard(services.Store, services.Log, () => _quit = true, _options.AutosaveSeconds, _platform);
        services.Store = guard.PlayStore;
        _platform.WatchWindow();
        // A new best still being written is let finish: the exit waits for it, as it writes the store.
        guard.BeforeExit = () => { _plan.BestRun?.Dispose(); _plan.Recorder?.Finish(); };
        IAudioBackend audio = OpenAudio(services);
        FrameStats.Mark("audio and input");
        var realClock = services.Clock;
        services.Input = _plan.KeepBestRun(CreateInput(services), services, realClock);
        var hosted = CreateWorld(services);

        var stats = _options.Stats ? new FrameStats(_renderer!) : null;
        int exitCode = 0;
        try
        {
            RunLoop(hosted.World, hosted.Loop, services, stats);
            // "Watch best run" ends the live session after its frame; the game starts afresh after the watch.
            while (!_quit && _plan.BestRun?.PendingWatch is { } watch)
            {
                _plan.BestRun.PendingWatch = null;
                string? returnTo = _plan.BestRun.ReturnScene;
                try { services.Store.SaveNow(); }
                catch (Exception ex) { Log.Error($"the store could not be saved before watching: {ex.Message}"); }
                // A best run that breaks while it is shown ends the watch, not the game: the player's session starts afresh.
                try { BestRunWatch.Play(watch, services, _game, _renderer!, _plan.CreateTicker(), () => _quit); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Error($"the best run could not be shown to its end: {PrintableText.Escape(ex.Message)}"); }
                services.Input = _plan.KeepBestRun(CreateInput(services), services, realClock);
                // Straight back where the watch was asked for, not through the start-up screens again.
                hosted = CreateWorld(services, returnTo);
                RunLoop(hosted.World, hosted.Loop, services, stats);
            }
        }
        catch (Exception ex)
        {
            // Something below the game's own callbacks broke; keep what was saved and say why.
            Log.Exception(ex, "the game loop");
            exitCode = 1;
        }

        // A terminal closed under the session (SIGHUP) fails every write to it; the save below must still happen.
        try { ReportSession(hosted, stats, exitCode); }
        catch (IOException ex) { Log.Error($"the session's report could not be written: {ex.Message}"); }
        Shutdown(services, audio);
        return exitCode;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLogBridge.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!_options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A size larger than the screen is reduced to fit, keeping its shape; the monitor the window
        // opens on may be smaller than the whole X screen, so that is checked again once it is open.
        var screen = _platform.ScreenSize();
        var (width, height) = ScreenFit.ForWindow(_options.Width, _options.Height, screen);
        Raylib.InitWindow(width, height, "Lanebreak");
        if (!Raylib.IsWindowReady())
        {
#pragma warning disable RS0030 // no window means no game: the player is told on the terminal, as with a missing display
            Console.Error.WriteLine("Lanebreak: the window could not be opened (no OpenGL 3.3 context?).");
#pragma warning restore RS0030
            return false;
        }
        int monitor = Raylib.GetCurrentMonitor();
        (int, int) monitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (monitorSize.Item1 > 0 && monitorSize.Item2 > 0)
        {
            screen = monitorSize;
            var onMonitor = ScreenFit.ForWindow(width, height, screen);
            if (onMonitor != (width, height))
            {
                (width, height) = onMonitor;
                Raylib.SetWindowSize(width, height);
            }
        }
        if ((width, height) != (_options.Width, _options.Height) && screen is { } s)
            Log.Warning($"window size {_options.Width}x{_options.Height} does not fit the {s.Width}x{s.Height} screen: reduced to {width}x{height}");
        Raylib.SetExitKey(KeyboardKey.Null);
        var (minWidth, minHeight) = ScreenFit.MinimumOn(screen);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        return true;
    }

    private IAudioBackend OpenAudio(EngineServices services)
    {
        IAudioBackend audio = _options.Silent ? new SilentAudioBackend() : RaylibAudioBackend.Open(_platform);
        services.Audio = audio;
        return audio;
    }

    private IInputSource CreateInput(EngineServices services)
    {
        var input = _plan.CreateInput(services, HostKeys,
            screenshot: path => { if (_renderer != null) _renderer.PendingScreenshot = path; },
            quit: () => _quit = true);
        _sessionTicker = _plan.CreateTicker();
        return input;
    }

    private HostedWorld CreateWorld(EngineServices services, string? scene = null)
    {
        // A session after a watched best run draws with the same renderer.
        _renderer ??= new RaylibRenderer();
        FrameStats.Mark("renderer");
        var hosted = new HostedWorld(services, _plan.CreateFrameClock(), _renderer);
        // Whenever the window's size or the buttons on show change, check that they all fit it.
        UiLayoutAudit.AddTo(hosted.Loop);
        StartFirstScene(hosted.World, scene);
        FrameStats.Mark("first scene built");
        return hosted;
    }

    private readonly NativeHeapTrim? _heapTrim;

    // A scripted or replayed session must draw the same frames however loaded the machine is: no render scale
    // that follows the wall clock.
    private bool SteadyClock => _plan.Script != null || _plan.Replay != null;

    private void RunLoop(World world, GameLoop loop, EngineServices services, FrameStats? stats)
    {
        var clock = Stopwatch.StartNew();
        int fps = -1;
        bool finalFrame = false;
        while (true)
        {
            int target = _options.Uncapped ? 0 : Math.Max(0, world.TargetFrameRate);
            // In the background the window only redraws its dimmed last frame: a few times a second will do.
            if (world.Suspended) target = SuspendedFrameRate;
            if (target != fps) { Raylib.SetTargetFPS(target); fps = target; _renderer!.FrameBudgetSeconds = target > 0 && !world.Suspended && !SteadyClock ? 1.0 / target : 0; }

            int frame = world.Time.frameCount;
            bool stopAfter = finalFrame || _plan.EndsAfter(frame, clock.Elapsed.TotalSeconds);
            if (stopAfter && _options.ScreenshotPath != null) _renderer!.PendingScreenshot = Path.GetFullPath(_options.ScreenshotPath);

            loop.RunFrame();
            SessionGuard.Current?.FrameDone();
            _sessionTicker?.Invoke(world);
            stats?.EndFrame(world);
            _heapTrim?.AfterFrame(world.Scenes.LoadCount);

            if (stopAfter) break;
            // A quit asked during a frame still gets one more frame so a final screenshot shows it.
            if (_quit || services.QuitRequested || services.InputState.QuitRequested)
            {
                if (_options.ScreenshotPath == null) break;
                finalFrame = true;
            }
        }
    }

    private void StartFirstScene(World world, string? scene)
    {
        _game.Configure(world);
        var scenes = world.Scenes;
        if (_options.Sample || scenes.BuildOrder.Count == 0)
        {
            int stress = _options.Stress;
            if (scenes.IndexOf(SampleScene.Name) < 0) scenes.Add(SampleScene.Name, w => SampleScene.Build(w, stress));
            scenes.LoadImmediately(SampleScene.Name);
        }
        else
        {
            scenes.LoadImmediately(scene != null && scenes.IndexOf(scene) >= 0 ? scene : _plan.StartScene());
        }
    }

    private void HostKeys(InputState s)
    {
        // Borderless keeps the desktop's resolution instead of switching the monitor's video mode.
        if (s.KeyDown[(int)Key.F11]) Raylib.ToggleBorderlessWindowed();
        if (s.KeyDown[(int)Key.F12] && _renderer != null)
        {
#pragma warning disable RS0030 // screenshot files are named by the player's own time of day
            string name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
#pragma warning restore RS0030
            _renderer.PendingScreenshot = Path.Combine(_dataFolder ?? Path.GetTempPath(), "screenshots", name);
        }
    }

    /// <summary>What the session measured and how it ended: stats, the drawing bench's bare loop, a recording's summary.</summary>
    private void ReportSession(HostedWorld hosted, FrameStats? stats, int exitCode)
    {
        stats?.Report();
        // The session's own peak, before the drawing bench's paired frames play on and add their captures.
        if (stats != null) FrameStats.ReportPeakMemory();
        if (exitCode == 0 && _options.RawDrawSeconds is { } rawSeconds && !_quit) RawDrawBench.Run(hosted.World, hosted.Loop, _renderer!, _sessionTicker, rawSeconds);
#pragma warning disable RS0030 // the summary line of a recorded or replayed session is its answer on the terminal
        if (_plan.PrintsSummary) Console.Out.WriteLine(_game.SessionSummary(hosted.World, _plan.Replay != null));
#pragma warning restore RS0030
    }

    private void Shutdown(EngineServices services, IAudioBackend audio)
    {
        _plan.BestRun?.Dispose();
        try { _plan.Recorder?.Finish(); _plan.Recorder?.Dispose(); }
        catch (IOException ex) { Log.Error($"the input recording could not be finished: {ex.Message}"); }
        try { services.Store.SaveNow(); }
        catch (Exception ex) { Log.Error($"the store could not be saved on exit: {ex.Message}"); }
        _renderer?.Dispose();
        if (audio is IDisposable d) d.Dispose();
        Raylib.CloseWindow();
    }
}
