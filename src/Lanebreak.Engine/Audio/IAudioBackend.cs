namespace Lanebreak.Engine.Audio;

/// <summary>Plays audio for <see cref="AudioSource"/>s. Each source gets a voice id from the backend.</summary>
public interface IAudioBackend
{
    float MasterVolume { get; set; }
    int CreateVoice();
    void ReleaseVoice(int voice);
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame with the real time that passed.</summary>
    void Update(float unscaledDelta);
}
