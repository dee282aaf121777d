/*
 * Controls one backend voice, created on the first Play and kept until OnDestroy releases it.
 * Settings are stored here, so they can be changed before a voice exists; Play passes them on, and
 * later changes go straight to the voice.
 */
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Audio;

/// <summary>Plays one clip at a time through the world's audio backend.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Backend voice id; a negative value means none has been created yet.
    /// </summary>
    private int _voice = -1;
    private bool _loop;
    private float _volume = 1f, _pitch = 1f;

    public AudioClip? clip;
    public bool playOnAwake;

    public bool loop { get => _loop; set { _loop = value; if (_voice >= 0) Backend.SetLoop(_voice, value); } }
    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); if (_voice >= 0) Backend.SetVolume(_voice, _volume); } }
    public float pitch { get => _pitch; set { _pitch = value; if (_voice >= 0) Backend.SetPitch(_voice, value); } }
    public bool isPlaying => _voice >= 0 && Backend.IsPlaying(_voice);

    private IAudioBackend Backend => SceneObject.World.Services.Audio;

    private int Voice => _voice >= 0 ? _voice : _voice = Backend.CreateVoice();

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        // Returning before Voice is read means a source without a clip creates no voice.
        if (clip == null) return;
        Backend.Play(Voice, clip, _loop, _volume, _pitch);
    }

    public void Stop() { if (_voice >= 0) Backend.Stop(_voice); }
    public void Pause() { if (_voice >= 0) Backend.Pause(_voice); }
    public void UnPause() { if (_voice >= 0) Backend.Resume(_voice); }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (_voice < 0) return;
        Backend.Stop(_voice);
        Backend.ReleaseVoice(_voice);
        // Cleared so that later calls do not reach the released voice.
        _voice = -1;
    }
}
