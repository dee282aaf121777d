using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// A whole session kept in memory from its first frame: its input, the times of day it read, and the store
/// as it was when it began, which together play it again to any of its frames. The writing per frame is the
/// recorder's own.
/// </summary>
public sealed class SessionRecording : IInputSource
{
    private readonly InputRecorder _recorder;

    public IReadOnlyDictionary<string, int> StoreAtStart { get; }
    public IClockService Clock { get; }

    /// <summary>The input recorded; it may be set after the recording is made (its clock is needed first).</summary>
    public IInputSource? Inner { get; set; }

    /// <param name="scene">The scene the session starts in, named in the recording.</param>
    public SessionRecording(IInputSource? inner, IClockService clock, IReadOnlyDictionary<string, int>? storeAtStart, string? scene = null)
    {
        Inner = inner;
        _recorder = new InputRecorder(new Forward(this), new RecordingText(), scene: scene);
        Clock = new RecordingClock(clock, _recorder);
        StoreAtStart = new Dictionary<string, int>(storeAtStart ?? new Dictionary<string, int>());
    }

    private sealed class Forward : IInputSource
    {
        private readonly SessionRecording _owner;
        public Forward(SessionRecording owner) => _owner = owner;
        public void Sample(InputState state, int frame, double time) => _owner.Inner?.Sample(state, frame, time);
    }

    public void Sample(InputState state, int frame, double time) => _recorder.Sample(state, frame, time);

    /// <summary>What a store holds now, for stores that can say (the file store and the memory one).</summary>
    public static IReadOnlyDictionary<string, int>? Contents(Storage.IPrefsStore store) => store switch
    {
        Storage.FilePrefsStore f => f.Values,
        Storage.WorkerSavedStore w => w.Inner.Values,
        Storage.MemoryPrefsStore m => m.Values,
        _ => null,
    };

    /// <summary>The session so far as a best-run file that shows it from <paramref name="watchFrom"/> on, written to <paramref name="output"/> as UTF-8 as it is read out of memory.</summary>
    public void ExportTo(Stream output, int watchFrom, string summary) =>
        BestRunFile.WriteTo(output, watchFrom, summary, StoreAtStart, _recorder.CopySoFarTo);
}
