using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Text;

namespace Lanebreak.Engine.Platform;

/// <summary>
/// The platform services a world uses. Hosts fill them in: the desktop host
/// with the window's devices, the headless host with scripted and silent ones.
/// </summary>
public sealed class EngineServices
{
    public EngineLog Log { get; init; } = new();
    public InputState InputState { get; } = new();
    public IInputSource Input { get; set; } = new NoInput();
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();
    public IPrefsStore Store { get; set; } = new MemoryPrefsStore();
    public Rng Random { get; } = new(0);
    public IClockService Clock { get; set; } = new SystemClock();
    public INetworkStatus Network { get; set; } = new FixedNetwork(true);
    public IBrowser Browser { get; set; } = new RecordingBrowser();
    public ITextAssets TextAssets { get; set; } = new MemoryTextAssets();
    /// <summary>How the simulated ad networks answer until a test or screen installs other settings.</summary>
    public SimulatedAdSettings Ads { get; set; } = SimulatedAdSettings.Default;
    /// <summary>How texts are measured for layout: the window's font metrics; a renderer may bring its own.</summary>
    public ITextMeasure TextMeasure { get; set; } = FontTextMeasure.DejaVuSans;
    public bool IsEditor { get; set; }
    public bool HasBackKey { get; set; } = true;
    public bool QuitRequested { get; set; }
    /// <summary>Where a host keeps the best run; null when the session is not recorded (replays, tests).</summary>
    public IBestRunService? BestRun { get; set; }

    private sealed class NoInput : IInputSource
    {
        public void Sample(InputState state, int frame, double time) { }
    }
}
