namespace Lanebreak.Engine.Audio;

/// <summary>
/// Used when there is no audio device: plays nothing but keeps the same state a
/// device would (a clip plays for its length, a looping clip until stopped).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public bool InUse, Playing, Paused, Loop;
        public float Remaining, Pitch, Length;
    }

    private Voice[] _voices = new Voice[32];

    public float MasterVolume { get; set; } = 1f;

    public int CreateVoice()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (!_voices[i].InUse) { _voices[i] = new Voice { InUse = true, Pitch = 1 }; return i; }
        Array.Resize(ref _voices, _voices.Length * 2);
        return CreateVoice();
    }

    public void ReleaseVoice(int voice) => _voices[voice] = default;

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        ref var v = ref _voices[voice];
        v.Playing = true;
        v.Paused = false;
        v.Loop = loop;
        v.Length = clip.Length;
        v.Pitch = pitch;
        v.Remaining = clip.Length;
        // Nothing is ever heard here: the length is all a voice needs.
        clip.Taken();
    }

    public void Stop(int voice) { _voices[voice].Playing = false; _voices[voice].Paused = false; }
    public void Pause(int voice) { if (_voices[voice].Playing) _voices[voice].Paused = true; }
    public void Resume(int voice) => _voices[voice].Paused = false;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) => _voices[voice].Pitch = pitch;
    public void SetLoop(int voice, bool loop) => _voices[voice].Loop = loop;
    public bool IsPlaying(int voice) => _voices[voice].Playing && !_voices[voice].Paused;

    public void Update(float unscaledDelta)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || !v.Playing || v.Paused) continue;
            v.Remaining -= unscaledDelta * MathF.Abs(v.Pitch);
            if (v.Remaining > 0) continue;
            if (v.Loop && v.Length > 0)
            {
                // Wrapped by the remainder: adding the length back until positive never ends once
                // the float is too large to change by one length.
                float into = -v.Remaining % v.Length;
                v.Remaining = v.Length - into;
                if (!(v.Remaining > 0 && v.Remaining <= v.Length)) v.Remaining = v.Length;
            }
            else
                v.Playing = false;
        }
    }
}
