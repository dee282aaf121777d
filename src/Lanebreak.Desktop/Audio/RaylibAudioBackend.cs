using Raylib_cs;
using Lanebreak.Desktop.Platform;
using Lanebreak.Engine;
using Lanebreak.Engine.Audio;

namespace Lanebreak.Desktop.Audio;

/// <summary>
/// Plays sources through raylib's audio device. Each clip becomes one sound;
/// each voice plays an alias of it so several sources can play one clip at
/// once. A looping voice plays a music stream of its clip instead, which wraps
/// without a gap (re-playing a finished sound would leave up to a frame of silence).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private struct Voice
    {
        public bool InUse, Playing, Paused, Loop, HasSound, HasMusic;
        public AudioClip? Clip;
        public Sound Sound;
        public Music Music;
        public float Volume, Pitch;
    }

    // The backend's copy of a clip's samples is taken when the clip first plays (and the clip may let its own
    // go); a sound of it is made the first time it plays as a one-shot: not for the music, which only loops.
    private sealed class ClipSound
    {
        public Sound Sound;
        public bool Loaded, Valid, LoopReported;
        public LoopClip? Samples;
    }

    private Voice[] _voices = new Voice[32];
    private readonly List<ClipSound> _clipSounds = new();
    private float _master = 1f;

    public float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0f, 1f); Raylib.SetMasterVolume(_master); }
    }

    /// <summary>Opens the device; when there is none, returns the silent backend and logs one line.</summary>
    public static IAudioBackend Open(IDesktopPlatform platform)
    {
        platform.BeforeAudioOpens();
        // The missing device is reported below in one line of our own.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("audio: no audio device, playing silently");
        return new SilentAudioBackend();
    }

    public int CreateVoice()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (!_voices[i].InUse) { _voices[i] = new Voice { InUse = true, Volume = 1, Pitch = 1 }; return i; }
        int n = _voices.Length;
        Array.Resize(ref _voices, n * 2);
        return CreateVoice();
    }

    public void ReleaseVoice(int voice)
    {
        ref var v = ref _voices[voice];
        DropSound(ref v);
        v = default;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        ref var v = ref _voices[voice];
        if (loop)
        {
            PlayStream(ref v, clip, volume, pitch);
            return;
        }
        if (v.HasMusic) DropSound(ref v);
        if (!ReferenceEquals(v.Clip, clip) || !v.HasSound)
        {
            DropSound(ref v);
            v.Clip = clip;
            var baseSound = SoundOf(clip);
            // An alias of an invalid sound would take the process down; such a voice stays mute.
            if (baseSound.Valid)
            {
                v.Sound = Raylib.LoadSoundAlias(baseSound.Sound);
                v.HasSound = Raylib.IsSoundValid(v.Sound);
            }
        }
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Playing = true;
        v.Paused = false;
        if (!v.HasSound) { v.Playing = false; return; }
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        Raylib.PlaySound(v.Sound);
    }

    private void PlayStream(ref Voice v, AudioClip clip, float volume, float pitch)
    {
        if (!ReferenceEquals(v.Clip, clip) || !v.HasMusic)
        {
            DropSound(ref v);
            v.Clip = clip;
            var cs = HandleOf(clip);
            if (cs.Samples != null)
            {
                v.Music = cs.Samples.Open(loop: true);
                v.HasMusic = Raylib.IsMusicValid(v.Music);
                if (!v.HasMusic && !cs.LoopReported) Log.Error($"audio: clip '{clip.Name}' could not be loaded");
                cs.LoopReported |= !v.HasMusic;
            }
        }
        v.Loop = true;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Paused = false;
        v.Playing = v.HasMusic;
        if (!v.HasMusic) return;
        v.Music.Looping = true;
        Raylib.StopMusicStream(v.Music);    // back to the start
        Raylib.SetMusicVolume(v.Music, volume);
        Raylib.SetMusicPitch(v.Music, pitch);
        Raylib.PlayMusicStream(v.Music);
        Raylib.UpdateMusicStream(v.Music);
    }

    public void Stop(int voice)
    {
        ref var v = ref _voices[voice];
        v.Playing = v.Paused = false;
        if (v.HasSound) Raylib.StopSound(v.Sound);
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
    }

    public void Pause(int voice)
    {
        ref var v = ref _voices[voice];
        if (!v.Playing || v.Paused) return;
        v.Paused = true;
        if (v.HasSound) Raylib.PauseSound(v.Sound);
        if (v.HasMusic) Raylib.PauseMusicStream(v.Music);
    }

    public void Resume(int voice)
    {
        ref var v = ref _voices[voice];
        if (!v.Paused) return;
        v.Paused = false;
        if (v.HasSound) Raylib.ResumeSound(v.Sound);
        if (v.HasMusic) Raylib.ResumeMusicStream(v.Music);
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref _voices[voice];
        v.Volume = volume;
        if (v.HasSound) Raylib.SetSoundVolume(v.Sound, volume);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref _voices[voice];
        v.Pitch = pitch;
        if (v.HasSound) Raylib.SetSoundPitch(v.Sound, pitch);
        if (v.HasMusic) Raylib.SetMusicPitch(v.Music, pitch);
    }

    /// <summary>A stream told to stop looping ends at the end of its clip.</summary>
    public void SetLoop(int voice, bool loop)
    {
        ref var v = ref _voices[voice];
        v.Loop = loop;
        if (v.HasMusic) v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice) => _voices[voice].Playing && !_voices[voice].Paused;

    public void Update(float unscaledDelta)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || !v.Playing || v.Paused) continue;
            if (v.HasMusic)
            {
                // Refills the stream's buffers; it stops on its own at the end unless it loops.
                Raylib.UpdateMusicStream(v.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Music)) v.Playing = false;
                continue;
            }
            if (!v.HasSound) continue;
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else v.Playing = false;
        }
    }

    private ClipSound HandleOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cs) return cs;
        cs = new ClipSound();
        clip.BackendHandle = cs;
        _clipSounds.Add(cs);
        if (clip.Pcm.Length > 0) cs.Samples = new LoopClip(clip);
        clip.Taken();
        return cs;
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        var cs = HandleOf(clip);
        if (cs.Loaded) return cs;
        cs.Loaded = true;
        if (cs.Samples == null) return cs;
        cs.Sound = Raylib.LoadSoundFromWave(cs.Samples.AsWave());
        cs.Valid = Raylib.IsSoundValid(cs.Sound);
        if (!cs.Valid) Log.Error($"audio: clip '{clip.Name}' could not be loaded");
        return cs;
    }

    private static void DropSound(ref Voice v)
    {
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.HasMusic = false;
        }
        if (!v.HasSound) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        v.HasSound = false;
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Length; i++) DropSound(ref _voices[i]);
        foreach (var cs in _clipSounds)
        {
            if (cs.Valid) Raylib.UnloadSound(cs.Sound);
            cs.Samples?.Dispose();
        }
        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
